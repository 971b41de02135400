using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.WorldMap;

/// <summary>Runs the map character towards the look target at one fixed speed once the drag is long
/// enough, turning it gradually and always level.</summary>
public sealed class PlayerMovement : Behaviour
{
    /// <summary>Drags longer than this (after the input's sensitivity) count as this long.</summary>
    public const float MaxInputDistance = 2f;

    /// <summary>A point fixed in front of the character, so it follows the character's facing.</summary>
    public Transform? _playerCurrentLookDirection;
    /// <summary>The look target that the input places around the character.</summary>
    public Transform? _lookDirection;
    public float _rotationSpeed = 8f;
    public WorldMapInput? _touchInput;
    public PlayerAnimations? _playerAnimations;
    public bool _canMove = true;
    public float _idleTreshold = 0.2f;
    public float maxMovingSpeed = 6f;
    public float _inputDistance;
    public Rigidbody? rigidbody;
    /// <summary>Seconds between footsteps while running.</summary>
    public float footstepSeconds = 0.3f;
    private float strideTimer;
    private bool leftFoot;

    protected override void Update()
    {
        if (_touchInput != null) _inputDistance = Mathf.Clamp(_touchInput.inputDistance, 0f, MaxInputDistance);
        if (_canMove) UpdateMovement();
    }

    /// <summary>Whether the character arrived on a pad: it walks on to the pad's middle, stands there, and
    /// waits for the finger to let go before it runs again.</summary>
    public bool isStoppedUntilRelease { get; private set; }

    /// <summary>World units from the pad's middle at which the arriving character stands still.</summary>
    public const float ArrivalTolerance = 0.2f;

    private Vector3 stopAt;

    public void StopUntilRelease(Vector3 padMiddle)
    {
        isStoppedUntilRelease = true;
        stopAt = padMiddle;
    }

    public void UpdateMovement()
    {
        if (isStoppedUntilRelease)
        {
            if (_inputDistance > _idleTreshold)
            {
                WalkOnToTheStop();
                return;
            }
            isStoppedUntilRelease = false;
        }
        if (_inputDistance > _idleTreshold)
        {
            UpdateRotation();
            // The drag length only decides whether to run, never how fast.
            if (rigidbody != null) rigidbody.velocity = rigidbody.transform.forward * maxMovingSpeed;
            Animate("Running");
            Footsteps();
        }
        else
        {
            Animate("Idle");
            strideTimer = 0f;
        }
    }

    public void UpdateRotation()
    {
        if (_playerCurrentLookDirection == null || _lookDirection == null) return;
        float h = transform.position.y;
        Vector3 from = _playerCurrentLookDirection.position;
        Vector3 to = _lookDirection.position;
        Vector3 start = new(from.x, h, from.z);
        Vector3 end = new(to.x, h, to.z);
        float t = Mathf.Clamp01(_rotationSpeed * Time.deltaTime);
        Transform turned = rigidbody != null ? rigidbody.transform : transform;
        turned.LookAt(start + (end - start) * t);
    }

    private void WalkOnToTheStop()
    {
        if (rigidbody == null) return;
        Vector3 to = stopAt - rigidbody.transform.position;
        to.y = 0f;
        float distance = to.magnitude;
        if (distance <= ArrivalTolerance)
        {
            rigidbody.velocity = Vector3.zero;
            Animate("Idle");
            return;
        }
        // Slowing into the middle rather than running past it.
        rigidbody.velocity = to / distance * MathF.Min(maxMovingSpeed, distance * 6f);
        Animate("Running");
        Footsteps();
    }

    private void Footsteps()
    {
        strideTimer -= Time.deltaTime;
        if (strideTimer > 0f) return;
        strideTimer = footstepSeconds;
        leftFoot = !leftFoot;
        GameSounds.Play(GameSounds.Footstep, leftFoot ? 1f : 1.09f, 0.7f);
    }

    private void Animate(string state)
    {
        if (_playerAnimations != null) _playerAnimations.SetAnimation(state);
    }
}
