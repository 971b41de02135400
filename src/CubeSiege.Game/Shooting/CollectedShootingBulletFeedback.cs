using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>One cube picture of the ammunition pop-ups: it pops up where a collector caught the cube and
/// flies into the ammunition counter.</summary>
public sealed class CollectedShootingBulletFeedback : Behaviour
{
    public const float PopSeconds = 0.12f;
    public const float FlySeconds = 0.45f;
    public const float LandedScale = 0.45f;

    public Image bulletImage = null!;

    public void Play(Sprite sprite, Vector2 from, Vector2 to, Action? landed)
    {
        var rect = (RectTransform)transform;
        Tweens.Kill(rect);
        gameObject.SetActive(true);
        bulletImage.sprite = sprite;
        rect.anchoredPosition = from;
        rect.localScale = Vector3.zero;
        rect.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack);
        rect.AnchorPosTo(to, FlySeconds).SetDelay(PopSeconds).SetEase(Ease.InSine);
        rect.ScaleTo(LandedScale, FlySeconds).SetDelay(PopSeconds).SetEase(Ease.InSine).OnComplete(() =>
        {
            gameObject.SetActive(false);
            landed?.Invoke();
        });
    }
}
