using CubeSiege.Engine;

namespace CubeSiege.Game.WorldMap;

/// <summary>A line on the ground from the character to the pad it should walk to next.</summary>
public sealed class GuideLine : Behaviour
{
    public Transform? playerTransform;
    /// <summary>The pad to point at; empty when no state is waiting, and the line then collapses onto the character.</summary>
    public Transform? destinationTransform;
    public LineRenderer? guideLine;
    /// <summary>The height above the ground at which the line is drawn.</summary>
    public float heightOffset = 0.05f;

    protected override void Update()
    {
        if (playerTransform == null || guideLine == null) return;
        if (guideLine.positionCount != 2) guideLine.positionCount = 2;
        guideLine.SetPosition(0, OnLine(playerTransform));
        guideLine.SetPosition(1, OnLine(destinationTransform == null ? playerTransform : destinationTransform));
    }

    private Vector3 OnLine(Transform t)
    {
        Vector3 p = t.position;
        return new Vector3(p.x, heightOffset, p.z);
    }
}
