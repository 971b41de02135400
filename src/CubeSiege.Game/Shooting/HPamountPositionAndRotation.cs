using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Keeps an enemy's hit-point label on a point of the enemy.</summary>
public sealed class HPamountPositionAndRotation : Behaviour
{
    public Transform HPamountPivot = null!;

    protected override void Update() => transform.SetPositionAndRotation(HPamountPivot.position, HPamountPivot.rotation);
}
