/*
 * Turns the ability file into a checked pool, or stops at the first bad entry with a
 * ContentException that carries the file name and a JSON path. Load opens and parses the text,
 * Parse walks the document, and the nested Reader does the typed field reads and builds the
 * errors. Parse works in passes that rely on each other: first each entry by itself while
 * collecting names, then the required names against that complete set, then whether each ability
 * can ever be unlocked.
 */
using System.Text.Json;

namespace CubeSiege.Game.Content;

/// <summary>The authored ability pool: how many abilities an offer shows and the abilities themselves.</summary>
public sealed record AbilityPool(int NumberOfAbilitiesToChoose, IReadOnlyList<AbilityDefinition> Abilities)
{
    public const string FileName = "abilities.json";

    /// <summary>The modifier names the game reads; any other name would be silently ignored in play.</summary>
    public static readonly IReadOnlyList<string> KnownModifierNames =
    [
        "AdditionalMergePlace", "BoughtBulletLevels", "CubeDamage", "CriticalProbablity", "CriticalDamage", "EnemyConfusion", "BonusCubes",
    ];

    /// <summary>
    /// The keys an ability object may carry, matched case-sensitively. A field newly read in Parse
    /// must be listed here too, or content using it is rejected.
    /// </summary>
    private static readonly HashSet<string> AbilityFields =
        ["name", "description", "icon", "secondIcon", "requires", "amount", "caption", "modifiers", "buffs"];

