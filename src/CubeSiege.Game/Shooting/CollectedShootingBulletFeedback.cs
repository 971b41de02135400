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

    // The pop, the flight and the shrink are made for the first catch and restarted for every catch
    // after it (a drop catches hundreds); each starts from where the picture is when it begins.
    private Tween? pop, fly, shrink;
    private Vector2 flyFrom, flyTo;
    private Action? landed;

    public void Play(Sprite sprite, Vector2 from, Vector2 to, Action? landed)
    {
        var rect = (RectTransform)transform;
        Tweens.Kill(rect);
        gameObject.SetActive(true);
        bulletImage.sprite = sprite;
        rect.anchoredPosition = from;
        rect.localScale = Vector3.zero;
        flyTo = to;
        this.landed = landed;
        if (pop == null || fly == null || shrink == null)
        {
            pop = rect.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack);
            // The flight's end changes from catch to catch, so it reads it from the field, not from its making.
            fly = Tweens.Run(() => flyFrom = rect.anchoredPosition,
                p => rect.anchoredPosition = flyFrom + (flyTo - flyFrom) * p, FlySeconds, rect).SetDelay(PopSeconds).SetEase(Ease.InSine);
            shrink = rect.ScaleTo(LandedScale, FlySeconds).SetDelay(PopSeconds).SetEase(Ease.InSine).OnComplete(Landed);
            return;
        }
        pop.Restart();
        fly.Restart();
        shrink.Restart();
    }

    private void Landed()
    {
        gameObject.SetActive(false);
        landed?.Invoke();
    }
}
