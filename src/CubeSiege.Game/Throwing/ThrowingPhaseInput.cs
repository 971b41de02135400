/*
 * Turns the pointer into either a throw or a walk, frame by frame. The press picks the mode by
 * what lies under the pointer, the held frames act on that mode, and the release clears both
 * flags, so a drag begun off the blocks does not start throwing when it slides over one. Walking
 * turns a pivot and leans the character through one reused tween; throwing passes the hit point to
 * the cube thrower and highlights the touched block.
 */
using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>The one-finger input of the battle. A touch that lands on a block aims and throws at the touched
/// point; a touch anywhere else walks the character around the arena in the direction of the drag.</summary>
public sealed class ThrowingPhaseInput : Behaviour
{
    /// <summary>Depth in front of <see cref="TouchInputCamera"/> at which pointer positions become world points.</summary>
    public const float TouchDepth = 10f;

    public Camera? TouchInputCamera;
    public Transform? throwingRotationPivot;
    public Transform? collectingCharacterSet;
    public float walkingCharacterRotationSpeed = 0.6f;
    public float walkingCharacterInputStartXtreshold = 0.25f;
    public float walkingCharacterInputStartX;
    public RaycastHit hitInfo;
    public bool enableRotation;
    public bool enableThrowing;
    public ThrowingCubeThrowing? throwingCubeThrowing;
    public PlayerAnimations? playerAnimations;
    public BlockOperator[] blockOperators = [];

    protected override void Start() => Setup();

    /// <summary>
    /// Caches the blocks present at this moment; blocks that appear later get no highlight until
    /// this runs again.
    /// </summary>
    public void Setup() => blockOperators = FindObjectsOfType<BlockOperator>();

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            Debug.LogVerbose($"ThrowingPhaseInput{Time.time}");
            if (CastAtBlock(out hitInfo)) enableThrowing = true;
            else
            {
                enableRotation = true;
                walkingCharacterInputStartX = PointerWorldX();
            }
        }

        // Also true on the frame of the press, so a touch on a block throws at once.
        if (Input.GetMouseButton(0))
        {
            if (enableRotation)
            {
                // Measured from the press point, not from the last frame: with the default
                // threshold, a finger held still 0.3 away keeps the character walking, while 0.2
                // leaves it standing.
                float delta = PointerWorldX() - walkingCharacterInputStartX;
                if (MathF.Abs(delta) > walkingCharacterInputStartXtreshold) MoveCharacter(delta);
                else StopCharacter();
            }
            // Cast anew on each held frame, so the aim follows the finger and nothing is thrown
            // while it is off the blocks.
            if (enableThrowing && CastAtBlock(out hitInfo))
            {
                if (throwingCubeThrowing != null) throwingCubeThrowing.ThrowCube(hitInfo.point);
                if (playerAnimations != null) playerAnimations.SetAnimation("Pointing");
                GameObject hitObject = hitInfo.collider.gameObject;
                foreach (BlockOperator block in blockOperators)
                {
                    if (block == null) continue;
                    if (block.gameObject == hitObject) block.HighlightBlock();
                    else block.UnhighlightBlock();
                }
            }
        }

        if (Input.GetMouseButtonUp(0))
        {
            enableRotation = false;
            enableThrowing = false;
            // Runs after a throw too, which takes the character out of the pointing pose.
            StopCharacter();
            foreach (BlockOperator block in blockOperators)
                if (block != null) block.UnhighlightBlock();
        }
    }

    private static bool CastAtBlock(out RaycastHit hit)
    {
        hit = default;
        Camera? cam = Camera.main;
        if (cam == null) return false;
        Vector3 pointer = Input.mousePosition;
        // The ray reports the nearest collider, so an untagged object in front of a block makes
        // the touch a walk.
        return Physics.Raycast(cam.ScreenPointToRay(pointer), out hit) && hit.collider.CompareTag("Block");
    }

    private float PointerWorldX()
    {
        Camera? cam = TouchInputCamera != null ? TouchInputCamera : Camera.main;
        // With no camera both readings are 0, so the drag has no length and the character stands.
        if (cam == null) return 0f;
        Vector3 pointer = Input.mousePosition;
        return cam.ScreenToWorldPoint(new Vector3(pointer.x, pointer.y, TouchDepth)).x;
    }

    public void MoveCharacter(float inputDelta)
    {
        // Scaled by frame time: 0.6 gives 60 degrees a second, however long the drag is.
        float degrees = walkingCharacterRotationSpeed * Time.deltaTime * 100f;
        if (throwingRotationPivot != null) throwingRotationPivot.Rotate(0f, inputDelta < 0f ? degrees : -degrees, 0f);
        if (collectingCharacterSet != null)
        {
            Tweens.Kill(collectingCharacterSet);
            Lean(Quaternion.Euler(new Vector3(0f, 0f, inputDelta < 0f ? 90f : -90f)));
        }
        if (playerAnimations != null) playerAnimations.SetAnimation("Running");
    }

    public void StopCharacter()
    {
        if (collectingCharacterSet != null)
        {
            Tweens.Kill(collectingCharacterSet);
            Lean(Quaternion.Euler(Vector3.zero));
        }
        if (playerAnimations != null) playerAnimations.SetAnimation("Idle");
    }

    public const float LeanSeconds = 0.2f;

    // The lean is turned anew on every frame of a drag, from wherever it is: one tween, restarted, so a
    // walk allocates nothing. It plays as a fresh local-rotation tween would (default ease, start read
    // when it starts).
    private Tween? leanTween;
    private Transform? leanTarget;
    private Quaternion leanFrom, leanTo;

    private void Lean(Quaternion to)
    {
        // Set before the restart because the tween's callback reads this field; that is how the
        // reused tween turns towards a new pose.
        leanTo = to;
        if (leanTween is null || !ReferenceEquals(leanTarget, collectingCharacterSet))
        {
            // The tween is registered under this object, so a different character set needs a
            // tween of its own.
            leanTarget = collectingCharacterSet;
            leanTween = Tweens.Run(() => leanFrom = leanTarget!.localRotation,
                p => leanTarget!.localRotation = Quaternion.SlerpUnclamped(leanFrom, leanTo, p), LeanSeconds, leanTarget);
        }
        else leanTween.Restart();
    }
}
