using CubeSiege.Engine;

namespace CubeSiege.Game.WorldMap;

/// <summary>Measures the sideways drag in the level scene while the maze runs. Nothing turns the level
/// from it yet; the probe is kept so the maze can switch it on.</summary>
public sealed class LevelRotationInput : Behaviour
{
    /// <summary>Distance in front of the camera at which the pointer is read.</summary>
    public const float PointerDepth = 10f;

    public Camera? TouchInputCamera;
    public float inputDeltaX;
    public float previousFrameInputX;

    protected override void Update()
    {
        if (TouchInputCamera == null) return;
        if (Input.GetMouseButtonDown(0)) previousFrameInputX = PointerWorldX();
        if (Input.GetMouseButton(0))
        {
            float x = PointerWorldX();
            inputDeltaX = x - previousFrameInputX;
            previousFrameInputX = x;
        }
    }

    /// <summary>Turning the level is not part of the game; the hook stays for the input to call.</summary>
    public void RotateLevel(float inputDeltaX) { }

    private float PointerWorldX()
    {
        Vector3 m = Input.mousePosition;
        return TouchInputCamera!.ScreenToWorldPoint(new Vector3(m.x, m.y, PointerDepth)).x;
    }
}
