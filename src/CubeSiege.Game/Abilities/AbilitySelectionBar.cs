using CubeSiege.Engine;

namespace CubeSiege.Game.Abilities;

/// <summary>One offer row of the ability selection screen.</summary>
public sealed class AbilitySelectionBar : Behaviour
{
    public TextLabel? abilityNameText;
    public TextLabel? abilityDescriptionText;
    public Image? abilityIcon;
    public Image? secondAbilityIcon;
}
