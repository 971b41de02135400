using CubeSiege.Engine;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Throwing;

/// <summary>The trigger at the bottom of a maze that turns every maze cube reaching it into a tower cube
/// of the same tier, and hands the maze cube back to its pool.</summary>
public sealed class CubeTowerBulletCollector : Behaviour
{
    public CubeTowerOperator? cubeTowerOperator;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Bullet")) return;
        Bullet? bullet = other.GetComponent<Bullet>();
        if (bullet == null) return;
        Services.Haptics.LightPulse();
        if (cubeTowerOperator == null) cubeTowerOperator = FindObjectOfType<CubeTowerOperator>();
        if (cubeTowerOperator != null) cubeTowerOperator.AddCubeToList(bullet.level);
        bullet.Deactivate();
    }
}
