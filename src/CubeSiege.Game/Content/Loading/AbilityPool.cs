namespace CubeSiege.Game.Content.Loading;

/// <summary>The authored ability pool: how many abilities an offer shows and the abilities themselves.</summary>
public sealed record AbilityPool(int NumberOfAbilitiesToChoose, IReadOnlyList<AbilityDefinition> Abilities)
{
    public const string FileName = "abilities.json";

    /// <summary>A modifier the game reads, and the least and most one ability may add under it.</summary>
    public readonly record struct ModifierRange(string Name, float Min, float Max);

    /// <summary>The most abilities one offer shows.</summary>
    public const int MaxAbilitiesToChoose = 10;

    /// <summary>Binds and checks the pool in <paramref name="contentDir"/>; bad content stops with the file and JSON path named.</summary>
    /// <param name="modifiers">The modifiers the game reads; any other name would be silently ignored in play.</param>
    public static AbilityPool Load(string contentDir, IReadOnlyList<ModifierRange> modifiers)
    {
        AbilitiesDocument pool;
        using (var doc = ContentJson.Open(contentDir, FileName))
            pool = ContentBinder.Bind(FileName, doc, ContentJsonContext.Default.AbilitiesDocument);
        AbilityDefinition[] abilities = pool.abilities;

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int a = 0; a < abilities.Length; a++)
        {
            AbilityDefinition ability = abilities[a];
            string at = $"$.abilities[{a}]";
            if (!names.Add(ability.Name)) throw Error(at + ".name", $"{ContentJson.Quote(ability.Name)} is used by two abilities");
            for (int m = 0; m < ability.Modifiers.Count; m++)
            {
                AbilityDefinition.Modifier modifier = ability.Modifiers[m];
                string modifierAt = $"{at}.modifiers[{m}]";
                int known = IndexOf(modifiers, modifier.Name);
                if (known < 0)
                    throw Error(modifierAt + ".name", $"{ContentJson.Quote(modifier.Name)} is not a modifier the game reads ({string.Join(", ", modifiers.Select(k => k.Name))})");
                ModifierRange range = modifiers[known];
                if (modifier.Value < range.Min || modifier.Value > range.Max)
                    throw Error(modifierAt + ".value", $"must lie in {ContentBinder.Number(range.Min)}..{ContentBinder.Number(range.Max)}, found {ContentBinder.Number(modifier.Value)}");
            }
            if (ability.Modifiers.Count == 0 && !ability.PlayerBuffs.Any)
                throw Error(at, $"{ContentJson.Quote(ability.Name)} has neither modifiers nor buffs, so choosing it would change nothing");
        }

        for (int a = 0; a < abilities.Length; a++)
            for (int r = 0; r < abilities[a].Requires.Count; r++)
                if (!names.Contains(abilities[a].Requires[r]))
                    throw Error($"$.abilities[{a}].requires[{r}]", $"no ability is named {ContentJson.Quote(abilities[a].Requires[r])}");
        // An ability whose requirements can never all be chosen (itself, or a ring of abilities
        // requiring each other) would sit in the pool unseen.
        var reachable = new HashSet<string>(StringComparer.Ordinal);
        bool grew = true;
        while (grew)
        {
            grew = false;
            foreach (AbilityDefinition ability in abilities)
                if (!reachable.Contains(ability.Name) && ability.Requires.All(reachable.Contains))
                    grew |= reachable.Add(ability.Name);
        }
        for (int a = 0; a < abilities.Length; a++)
            if (!reachable.Contains(abilities[a].Name))
                throw Error($"$.abilities[{a}].requires", $"{ContentJson.Quote(abilities[a].Name)} can never be offered: its requirements require it in turn");
        return new AbilityPool(pool.numberOfAbilitiesToChoose, abilities);
    }

    private static int IndexOf(IReadOnlyList<ModifierRange> modifiers, string name)
    {
        for (int i = 0; i < modifiers.Count; i++)
            if (string.Equals(modifiers[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static ContentException Error(string path, string problem) => new(FileName, path, problem);
}
