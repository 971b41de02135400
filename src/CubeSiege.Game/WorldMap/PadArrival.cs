using CubeSiege.Engine;

namespace CubeSiege.Game.WorldMap;

/// <summary>On a launch pad's trigger: the character that runs onto the pad stops on it, so a finger
/// still held does not carry it past the pad and close the launcher panel it has just opened.</summary>
public sealed class PadArrival : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        PlayerMovement? movement = other.GetComponentInParent<PlayerMovement>() ?? other.GetComponentInChildren<PlayerMovement>();
        if (movement != null) movement.StopUntilRelease();
    }
}
