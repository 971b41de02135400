using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>The maze's part of the layer collision table: a one-way blocker's solid collider lets
/// through the cubes its detector has put on the phasing layer.</summary>
public static class MazeLayers
{
    public const string OneWayBlocker = "OneWayBlocker";

    public static void Configure()
        => Physics2D.IgnoreLayerCollision(LayerMask.NameToLayer(OneWayBlocker), LayerMask.NameToLayer(OneWayBlockerBulletDetector.PhasingLayerName));
}
