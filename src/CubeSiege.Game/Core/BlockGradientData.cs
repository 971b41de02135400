using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>The colour ramp of blocks and of the enemy hit feedback.</summary>
public sealed class BlockGradientData
{
    public Gradient colorGradient = new();
}
