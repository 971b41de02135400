using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>The ammunition pop-ups of the drop: every cube a collector catches pops up there as its tier's
/// picture and flies into a counter of the whole ammunition, which bumps as they land. The row at the top
/// says how many of each tier; this shows the catch as it happens.</summary>
public sealed class CollectedShootingBulletsUI : Behaviour
{
    public const string AmmoHeading = "<SIZE=25>AMMO</SIZE>\n";
    public const float BumpScale = 1.2f;
    public const float BumpSeconds = 0.2f;

    public static CollectedShootingBulletsUI? instance { get => PerHost<CollectedShootingBulletsUI>.Value; set => PerHost<CollectedShootingBulletsUI>.Value = value; }

    public TextLabel ammoText = null!;
    /// <summary>The counter's plate; it appears with the first cube caught.</summary>
    public RectTransform counter = null!;
    /// <summary>Where the pictures land, in the holder's canvas space.</summary>
    public Vector2 stackPosition;
    public CollectedShootingBulletFeedback[] bulletFeedbacks = [];
    /// <summary>The ammunition the counter shows.</summary>
    public CollectedShootingBullets? ammunition;
    public GameSettingsManager settingsManager = null!;
    public Camera mainCamera = null!;
    private int next;
    private int shown = -1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        CollectedShootingBullets? ammo = ammunition;
        if (ammo == null || ammo.collectedBulletsArray.Length == 0) return;
        int total = ammo.GetCurrentBulletAmount();
        if (total == shown) return;
        shown = total;
        ammoText.text = ShootingTexts.AmmoCounter(total);
        if (total > 0 && !counter.gameObject.activeSelf) counter.gameObject.SetActive(true);
    }

    /// <summary>Pops one cube picture up at a world point (a collector) and sends it into the counter.</summary>
    public void ShowFeedback(int bulletLevel, Vector3 worldPosition)
    {
        if (bulletFeedbacks.Length == 0) return;
        Sprite[] sprites = settingsManager.gameSettingsData.artData.bulletSprites;
        if (bulletLevel < 0 || bulletLevel >= sprites.Length) return;
        Vector2 from = CanvasPoint.Of(mainCamera, transform, worldPosition);
        // The oldest picture is taken again when the catch outruns the pool.
        CollectedShootingBulletFeedback picture = bulletFeedbacks[next];
        next = (next + 1) % bulletFeedbacks.Length;
        picture.Play(sprites[bulletLevel], from, stackPosition, Bump);
    }

    private void Bump()
    {
        if (Tweens.IsTweening(counter)) return;
        counter.localScale = Vector3.one * BumpScale;
        counter.ScaleTo(1f, BumpSeconds);
    }
}
