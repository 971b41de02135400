using CubeSiege.Game.Abilities;

namespace CubeSiege.Game.Content.Loading;

/// <summary>The authored ability pool: how many abilities an offer shows and the abilities themselves.</summary>
public sealed record AbilityPool(int NumberOfAbilitiesToChoose, IReadOnlyList<AbilityDefinition> Abilities)
{
    public const string FileName = "abilities.json";

    /// <summary>The modifier names the game reads; any other name would be silently ignored in play.</summary>
    public static readonly IReadOnlyList<string> KnownModifierNames =
    [
        ModifierNames.AdditionalMergePlace, ModifierNames.BoughtBulletLevels, ModifierNames.CubeDamage, ModifierNames.CriticalProbablity,
        ModifierNames.CriticalDamage, ModifierNames.EnemyConfusion, ModifierNames.BonusCubes,
    ];

    /// <summary>What one ability may add under each modifier: counts (rounded where they are read),
    /// shares and factors, probabilities in percent.</summary>
    private static readonly Dictionary<string, (float Min, float Max)> ModifierRanges = new()
    {
        [ModifierNames.AdditionalMergePlace] = (1, 10),
        [ModifierNames.BoughtBulletLevels] = (1, 5),
        [ModifierNames.CubeDamage] = (0.01f, 10),
        [ModifierNames.CriticalProbablity] = (1, 100),
        [ModifierNames.CriticalDamage] = (0.01f, 10),
        [ModifierNames.EnemyConfusion] = (1, 100),
        [ModifierNames.BonusCubes] = (1, 100),
    };

    /// <summary>The most abilities one offer shows.</summary>
    public const int MaxAbilitiesToChoose = 10;

    /// <summary>Reads and checks the pool in <paramref name="contentDir"/>; bad content stops with the file and JSON path named.</summary>
    public static AbilityPool Load(string contentDir)
    {
        ContentNode root = ContentNode.Open(contentDir, FileName).RequireObject();
        ContentNode chooseNode = root.Required("numberOfAbilitiesToChoose");
        int choose = chooseNode.AsInt();
        if (choose < 1 || choose > MaxAbilitiesToChoose) throw chooseNode.Error($"an offer shows 1 to {MaxAbilitiesToChoose} abilities, found {choose}");

        var abilities = new List<AbilityDefinition>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        ContentNode[] items = root.Array("abilities", required: true);
        foreach (ContentNode item in items)
        {
            AbilityDefinition ability = ReadAbility(item.RequireObject());
            if (!names.Add(ability.Name)) throw item.Required("name").Error($"{ContentJson.Quote(ability.Name)} is used by two abilities");
            abilities.Add(ability);
        }
        root.RejectUnknownFields();

        for (int a = 0; a < abilities.Count; a++)
        {
            ContentNode[] requires = items[a].Array("requires", required: false);
            for (int r = 0; r < requires.Length; r++)
                if (!names.Contains(abilities[a].Requires[r])) throw requires[r].Error($"no ability is named {ContentJson.Quote(abilities[a].Requires[r])}");
        }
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
        for (int a = 0; a < abilities.Count; a++)
            if (!reachable.Contains(abilities[a].Name))
                throw items[a].Required("requires").Error($"{ContentJson.Quote(abilities[a].Name)} can never be offered: its requirements require it in turn");
        return new AbilityPool(choose, abilities);
    }

    private static AbilityDefinition ReadAbility(ContentNode n)
    {
        ContentNode nameNode = n.Required("name");
        string name = nameNode.AsString();
        if (name.Length == 0) throw nameNode.Error("an ability needs a name");
        int amount = n.Int("amount", 999, 1, 999);

        var modifiers = new List<AbilityDefinition.Modifier>();
        foreach (ContentNode m in n.Array("modifiers", required: false))
        {
            m.RequireObject();
            ContentNode modifierName = m.Required("name");
            string text = modifierName.AsString();
            if (!KnownModifierNames.Contains(text))
                throw modifierName.Error($"{ContentJson.Quote(text)} is not a modifier the game reads ({string.Join(", ", KnownModifierNames)})");
            var (min, max) = ModifierRanges[text];
            modifiers.Add(new AbilityDefinition.Modifier(text, m.Required("value").Within(min, max).AsFloat()));
            m.RejectUnknownFields();
        }

        AbilityDefinition.Buffs buffs = AbilityDefinition.Buffs.None;
        if (n.Optional("buffs") is { } b)
        {
            b.RequireObject();
            buffs = new AbilityDefinition.Buffs(b.Float("additionalShieldFactor", 0f, 0f, 1f), b.Float("HPfactor", 0f, 0f, 1f), b.Float("maxHPfactor", 0f, 0f, 1f), b.Float("luckFactor", 0f, 0f, 1f));
            b.RejectUnknownFields();
        }
        if (modifiers.Count == 0 && !buffs.Any) throw n.Error($"{ContentJson.Quote(name)} has neither modifiers nor buffs, so choosing it would change nothing");

        var ability = new AbilityDefinition(
            name,
            n.String("description"),
            n.String("icon", ""),
            n.String("secondIcon", ""),
            n.Array("requires", required: false).Select(r => r.AsString()).ToArray(),
            amount,
            n.String("caption", ""),
            modifiers,
            buffs);
        n.RejectUnknownFields();
        return ability;
    }
}
