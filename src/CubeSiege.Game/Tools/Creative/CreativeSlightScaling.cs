using CubeSiege.Engine;

namespace CubeSiege.Game.Tools.Creative;

/// <summary>Lets an object breathe in height only: width and depth keep their first-frame values.</summary>
public sealed class CreativeSlightScaling : Behaviour
{
    public float scaleFactor = 0.05f;
    public float scaleSpeed = 3f;
    public float lockedScale = 1f;
    public Vector3 initialScale;

    protected override void Start() => initialScale = transform.localScale;

    protected override void Update() =>
        transform.localScale = new Vector3(initialScale.x, initialScale.y * lockedScale + scaleFactor * MathF.Sin(Time.time * scaleSpeed), initialScale.z);
}
