using CubeSiege.Engine;

namespace CubeSiege.Game.Tutorials;

/// <summary>The battle's movement hint: a hand that wanders in all directions, the drag that walks the
/// character round the stronghold. It goes for good once the character has walked far enough.</summary>
public sealed class ThrowingPhaseMovementTutorial : Behaviour
{
    public RectTransform? rT;
    public int maxHorizontalPosition = 220;
    public int maxVerticalPosition = 90;
    /// <summary>Radians per second.</summary>
    public float horizontalSpeed = 2.2f;
    /// <summary>Radians per second.</summary>
    public float verticalSpeed = 4.4f;
    public Transform? collectingCharacterSetHolder;
    public Vector3 collectingCharacterSetHolderStartPos;
    public float deactivationDistance = 2f;

    /// <summary>The hint's figure at a game time: two sines of different speeds, a loop that suggests a drag any way.</summary>
    public static Vector2 Figure(float time, int maxHorizontal, int maxVertical, float horizontalSpeed, float verticalSpeed) =>
        new(MathF.Sin(time * horizontalSpeed) * maxHorizontal, MathF.Sin(time * verticalSpeed) * maxVertical);

    protected override void Start()
    {
        if (collectingCharacterSetHolder != null) collectingCharacterSetHolderStartPos = collectingCharacterSetHolder.position;
    }

    protected override void Update()
    {
        if (collectingCharacterSetHolder != null
            && Vector3.Distance(collectingCharacterSetHolder.position, collectingCharacterSetHolderStartPos) > deactivationDistance)
            Destroy(gameObject);
        if (rT != null) rT.anchoredPosition = Figure(Time.time, maxHorizontalPosition, maxVerticalPosition, horizontalSpeed, verticalSpeed);
    }
}
