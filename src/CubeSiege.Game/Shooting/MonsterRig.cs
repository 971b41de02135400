using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Poses a voxel monster's body-part bones from its animation state: a stomping walk, a faster
/// run, a two-handed smash whose blow lands at <see cref="killMoment"/> of the swing, a backward fall and
/// a victory cheer. The voxels follow the bones through their followers.</summary>
public sealed class MonsterRig : Behaviour
{
    public const float AttackSeconds = 1.4f;

    public Animator animator = null!;
    public PlayerKiller? playerKiller;
    /// <summary>Share of the attack swing at which the blow lands and kills the player.</summary>
    public float killMoment = 0.55f;
    public Transform body = null!, head = null!, armL = null!, armR = null!, legL = null!, legR = null!;
    public float stride = 28f;
    private float bodyHeight;

    protected override void Awake()
    {
        bodyHeight = body.localPosition.y;
        animator.SetStateLength("Attack", AttackSeconds);
        if (playerKiller != null) animator.AddEvent("Attack", killMoment, playerKiller.EnemyKillsPlayer);
    }

    protected override void LateUpdate()
    {
        float t = animator.stateTime;
        Pose p = PoseOf(animator.currentState, t);
        if (animator.previousState is { } before && animator.blend < 1f)
            p = Pose.Lerp(PoseOf(before, animator.previousStateTime), p, animator.blend);
        legL.localRotation = Quaternion.Euler(p.legs, 0f, 0f);
        legR.localRotation = Quaternion.Euler(-p.legs, 0f, 0f);
        armL.localRotation = Quaternion.Euler(p.armL, 0f, -8f);
        armR.localRotation = Quaternion.Euler(p.armR, 0f, 8f);
        body.localPosition = new Vector3(0f, bodyHeight + p.bob, 0f);
        body.localRotation = Quaternion.Euler(p.lean, 0f, 0f);
        head.localRotation = Quaternion.Euler(p.nod, 0f, 0f);
    }

    private readonly record struct Pose(float legs, float armL, float armR, float bob, float lean, float nod)
    {
        public static Pose Lerp(Pose a, Pose b, float k) => new(
            Mathf.Lerp(a.legs, b.legs, k), Mathf.Lerp(a.armL, b.armL, k), Mathf.Lerp(a.armR, b.armR, k),
            Mathf.Lerp(a.bob, b.bob, k), Mathf.Lerp(a.lean, b.lean, k), Mathf.Lerp(a.nod, b.nod, k));
    }

    private Pose PoseOf(string state, float t)
    {
        switch (state)
        {
            case "Walking":
            {
                float s = MathF.Sin(t * 4f);
                return new Pose(s * stride, -s * stride * 0.7f, s * stride * 0.7f, MathF.Abs(s) * 0.08f, 4f, s * 3f);
            }
            case "Running":
            {
                float s = MathF.Sin(t * 9f);
                return new Pose(s * stride * 1.5f, -s * stride, s * stride, MathF.Abs(s) * 0.15f, 14f, 6f);
            }
            case "Attack":
            {
                // Arms rise over the head, then smash down at the kill moment, then recover.
                float u = (t / AttackSeconds) % 1f;
                float raise = u < killMoment ? Mathf.SmoothStep(0f, 1f, u / killMoment) : 1f - Mathf.SmoothStep(0f, 1f, (u - killMoment) / 0.15f);
                float arms = -170f * raise + 20f;
                return new Pose(0f, arms, arms, 0f, -12f * raise + 10f * (1f - raise), -8f * raise);
            }
            case "Die":
            {
                float u = Mathf.Clamp01(t / 0.9f);
                return new Pose(0f, -60f * u, -60f * u, -0.6f * u, -85f * u, -20f * u);
            }
            case "Victory":
            {
                float s = MathF.Sin(t * 8f);
                return new Pose(0f, -160f + s * 15f, -160f - s * 15f, MathF.Abs(s) * 0.25f, -6f, -10f);
            }
            default:
                return new Pose(0f, 0f, 0f, MathF.Sin(t * 2f) * 0.03f, 0f, 0f);
        }
    }
}
