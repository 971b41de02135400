using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Shows one of two objects at a time, alternating on a sine of game time.</summary>
public sealed class ObjectSwitch : Behaviour
{
    public GameObject Object1 = null!;
    public GameObject Object2 = null!;
    /// <summary>Radians per second.</summary>
    public float speed;

    protected override void Update()
    {
        bool first = MathF.Sin(Time.time * speed) > 0f;
        Object1.SetActive(first);
        Object2.SetActive(!first);
    }
}
