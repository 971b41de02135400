using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>On the arena's props (trees, cacti, crystals round the battle): a prop that the camera is inside
/// of, or that stands between the camera and the character, is not drawn until the view is clear again,
/// so walking to the edge of the arena never fills the screen with the inside of a tree.</summary>
public sealed class SceneryClearOfCamera : Behaviour
{
    /// <summary>World units kept round a prop's bounds, so the near plane never cuts into it.</summary>
    public float margin = 0.4f;
    /// <summary>Height over the character's feet that the camera must see.</summary>
    public float lookHeight = 1f;

    /// <summary>The character the camera must see; handed by whoever places the props.</summary>
    public Transform? player;

    private MeshRenderer[] props = [];

    protected override void Start() => props = GetComponentsInChildren<MeshRenderer>(true);

    protected override void LateUpdate()
    {
        Camera? cam = Camera.main;
        if (cam == null) return;
        Vector3 eye = cam.transform.position;
        Vector3 target = player != null ? player.position + Vector3.up * lookHeight : eye;
        foreach (MeshRenderer prop in props)
        {
            if (prop == null) continue;
            prop.enabled = !Blocks(prop.transform, eye, target, margin);
        }
    }

    /// <summary>Whether a primitive (at most 1 across in its own units) hides the segment from the eye to the
    /// target or holds the eye: tested against its bounding sphere, which is safe whatever its rotation.</summary>
    public static bool Blocks(Transform shape, Vector3 eye, Vector3 target, float margin)
    {
        Vector3 s = shape.lossyScale;
        float radius = new Vector3(MathF.Abs(s.x), MathF.Abs(s.y), MathF.Abs(s.z)).magnitude * 0.5f + margin;
        Vector3 centre = shape.position;
        Vector3 along = target - eye;
        float length2 = Vector3.Dot(along, along);
        float t = length2 > 1e-6f ? Mathf.Clamp01(Vector3.Dot(centre - eye, along) / length2) : 0f;
        Vector3 nearest = eye + along * t;
        return (centre - nearest).sqrMagnitude < radius * radius;
    }
}
