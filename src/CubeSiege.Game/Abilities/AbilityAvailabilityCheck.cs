using CubeSiege.Engine;

namespace CubeSiege.Game.Abilities;

/// <summary>Whether an ability may be offered: every ability it requires was chosen before.</summary>
public sealed class AbilityAvailabilityCheck : Behaviour
{
    public AbilitiesOperator abilitiesOperator = null!;

    public bool Check(AbilityOperator abilityToCheck)
    {
        List<string> used = abilitiesOperator.usedAbilitiesList;
        foreach (string required in abilityToCheck.requiredAbilitiesNames)
            if (!used.Exists(name => string.Equals(name, required, StringComparison.Ordinal))) return false;
        return true;
    }
}
