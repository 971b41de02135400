using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>The hit points left to one enemy set, written over its head (the label rides on the set's
/// <see cref="HPamountPositionAndRotation"/>). The bar at the top sums every set; this says which
/// monster is how close to falling. It goes when the set dies.</summary>
public sealed class EnemyHPamount : Behaviour
{
    public const float HitScale = 1.18f;
    public const float HitSeconds = 0.15f;
    public const float GoneSeconds = 0.3f;

    public EnemySet enemySet = null!;
    public TextLabel HPamountText = null!;
    /// <summary>The camera the label keeps its size on screen for.</summary>
    public Camera? mainCamera;
    /// <summary>The label's height (world units) when seen from <see cref="referenceDistance"/>; nearer or
    /// farther it keeps the size it has on screen there, so a monster at the weapon's muzzle does not
    /// bury the bar under its number.</summary>
    public float worldHeightAtReference = 1.5f;
    public float referenceDistance = 30f;
    private float shown = float.NaN;
    private bool gone;

    protected override void Update()
    {
        if (gone) return;
        if (enemySet.enemyKilled)
        {
            gone = true;
            Tweens.Kill(transform);
            transform.ScaleTo(0f, GoneSeconds).SetEase(Ease.InBack);
            return;
        }
        Camera? camera = mainCamera;
        if (camera != null)
            HPamountText.worldHeight = worldHeightAtReference * Vector3.Distance(camera.transform.position, transform.position) / referenceDistance;
        float hp = enemySet.currentEnemyHP;
        if (hp == shown) return;
        bool hit = !float.IsNaN(shown);
        shown = hp;
        // Rounded up, so a set still standing never reads 0.
        HPamountText.text = ShootingTexts.Amount(MathF.Ceiling(hp));
        // One bump per burst: a weapon at full fire would otherwise keep the label swollen.
        if (hit && !Tweens.IsTweening(transform))
        {
            transform.localScale = Vector3.one * HitScale;
            transform.ScaleTo(1f, HitSeconds);
        }
    }
}
