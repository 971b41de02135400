using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>Poses a low-poly character's limbs from its state player every frame: idle bob, walk and run
/// swings, pointing, throwing, attacking, falling and cheering. Blends the previous state's pose into the
/// current one while the state player cross-fades. A switched-off state player (a knocked-out enemy)
/// leaves the body lying as at the end of "Death".</summary>
public sealed class CharacterRig : Behaviour
{
    public Animator? animator;
    /// <summary>Pivot at the feet; tilts the whole body when it falls.</summary>
    public Transform? root;
    /// <summary>Pivot at the hips; carries the torso, head and arms.</summary>
    public Transform? hips;
    public Transform? head;
    public Transform? leftArm;
    public Transform? rightArm;
    public Transform? leftLeg;
    public Transform? rightLeg;

    private Vector3 hipsRestPosition;

    protected override void Awake()
    {
        if (hips != null) hipsRestPosition = hips.localPosition;
    }

    protected override void LateUpdate()
    {
        if (animator == null) return;
        Pose pose;
        if (!animator.enabled) pose = PoseFor("Death", 10f);
        else
        {
            pose = PoseFor(animator.currentState, animator.stateTime);
            if (animator.previousState is string previous)
                pose = Pose.Lerp(PoseFor(previous, animator.previousStateTime), pose, animator.blend);
        }
        Apply(pose);
    }

    private void Apply(Pose p)
    {
        if (root != null) root.localRotation = Quaternion.Euler(p.bodyPitch, 0f, p.bodyRoll);
        if (hips != null)
        {
            hips.localPosition = hipsRestPosition + new Vector3(0f, p.bob, 0f);
            hips.localRotation = Quaternion.Euler(p.lean, p.twist, 0f);
        }
        if (head != null) head.localRotation = Quaternion.Euler(p.headPitch, 0f, 0f);
        if (leftArm != null) leftArm.localRotation = Quaternion.Euler(p.leftArmPitch, 0f, -p.leftArmSpread);
        if (rightArm != null) rightArm.localRotation = Quaternion.Euler(p.rightArmPitch, 0f, p.rightArmSpread);
        if (leftLeg != null) leftLeg.localRotation = Quaternion.Euler(p.leftLegPitch, 0f, 0f);
        if (rightLeg != null) rightLeg.localRotation = Quaternion.Euler(p.rightLegPitch, 0f, 0f);
    }

