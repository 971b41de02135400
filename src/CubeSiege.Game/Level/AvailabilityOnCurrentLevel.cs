using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Level;

/// <summary>Hides its object (scale zero) outside a range of the level counter.</summary>
public sealed class AvailabilityOnCurrentLevel : Behaviour
{
    public int minLevel = 0;
    public int maxLevel = 999999;

    protected override void Start()
    {
        int level = SavedProgress.Level.Get();
        if (level < minLevel || level > maxLevel) transform.localScale = Vector3.zero;
    }
}
