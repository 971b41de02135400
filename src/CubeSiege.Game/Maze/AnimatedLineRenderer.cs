using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Scrolls the texture of a line so that it seems to flow.</summary>
public sealed class AnimatedLineRenderer : Behaviour
{
    public Material material = null!;
    public Vector2 offsetSpeed = new(-1f, 0f);

    protected override void Start() => material.mainTextureOffset = Vector2.zero;

    protected override void Update() => material.mainTextureOffset += offsetSpeed * Time.deltaTime;
}
