using CubeSiege.Engine;

namespace CubeSiege.Game.WorldMap;

/// <summary>Poses the map character's limbs from its animation state player: a breathing bob when idle,
/// swinging arms and legs when walking or running, blended across cross-fades.</summary>
public sealed class MapCharacterRig : Behaviour
{
    public Animator? animator;
    /// <summary>The torso, bobbed up and down; its authored local height is the rest height.</summary>
    public Transform? body;
    public Transform? leftArm;
    public Transform? rightArm;
    public Transform? leftLeg;
    public Transform? rightLeg;
    /// <summary>Strides per second while running.</summary>
    public float runCadence = 2.6f;
    public float runSwingDegrees = 50f;
    public float walkSwingDegrees = 25f;

    private float bodyRestHeight;

    protected override void Awake()
    {
        if (body != null) bodyRestHeight = body.localPosition.y;
    }

    protected override void LateUpdate()
    {
        if (animator == null) return;
        Pose pose = PoseOf(animator.currentState, animator.stateTime);
        string? previous = animator.previousState;
        if (previous is not null)
            pose = Pose.Lerp(PoseOf(previous, animator.previousStateTime), pose, animator.blend);
        Apply(pose);
    }

    /// <summary>The limb angles of a state at a time into it.</summary>
    internal Pose PoseOf(string state, float seconds)
    {
        float phase = seconds * runCadence * 2f * MathF.PI;
        return state switch
        {
            "Running" => new Pose(MathF.Sin(phase) * runSwingDegrees, -MathF.Sin(phase) * runSwingDegrees * 0.8f,
                                  MathF.Abs(MathF.Sin(phase)) * 0.12f, 10f),
            "Walking" => new Pose(MathF.Sin(phase * 0.6f) * walkSwingDegrees, -MathF.Sin(phase * 0.6f) * walkSwingDegrees,
                                  MathF.Abs(MathF.Sin(phase * 0.6f)) * 0.05f, 4f),
            "Victory" => new Pose(0f, -160f + MathF.Sin(phase) * 15f, MathF.Abs(MathF.Sin(phase * 0.5f)) * 0.3f, 0f),
            _ => new Pose(0f, MathF.Sin(seconds * 2f) * 4f, (MathF.Sin(seconds * 3f) + 1f) * 0.02f, 0f),
        };
    }

    private void Apply(Pose pose)
    {
        if (body != null)
        {
            Vector3 p = body.localPosition;
            body.localPosition = new Vector3(p.x, bodyRestHeight + pose.Bob, p.z);
            body.localEulerAngles = new Vector3(pose.Lean, 0f, 0f);
        }
        Swing(leftLeg, pose.LegSwing);
        Swing(rightLeg, -pose.LegSwing);
        Swing(leftArm, pose.ArmSwing);
        // Victory raises both arms; in every gait the arms swing against each other.
        Swing(rightArm, animator!.currentState == "Victory" ? pose.ArmSwing : -pose.ArmSwing);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb != null) limb.localEulerAngles = new Vector3(degrees, 0f, 0f);
    }

    /// <summary>Limb angles in degrees about the local x axis, torso bob in units, forward lean in degrees.</summary>
    internal readonly record struct Pose(float LegSwing, float ArmSwing, float Bob, float Lean)
    {
        public static Pose Lerp(Pose a, Pose b, float t) => new(
            Mathf.Lerp(a.LegSwing, b.LegSwing, t), Mathf.Lerp(a.ArmSwing, b.ArmSwing, t),
            Mathf.Lerp(a.Bob, b.Bob, t), Mathf.Lerp(a.Lean, b.Lean, t));
    }
}
