using CubeSiege.Engine;

namespace CubeSiege.Game.WorldMap;

/// <summary>Keeps the look target's pivot on the character without turning with it, so the target
/// stays in the drag direction as the world sees it.</summary>
public sealed class PlayerLookDirectionPivotFollowsPlayer : Behaviour
{
    public Transform? _player;

    protected override void Update()
    {
        if (_player == null) return;
        transform.position = _player.position;
    }
}
