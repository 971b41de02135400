using CubeSiege.Engine;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tools.Creative;

/// <summary>A completion counter that footage once showed; it keeps its references for the scenes that
/// carry it and does nothing.</summary>
public sealed class CreativesPercentageCompletion : Behaviour
{
    public CollectedShootingBullets? collectedShootingBullets;
    public float factor;
    public TextLabel? percentageCompletionText;
}
