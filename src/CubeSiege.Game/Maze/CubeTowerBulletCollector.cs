using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Maze;

/// <summary>The collector at the bottom of a maze that feeds the throwing phase's cube tower: every
/// cube that reaches it is counted, handed on by tier and returned to the pool.</summary>
public sealed class CubeTowerBulletCollector : Behaviour
{
    /// <summary>Cubes that reached the collector in this level.</summary>
    public int collectedBulletAmount;
    /// <summary>The tray's model, bumped for every cube; optional.</summary>
    public Transform? modelPivot;
    /// <summary>Shows <see cref="collectedBulletAmount"/>; optional.</summary>
    public TextLabel? collectedText;

    /// <summary>The register of tower collectors this one is listed in while it exists; optional.</summary>
    public MazeLinks? links;

    /// <summary>Receives the tier of every collected cube (the cube tower hooks itself here).</summary>
    public event Action<int>? BulletCollected;

    protected override void OnDestroy()
    {
        if (links != null) links.RemoveTowerCollector(this);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Bullet.Tag)) return;
        Bullet? bullet = other.GetComponent<Bullet>();
        if (bullet == null || !bullet.isInMaze) return;

        Services.Haptics.LightPulse();
        GameSounds.PlayLimited(GameSounds.TowerCube, GameSounds.TowerIntervalSeconds);
        collectedBulletAmount++;
        BulletCollected?.Invoke(bullet.level);
        bullet.Deactivate();

        if (collectedText != null) collectedText.text = collectedBulletAmount.ToString(CultureInfo.InvariantCulture);
        if (modelPivot != null)
        {
            Tweens.Kill(modelPivot);
            modelPivot.localScale = new Vector3(1.08f, 1.08f, 1.08f);
            modelPivot.ScaleTo(1f, 0.2f);
        }
    }
}
