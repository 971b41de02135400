using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Breathes its object's scale about the x scale it had on its first frame.</summary>
public sealed class pulsingObject : Behaviour
{
    public float _baseScale;
    public float _amplitude = 0.03f;
    /// <summary>Radians per second.</summary>
    public float _speed = 4.5f;

    protected override void Start() => _baseScale = transform.localScale.x;

    protected override void Update()
    {
        float s = _baseScale + _amplitude * MathF.Sin(Time.time * _speed);
        transform.localScale = new Vector3(s, s, s);
    }
}
