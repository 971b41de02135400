using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>The flash at the muzzle of each shot: a random size and turn, fading out at once.</summary>
public sealed class MuzzleFlash : Behaviour
{
    public const float FadeSeconds = 0.5f;

    public SpriteRenderer muzzleFlashSprite = null!;
    public Transform muzzleFlashPivot = null!;
    public WeaponSelector weaponSelector = null!;

    // The shrink and the fade are made on the first shot and restarted on every one after it, so a
    // weapon at full fire makes no tweens; each starts from the flash's size and alpha of that shot.
    private Tween? shrink, fade;

    public void ShowMuzzleFlash()
    {
        muzzleFlashPivot.position = weaponSelector.selectedWeapon.bulletSourcePoint.position;
        Tweens.Kill(muzzleFlashSprite);
        Tweens.Kill(muzzleFlashPivot);
        float size = Rand.Range(0.89f, 1.59f);
        muzzleFlashPivot.localScale = new Vector3(size, size, size);
        Color c = muzzleFlashSprite.color;
        muzzleFlashSprite.color = new Color(c.r, c.g, c.b, 0.85f);
        Vector3 euler = muzzleFlashPivot.eulerAngles;
        muzzleFlashPivot.eulerAngles = new Vector3(euler.x, euler.y, Rand.Range(0, 360));
        if (shrink == null) shrink = muzzleFlashPivot.ScaleTo(0f, FadeSeconds);
        else shrink.Restart();
        if (fade == null) fade = muzzleFlashSprite.FadeTo(0f, FadeSeconds);
        else fade.Restart();
    }
}
