using CubeSiege.Engine;

namespace CubeSiege.Game.WorldMap;

/// <summary>The camera's follow point: it closes a fixed share of its gap to the character every physics
/// step, so the view lags a little behind quick turns.</summary>
public sealed class CameraPivot : Behaviour
{
    public Transform? player;
    /// <summary>Share of the gap closed per second of physics time.</summary>
    public float cameraSpeed = 4f;
    public Transform? thisTransform;

    protected override void Start() => thisTransform = transform;

    protected override void FixedUpdate()
    {
        if (thisTransform == null || player == null) return;
        float t = Mathf.Clamp01(cameraSpeed * Time.fixedDeltaTime);
        thisTransform.position = Vector3.Lerp(thisTransform.position, player.position, t);
    }
}
