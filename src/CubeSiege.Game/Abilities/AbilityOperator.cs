using CubeSiege.Engine;

namespace CubeSiege.Game.Abilities;

/// <summary>One ability of the pool: what its bar shows, what it needs first, and what it switches on.</summary>
public sealed class AbilityOperator : Behaviour
{
    public string abilityName = "";
    public string abilityDescription = "";
    public Sprite? abilityIcon;
    public Sprite? secondAbilityIcon;
    public GameObject? abilityObjectToActivate;
    public string[] requiredAbilitiesNames = [];
    public int amount = 999;
    public string additionalCaptionInfo = "";
}
