using CubeSiege.Engine;

namespace CubeSiege.Game.WorldMap;

/// <summary>The map's floating joystick: the press sets the origin, the drag from it places the look
/// target around the character and measures how far the finger went.</summary>
public sealed class WorldMapInput : Behaviour
{
    /// <summary>How far out from the pivot the look target sits while steering, whatever the drag length.</summary>
    public const float LookTargetDistance = 5f;

    public Camera? touchInputCam;
    /// <summary>Distance in front of <see cref="touchInputCam"/> at which the pointer is read as a world point.</summary>
    public float touchInputDepth = 10f;
    public Vector3 inputStartPosition;
    public Vector3 inputCurrentPosition;
    public float touchInputSensitivity = 1f;
    public float deltaX;
    public float deltaY;
    public Transform? objectToMove;
    public Vector3 objectToMovePositionAtInputStart;
    public float inputDistance;
    public PlayerMovement? playerMovement;

    protected override void Update()
    {
        if (touchInputCam == null || objectToMove == null) return;

        if (Input.GetMouseButtonDown(0))
        {
            inputStartPosition = PointerWorldPosition();
            objectToMovePositionAtInputStart = objectToMove.localPosition;
        }

        if (Input.GetMouseButton(0))
        {
            inputCurrentPosition = PointerWorldPosition();
            deltaX = inputCurrentPosition.x - inputStartPosition.x;
            deltaY = inputCurrentPosition.y - inputStartPosition.y;
            float s = touchInputSensitivity;
            // Screen-up drags steer along world +z: the map is seen from behind and above.
            Vector3 direction = new Vector3(deltaX * s, 0f, deltaY * s).normalized;
            objectToMove.localPosition = objectToMovePositionAtInputStart + direction * LookTargetDistance;
            inputDistance = s * MathF.Sqrt(deltaX * deltaX + deltaY * deltaY);
            if (playerMovement != null) playerMovement.UpdateMovement();
        }

        if (Input.GetMouseButtonUp(0))
        {
            objectToMove.localPosition = Vector3.zero;
            inputDistance = 0f;
        }
    }

    private Vector3 PointerWorldPosition()
    {
        Vector3 m = Input.mousePosition;
        return touchInputCam!.ScreenToWorldPoint(new Vector3(m.x, m.y, touchInputDepth));
    }
}
