using CubeSiege.Engine;

namespace CubeSiege.Game.WorldMap;

/// <summary>On a launch pad's trigger: the character that runs onto the pad walks on to its middle and
/// stops there, so a finger still held does not carry it past the pad and close the launcher panel it has
/// just opened. Only the pad the guide line leads to does this: the way there crosses the pads of earlier
/// worlds, which the character runs over (their panels open and close as it passes).</summary>
public sealed class PadArrival : Behaviour
{
    /// <summary>The map's guide line, which tells which pad the character is heading for.</summary>
    public GuideLine? guide;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Transform pad = transform.parent != null ? transform.parent : transform;
        if (guide == null || guide.destinationTransform != pad) return;
        PlayerMovement? movement = other.GetComponentInParent<PlayerMovement>() ?? other.GetComponentInChildren<PlayerMovement>();
        if (movement != null) movement.StopUntilRelease(pad.position);
    }
}
