using CubeSiege.Engine;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Maze;

/// <summary>A collector at the bottom of a maze that turns cubes into ammunition of the shooting mode,
/// <see cref="multiplier"/> entries per cube.</summary>
public sealed class BulletCollector : Behaviour
{
    public const float BumpScale = 1.2f;
    public const float BumpSeconds = 0.35f;

    public Transform modelPivot = null!;
    public TextLabel? collectedBulletsMultiplierText;
    public int multiplier = 1;
    /// <summary>The maze holder's links, which carry the ammunition and its pop-ups.</summary>
    public MazeLinks links = null!;

    /// <summary>Receives the tier of every collected cube and the ammunition entries it made (the maze editor's test drop counts here).</summary>
    public event Action<int, int>? BulletCollected;

    public void Setup() => multiplier = 1;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Bullet.Tag)) return;
        Bullet? bullet = other.GetComponent<Bullet>();
        if (bullet == null || !bullet.isInMaze) return;

        Services.Haptics.LightPulse();
        CollectedShootingBullets ammunition = links.ammunition!;
        CollectedShootingBulletsUI? popUps = links.ammunitionUI;
        for (int i = 0; i < multiplier; i++)
        {
            ammunition.CollectBullet(bullet.level);
            if (popUps != null) popUps.ShowFeedback(bullet.level, transform.position);
        }
        BulletCollected?.Invoke(bullet.level, multiplier);
        bullet.Deactivate();
        ModelBump();
    }

    // The bump is made on the first catch and restarted on every catch after it.
    private Tween? bump;

    public void ModelBump()
    {
        Tweens.Kill(modelPivot);
        modelPivot.localScale = new Vector3(BumpScale, BumpScale, BumpScale);
        if (bump == null)
            bump = modelPivot.ScaleTo(1f, BumpSeconds);
        else bump.Restart();
    }
}
