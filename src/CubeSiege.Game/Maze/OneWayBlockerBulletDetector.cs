using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Lets cubes through a one-way blocker from the side it sits on: inside the detector a cube
/// is on a layer the blocker's solid collider ignores.</summary>
public sealed class OneWayBlockerBulletDetector : Behaviour
{
    public const string PhasingLayerName = "BulletPhasingThroughBlocker";
    public const string DefaultLayerName = "Default";

    public int DefaultLayer;
    public int BulletPhasingThroughBlockerLayer;

    protected override void Awake()
    {
        DefaultLayer = LayerMask.NameToLayer(DefaultLayerName);
        BulletPhasingThroughBlockerLayer = LayerMask.NameToLayer(PhasingLayerName);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Bullet.Tag)) other.gameObject.layer = LayerMask.NameToLayer(PhasingLayerName);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(Bullet.Tag)) other.gameObject.layer = LayerMask.NameToLayer(DefaultLayerName);
    }
}
