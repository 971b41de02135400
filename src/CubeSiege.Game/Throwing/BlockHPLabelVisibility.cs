using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>Shows each of a block's printed hit points only while the camera can see the face it is printed
/// on: labels are drawn over the scene, and the numbers on hidden faces would clutter the stronghold.
/// Seeing a face takes a ray per label, so the labels are decided again only in a frame in which the
/// camera or a block moved (or a block came or went), and then every block's at once: a block that
/// falls can uncover a face of another.</summary>
public sealed class BlockHPLabelVisibility : Behaviour
{
    /// <summary>How far in front of its face a label may sit and still count as seen on it.</summary>
    private const float FaceTolerance = 0.1f;
    /// <summary>Cosine of the widest angle between a face and the view at which its label still reads well.</summary>
    private const float FacingCosine = 0.5f;

    public TextLabel[] labels = [];
    public Collider? blockCollider;

    // The frame's shared decision: made by the first block to look in a frame, for every block.
    // Each host (tests side by side) decides for its own blocks.
    private static List<BlockHPLabelVisibility> Watching => WatchingSlot.Value ??= new();
    private static Scene? decidedScene { get => DecidedSceneSlot.Value; set => DecidedSceneSlot.Value = value; }
    private static int decidedFrame { get => DecidedFrameSlot.Value; set => DecidedFrameSlot.Value = value; }
    private static bool refreshThisFrame { get => RefreshSlot.Value; set => RefreshSlot.Value = value; }
    private static Camera? seenCamera { get => SeenCameraSlot.Value; set => SeenCameraSlot.Value = value; }
    private static Vector3 seenCameraPosition { get => SeenPositionSlot.Value; set => SeenPositionSlot.Value = value; }
    private static Quaternion seenCameraRotation { get => SeenRotationSlot.Value; set => SeenRotationSlot.Value = value; }
    private static int seenCount { get => SeenCountSlot.Value; set => SeenCountSlot.Value = value; }
    private static readonly HostSlot<List<BlockHPLabelVisibility>?> WatchingSlot = new(null);
    private static readonly HostSlot<Scene?> DecidedSceneSlot = new(null);
    private static readonly HostSlot<int> DecidedFrameSlot = new(-1);
    private static readonly HostSlot<bool> RefreshSlot = new();
    private static readonly HostSlot<Camera?> SeenCameraSlot = new(null);
    private static readonly HostSlot<Vector3> SeenPositionSlot = new();
    private static readonly HostSlot<Quaternion> SeenRotationSlot = new();
    private static readonly HostSlot<int> SeenCountSlot = new(-1);

    private Scene? watchingIn;
    private bool decided;
    private Vector3 seenPosition;
    private Quaternion seenRotation;

    protected override void OnEnable()
    {
        watchingIn = SceneManager.GetActiveScene();
        decided = false;
        Watching.Add(this);
    }

    protected override void OnDisable() => Watching.Remove(this);

    protected override void LateUpdate()
    {
        Camera? cam = Camera.main;
        if (blockCollider == null || cam == null) return;
        if (decidedFrame != Time.frameCount || !ReferenceEquals(decidedScene, SceneManager.GetActiveScene()))
        {
            decidedFrame = Time.frameCount;
            decidedScene = SceneManager.GetActiveScene();
            refreshThisFrame = AnythingMoved(cam);
        }
        if (refreshThisFrame || !decided) Decide(cam);
    }

    /// <summary>Whether the camera or any watched block moved, or the set of blocks changed, since the
    /// last decision; remembers the poses for the next.</summary>
    private static bool AnythingMoved(Camera cam)
    {
        Scene scene = SceneManager.GetActiveScene();
        // Blocks of a scene (or a game) that is gone never said goodbye.
        for (int i = Watching.Count - 1; i >= 0; i--)
            if (Watching[i] == null || !ReferenceEquals(Watching[i].watchingIn, scene)) Watching.RemoveAt(i);
        bool moved = Watching.Count != seenCount;
        seenCount = Watching.Count;
        Transform ct = cam.transform;
        Vector3 cp = ct.position;
        Quaternion cr = ct.rotation;
        if (!ReferenceEquals(cam, seenCamera) || !Same(cp, seenCameraPosition) || !Same(cr, seenCameraRotation)) moved = true;
        seenCamera = cam;
        seenCameraPosition = cp;
        seenCameraRotation = cr;
        foreach (BlockHPLabelVisibility w in Watching)
        {
            if (w.blockCollider == null) continue;
            Transform bt = w.blockCollider.transform;
            Vector3 p = bt.position;
            Quaternion r = bt.rotation;
            if (!Same(p, w.seenPosition) || !Same(r, w.seenRotation)) moved = true;
            w.seenPosition = p;
            w.seenRotation = r;
        }
        return moved;
    }

    // Exact: the poses are remembered every frame, so a tolerance would miss a slow creep.
    private static bool Same(Vector3 a, Vector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    private static bool Same(Quaternion a, Quaternion b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;

    private void Decide(Camera cam)
    {
        decided = true;
        Vector3 from = cam.transform.position;
        foreach (TextLabel label in labels)
        {
            if (label == null) continue;
            Vector3 to = label.transform.position;
            float distance = Vector3.Distance(from, to);
            Vector3 outward = to - blockCollider!.transform.position;
            outward.y = 0f;
            bool seen = distance > 0.01f && Vector3.Dot(outward.normalized, (from - to) / distance) > FacingCosine;
            if (seen && Physics.Raycast(new Ray(from, (to - from) / distance), out RaycastHit hit, distance + FaceTolerance))
                seen = hit.collider.isTrigger || (hit.collider == blockCollider && hit.distance >= distance - FaceTolerance);
            label.enabled = seen;
        }
    }
}
