using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>The root of a stronghold: the one battle object that outlives a level scene, so a retry
/// meets the blocks and enemies as the last attempt left them.</summary>
public sealed class Stronghold : Behaviour
{
    public void MakeUndestroyable()
    {
        Debug.LogVerbose("Make Undestroyable");
        DontDestroyOnLoad(gameObject);
    }
}
