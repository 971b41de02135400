using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>Shows each of a block's printed hit points only while the camera can see the face it is printed
/// on: labels are drawn over the scene, and the numbers on hidden faces would clutter the stronghold.</summary>
public sealed class BlockHPLabelVisibility : Behaviour
{
    /// <summary>How far in front of its face a label may sit and still count as seen on it.</summary>
    private const float FaceTolerance = 0.1f;
    /// <summary>Cosine of the widest angle between a face and the view at which its label still reads well.</summary>
    private const float FacingCosine = 0.5f;

    public TextLabel[] labels = [];
    public Collider? blockCollider;

    protected override void LateUpdate()
    {
        Camera? cam = Camera.main;
        if (blockCollider == null || cam == null) return;
        Vector3 from = cam.transform.position;
        foreach (TextLabel label in labels)
        {
            if (label == null) continue;
            Vector3 to = label.transform.position;
            float distance = Vector3.Distance(from, to);
            Vector3 outward = to - blockCollider.transform.position;
            outward.y = 0f;
            bool seen = distance > 0.01f && Vector3.Dot(outward.normalized, (from - to) / distance) > FacingCosine;
            if (seen && Physics.Raycast(new Ray(from, (to - from) / distance), out RaycastHit hit, distance + FaceTolerance))
                seen = hit.collider.isTrigger || (hit.collider == blockCollider && hit.distance >= distance - FaceTolerance);
            label.enabled = seen;
        }
    }
}