    /// <summary>Reads and checks the pool in <paramref name="contentDir"/>; bad content stops with the file and JSON path named.</summary>
    public static AbilityPool Load(string contentDir)
    {
        string path = Path.Combine(contentDir, FileName);
        // Tested before reading so that a missing file is reported as a content error; "$" is the
        // document root.
        if (!File.Exists(path)) throw new ContentException(FileName, "$", "the file is missing");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Only parse errors are converted here; an I/O failure while reading the file passes
            // through unchanged.
            throw new ContentException(FileName, "$", "malformed JSON: " + e.Message);
        }
        // JsonElement values are views into the document and die with it, so Parse has to copy
        // everything it keeps into strings, numbers and lists before it returns.
        using (doc) return Parse(doc.RootElement);
    }

    /// <summary>Checks a parsed document (tests feed small documents straight in).</summary>
    public static AbilityPool Parse(JsonElement root)
    {
        var reader = new Reader();
        if (root.ValueKind != JsonValueKind.Object) throw reader.Fail("$", "expected an object");
        int choose = reader.Int(root, "$", "numberOfAbilitiesToChoose", required: true, 3);
        if (choose < 1) throw reader.Fail("$.numberOfAbilitiesToChoose", "must be at least 1");
        JsonElement list = reader.Array(root, "$", "abilities", required: true);

        var abilities = new List<AbilityDefinition>();
        // Ordinal, so names differing only in case count as two abilities. The set is used again
        // below to resolve requirements.
        var names = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            // Prefix for the error paths of this entry: the third ability gives $.abilities[2].
            string at = $"$.abilities[{i}]";
            if (item.ValueKind != JsonValueKind.Object) throw reader.Fail(at, "expected an object");
            string name = reader.String(item, at, "name", required: true);
            if (name.Length == 0) throw reader.Fail(at + ".name", "must not be empty");
            // Requirements refer to abilities by name, so a duplicate would make them ambiguous.
            if (!names.Add(name)) throw reader.Fail(at + ".name", $"\"{name}\" is used by two abilities");
            // Stops a misspelt optional key, such as "amuont", which would otherwise go unnoticed
            // and leave the default in force.
            foreach (JsonProperty field in item.EnumerateObject())
                if (!AbilityFields.Contains(field.Name)) throw reader.Fail($"{at}.{field.Name}", "is not a field of an ability");
            // A missing or null amount becomes 999; a written 0 or negative number fails the next
            // check.
            int amount = reader.Int(item, at, "amount", required: false, 999);
            if (amount < 1) throw reader.Fail(at + ".amount", "must be at least 1");
            var ability = new AbilityDefinition(
                name,
                reader.String(item, at, "description", required: true),
                reader.String(item, at, "icon", required: false),
                reader.String(item, at, "secondIcon", required: false),
                reader.Strings(item, at, "requires"),
                amount,
                reader.String(item, at, "caption", required: false),
                reader.Modifiers(item, at),
                reader.Buffs(item, at));
            // Counts modifiers without looking at their values, so one modifier of value 0 is
            // enough to pass.
            if (ability.Modifiers.Count == 0 && !ability.PlayerBuffs.Any) throw reader.Fail(at, $"\"{name}\" has neither modifiers nor buffs");
            abilities.Add(ability);
            i++;
        }
        if (abilities.Count == 0) throw reader.Fail("$.abilities", "the pool is empty");

        // Needs its own pass because an ability may require one listed after it; the name set is
        // complete only now.
        for (int a = 0; a < abilities.Count; a++)
        {
            IReadOnlyList<string> requires = abilities[a].Requires;
            for (int r = 0; r < requires.Count; r++)
                if (!names.Contains(requires[r]))
                    throw reader.Fail($"$.abilities[{a}].requires[{r}]", $"no ability is named \"{requires[r]}\"");
        }
        // An ability whose requirements can never all be chosen (itself, or a ring of abilities
        // requiring each other) would sit in the pool unseen.
        var reachable = new HashSet<string>(StringComparer.Ordinal);
        // Repeats until a pass adds nothing. With C requiring B, B requiring A, listed C, B, A,
        // the passes add A, then B, then C, and a fourth ends the loop. It must end, since the set
        // only grows and is bounded by the pool.
        bool grew = true;
        while (grew)
        {
            grew = false;
            // All is true for an empty list, so abilities without requirements enter first and
            // seed the rest.
            foreach (AbilityDefinition ability in abilities)
                if (!reachable.Contains(ability.Name) && ability.Requires.All(reachable.Contains))
                    grew |= reachable.Add(ability.Name);
        }
        // Reports the first unreachable ability in file order, which may merely depend on a ring
        // rather than belong to it.
        for (int a = 0; a < abilities.Count; a++)
            if (!reachable.Contains(abilities[a].Name))
                throw reader.Fail($"$.abilities[{a}].requires", $"\"{abilities[a].Name}\" can never be offered: its requirements require it in turn");
        return new AbilityPool(choose, abilities);
    }

    private sealed class Reader
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so call sites write "throw" and the
        /// compiler knows that the path ends there.
        /// </summary>
        public ContentException Fail(string jsonPath, string message) => new(FileName, jsonPath, message);

        /// <summary>
        /// Has three outcomes: true with a value of the wanted kind, false for an optional field
        /// that is absent or null, and an exception otherwise. Callers may use the value only after
        /// true.
        /// </summary>
        private bool TryGet(JsonElement obj, string at, string field, bool required, JsonValueKind kind, string kindName, out JsonElement value)
        {
            if (!obj.TryGetProperty(field, out value) || value.ValueKind == JsonValueKind.Null)
            {
                if (required) throw Fail($"{at}.{field}", "is missing");
                return false;
            }
            bool ok = kind == JsonValueKind.True ? value.ValueKind is JsonValueKind.True or JsonValueKind.False : value.ValueKind == kind;
            // An amount written as "5" in quotes reads: expected a whole number, found string.
            if (!ok) throw Fail($"{at}.{field}", $"expected {kindName}, found {value.ValueKind.ToString().ToLowerInvariant()}");
            return true;
        }

        /// <summary>
        /// An optional string that is absent comes back as empty text, not null.
        /// </summary>
        public string String(JsonElement obj, string at, string field, bool required)
            => TryGet(obj, at, field, required, JsonValueKind.String, "a string", out JsonElement v) ? v.GetString()! : "";

        public int Int(JsonElement obj, string at, string field, bool required, int fallback)
        {
            if (!TryGet(obj, at, field, required, JsonValueKind.Number, "a whole number", out JsonElement v)) return fallback;
            // Fails for fractions such as 2.5 and for numbers beyond the int range, such as
            // 3000000000.
            if (!v.TryGetInt32(out int n)) throw Fail($"{at}.{field}", "expected a whole number");
            return n;
        }

        public float Float(JsonElement obj, string at, string field, bool required)
        {
            if (!TryGet(obj, at, field, required, JsonValueKind.Number, "a number", out JsonElement v)) return 0f;
            float f = v.GetSingle();
            // A number too large for a float, such as 1e40, can arrive as infinity, which would
            // spoil every sum it enters.
            if (!float.IsFinite(f)) throw Fail($"{at}.{field}", "expected a finite number");
            return f;
        }

        /// <summary>
        /// The default element has kind Undefined, and enumerating it would throw, so callers with
        /// an optional field test ValueKind first.
        /// </summary>
        public JsonElement Array(JsonElement obj, string at, string field, bool required)
            => TryGet(obj, at, field, required, JsonValueKind.Array, "an array", out JsonElement v) ? v : default;

        public IReadOnlyList<string> Strings(JsonElement obj, string at, string field)
        {
            JsonElement list = Array(obj, at, field, required: false);
            if (list.ValueKind != JsonValueKind.Array) return [];
            var result = new List<string>();
            int i = 0;
            foreach (JsonElement item in list.EnumerateArray())
            {
                // A null inside the array is an error, although a null in place of the whole array
                // counts as absent.
                if (item.ValueKind != JsonValueKind.String) throw Fail($"{at}.{field}[{i}]", "expected a string");
                result.Add(item.GetString()!);
                i++;
            }
            return result;
        }

        public IReadOnlyList<AbilityDefinition.Modifier> Modifiers(JsonElement obj, string at)
        {
            JsonElement list = Array(obj, at, "modifiers", required: false);
            if (list.ValueKind != JsonValueKind.Array) return [];
            var result = new List<AbilityDefinition.Modifier>();
            int i = 0;
            foreach (JsonElement item in list.EnumerateArray())
            {
                string mat = $"{at}.modifiers[{i}]";
                if (item.ValueKind != JsonValueKind.Object) throw Fail(mat, "expected an object");
                string name = String(item, mat, "name", required: true);
                // The comparison is case-sensitive: "cubeDamage" is refused where "CubeDamage"
                // passes.
                if (!KnownModifierNames.Contains(name))
                    throw Fail(mat + ".name", $"\"{name}\" is not a modifier the game reads ({string.Join(", ", KnownModifierNames)})");
                result.Add(new AbilityDefinition.Modifier(name, Float(item, mat, "value", required: true)));
                i++;
            }
            return result;
        }

        public AbilityDefinition.Buffs Buffs(JsonElement obj, string at)
        {
            if (!TryGet(obj, at, "buffs", required: false, JsonValueKind.Object, "an object", out JsonElement b)) return AbilityDefinition.Buffs.None;
            string bat = at + ".buffs";
            // All four arguments are floats, so swapping two would still compile; keep them in the
            // order of the record's parameters.
            return new AbilityDefinition.Buffs(
                Float(b, bat, "additionalShieldFactor", required: false),
                Float(b, bat, "HPfactor", required: false),
                Float(b, bat, "maxHPfactor", required: false),
                Float(b, bat, "luckFactor", required: false));
        }
    }
}
