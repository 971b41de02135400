using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>The pop of a fresh merge: the new cube punches past its size and settles, and the place's
/// particles burst in the colour of the tier just made.</summary>
public static class MergePop
{
    public const float PunchScale = 1.35f;
    public const float PunchSeconds = 0.12f;
    public const float SettleSeconds = 0.2f;

    public static void Play(MergePlace place)
    {
        MergeBullet? bullet = place.attachedBullet;
        if (bullet == null) return;
        Transform t = bullet.transform;
        Tweens.Kill(t);
        t.localScale = Vector3.one * 0.6f;
        t.ScaleTo(Vector3.one * PunchScale, PunchSeconds).SetEase(Ease.OutQuad)
            .OnComplete(() => t.ScaleTo(Vector3.one, SettleSeconds).SetEase(Ease.OutBack));

        if (place.mergeParticle == null) return;
        GameObject model = bullet.level >= 0 && bullet.level < bullet.models.Length ? bullet.models[bullet.level] : bullet.gameObject;
        Color tier = BurstEmitter.ColourOf(model, Color.white);
        place.mergeParticle.startColor = tier;
        place.mergeParticle.startColor2 = Color.Lerp(tier, Color.white, 0.55f);
    }
}