    /// <summary>The pose of a state <paramref name="t"/> seconds after it began. Angles are degrees; a
    /// negative arm or leg pitch swings the limb forward, a positive spread lifts an arm sideways.</summary>
    public static Pose PoseFor(string state, float t)
    {
        var p = new Pose { leftArmSpread = 6f, rightArmSpread = 6f };
        switch (state)
        {
            case "Walking":
            {
                float swing = MathF.Sin(t * 7f) * 28f;
                p.leftLegPitch = swing; p.rightLegPitch = -swing;
                p.leftArmPitch = -swing; p.rightArmPitch = swing;
                p.bob = MathF.Abs(MathF.Sin(t * 7f)) * 0.04f;
                break;
            }
            case "Running":
            {
                float swing = MathF.Sin(t * 12f) * 55f;
                p.leftLegPitch = swing; p.rightLegPitch = -swing;
                p.leftArmPitch = -swing * 0.8f - 10f; p.rightArmPitch = swing * 0.8f - 10f;
                p.bob = MathF.Abs(MathF.Sin(t * 12f)) * 0.08f;
                p.lean = 14f;
                break;
            }
            case "Pointing":
                p.rightArmPitch = -88f + MathF.Sin(t * 3f) * 2f;
                p.leftArmPitch = 10f;
                p.lean = -4f;
                p.twist = -10f;
                p.headPitch = -4f;
                p.bob = MathF.Sin(t * 2f) * 0.01f;
                break;
            case "Throw":
            {
                // Wind the arm back over the shoulder, whip it forward, then let it settle.
                float k = Mathf.Clamp01(t / 0.55f);
                p.rightArmPitch = k < 0.45f ? Mathf.Lerp(0f, 160f, k / 0.45f)
                    : k < 0.75f ? Mathf.Lerp(160f, -80f, (k - 0.45f) / 0.3f)
                    : Mathf.Lerp(-80f, -30f, (k - 0.75f) / 0.25f);
                p.twist = k < 0.45f ? Mathf.Lerp(0f, 25f, k / 0.45f) : Mathf.Lerp(25f, -15f, (k - 0.45f) / 0.55f);
                p.lean = k < 0.45f ? -6f : 10f;
                p.leftArmPitch = -30f;
                p.leftLegPitch = -12f;
                p.rightLegPitch = 10f;
                break;
            }
            case "Attack":
            {
                float chop = MathF.Sin(t * 9f);
                p.leftArmPitch = -110f + chop * 50f;
                p.rightArmPitch = -110f + chop * 50f;
                p.lean = 6f + chop * 6f;
                p.headPitch = 8f;
                break;
            }
            case "Death":
            case "Die":
            {
                // Death topples backwards, Die forwards; both end lying flat with the limbs loose.
                float k = Easing.Evaluate(Ease.OutBounce, Mathf.Clamp01(t / 0.7f));
                float side = state == "Death" ? -1f : 1f;
                p.bodyPitch = side * 88f * k;
                p.leftArmSpread = Mathf.Lerp(6f, 70f, k);
                p.rightArmSpread = Mathf.Lerp(6f, 80f, k);
                p.leftLegPitch = -10f * k;
                p.rightLegPitch = 12f * k;
                p.headPitch = side * 15f * k;
                break;
            }
            case "Victory":
            {
                float wave = MathF.Sin(t * 9f) * 18f;
                p.leftArmSpread = 150f + wave;
                p.rightArmSpread = 150f - wave;
                p.bob = MathF.Abs(MathF.Sin(t * 6f)) * 0.22f;
                p.headPitch = -12f;
                p.leftLegPitch = -p.bob * 40f;
                p.rightLegPitch = -p.bob * 40f;
                break;
            }
            default: // "Idle" and any unknown state stand and breathe.
                p.bob = MathF.Sin(t * 2.2f) * 0.02f;
                p.leftArmPitch = MathF.Sin(t * 2.2f) * 4f;
                p.rightArmPitch = -MathF.Sin(t * 2.2f) * 4f;
                break;
        }
        return p;
    }

    /// <summary>Angles in degrees and the hip lift in units; see <see cref="PoseFor"/>.</summary>
    public struct Pose
    {
        public float bodyPitch, bodyRoll, bob, lean, twist, headPitch;
        public float leftArmPitch, leftArmSpread, rightArmPitch, rightArmSpread;
        public float leftLegPitch, rightLegPitch;

        public static Pose Lerp(Pose a, Pose b, float t) => new()
        {
            bodyPitch = Mathf.Lerp(a.bodyPitch, b.bodyPitch, t),
            bodyRoll = Mathf.Lerp(a.bodyRoll, b.bodyRoll, t),
            bob = Mathf.Lerp(a.bob, b.bob, t),
            lean = Mathf.Lerp(a.lean, b.lean, t),
            twist = Mathf.Lerp(a.twist, b.twist, t),
            headPitch = Mathf.Lerp(a.headPitch, b.headPitch, t),
            leftArmPitch = Mathf.Lerp(a.leftArmPitch, b.leftArmPitch, t),
            leftArmSpread = Mathf.Lerp(a.leftArmSpread, b.leftArmSpread, t),
            rightArmPitch = Mathf.Lerp(a.rightArmPitch, b.rightArmPitch, t),
            rightArmSpread = Mathf.Lerp(a.rightArmSpread, b.rightArmSpread, t),
            leftLegPitch = Mathf.Lerp(a.leftLegPitch, b.leftLegPitch, t),
            rightLegPitch = Mathf.Lerp(a.rightLegPitch, b.rightLegPitch, t),
        };
    }
}
