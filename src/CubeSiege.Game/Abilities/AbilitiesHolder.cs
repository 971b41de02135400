using CubeSiege.Engine;

namespace CubeSiege.Game.Abilities;

/// <summary>The parent of every ability of the pool.</summary>
public sealed class AbilitiesHolder : Behaviour
{
    public static AbilitiesHolder instance { get => PerHost<AbilitiesHolder>.Value!; set => PerHost<AbilitiesHolder>.Value = value; }

    protected override void Awake() => instance = this;
}
