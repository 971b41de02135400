namespace CubeSiege.Engine;

/// <summary>A perspective camera looking along its object's +z. Screen points are pixels of
/// <see cref="Screen"/>, origin bottom-left; their z is the depth along the camera's forward axis.</summary>
public sealed class Camera : Component
{
    public bool enabled { get; set; } = true;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 500f;
    /// <summary>The colour behind everything when the scene has no sky, or when the camera clears to it.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Whether the camera draws the sky behind the scene or clears to its background colour.</summary>
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    /// <summary>Cameras draw in ascending depth; the main camera is the enabled one tagged "MainCamera" (else the first).</summary>
    public float depth { get; set; }

    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;
    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    /// <summary>The camera that draws the scene: the first enabled, active camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? main
    {
        get
        {
            // Read straight off the index's camera list (already in hierarchy order): a scene has a
            // camera or two, and this is asked many times a frame.
            Camera? first = null;
            IReadOnlyList<Component?> cameras = Runtime.Current.Index.Exactly(typeof(Camera));
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i] is not Camera c || !c.IsAlive || !c.enabled || !c.gameObject.activeInHierarchyFlag) continue;
                if (c.gameObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    private float TanHalf => MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    /// <summary>A world point to screen pixels; z is its depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = Quaternion.Inverse(transform.rotation) * (world - transform.position);
        float depthZ = v.z;
        float d = MathF.Abs(depthZ) < 1e-6f ? 1e-6f : depthZ;
        float th = TanHalf;
        float nx = v.x / (d * th * aspect);
        float ny = v.y / (d * th);
        return new Vector3((nx + 1f) * 0.5f * Screen.width, (ny + 1f) * 0.5f * Screen.height, depthZ);
    }

    /// <summary>A world point to viewport coordinates (0..1 across the screen).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        return new Vector3(s.x / Screen.width, s.y / Screen.height, s.z);
    }

    /// <summary>The world point at screen (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 dir = ViewDirection(screen.x, screen.y);
        // dir has z = 1 in camera space, so scaling by depth lands on that depth plane.
        return transform.position + transform.rotation * (dir * screen.z);
    }

    /// <summary>The ray from the camera through screen (x, y).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        Vector3 dir = transform.rotation * ViewDirection(screen.x, screen.y);
        return new Ray(transform.position, dir);
    }

    public Ray ViewportPointToRay(Vector3 viewport) => ScreenPointToRay(new Vector3(viewport.x * Screen.width, viewport.y * Screen.height, 0f));

    private Vector3 ViewDirection(float sx, float sy)
    {
        float nx = sx / Screen.width * 2f - 1f;
        float ny = sy / Screen.height * 2f - 1f;
        float th = TanHalf;
        return new Vector3(nx * th * aspect, ny * th, 1f);
    }
}
