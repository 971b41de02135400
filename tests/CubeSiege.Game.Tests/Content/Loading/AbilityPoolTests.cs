/*
 * Checks AbilityPool.Load against the authored content and against small JSON documents written
 * for one test each. The private Load passes in the loader's own list of ability modifiers, so
 * names are judged by the same list the first test compares with. ContentFolder puts a document
 * into a temporary folder, or leaves the folder empty, and removes it on disposal. Bad input has
 * to end in a ContentException that carries the file name and the JSON path of the fault.
 */
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;

namespace CubeSiege.Game.Tests.Content.Loading;

public class AbilityPoolTests
{
    [Fact]
    public void AuthoredPool_Loads_AndUsesEveryModifierBuffAndSomeRequirements()
    {
        // A relative path, so the authored content must lie in a "content" folder under the
        // directory the tests run in.
        AbilityPool pool = Load("content");

        Assert.True(pool.Abilities.Count >= 8, $"only {pool.Abilities.Count} abilities");
        var used = pool.Abilities.SelectMany(a => a.Modifiers).Select(m => m.Name).ToHashSet();
        // Takes the used names away from the known ones, so a modifier that no ability uses is
        // left over and fails the test. The opposite case, an unknown name, is already refused by
        // Load.
        Assert.Empty(ContentLoader.AbilityModifiers.Select(m => m.Name).Except(used));
        Assert.Contains(pool.Abilities, a => a.PlayerBuffs.AdditionalShieldFactor > 0);
        Assert.Contains(pool.Abilities, a => a.PlayerBuffs.HPFactor > 0);
        Assert.Contains(pool.Abilities, a => a.PlayerBuffs.MaxHPFactor > 0);
        Assert.Contains(pool.Abilities, a => a.PlayerBuffs.LuckFactor > 0);
        Assert.Contains(pool.Abilities, a => a.Requires.Count >= 2);
        // At the start of a run nothing has been chosen, so only abilities without requirements
        // can be offered.
        Assert.True(pool.Abilities.Count(a => a.Requires.Count == 0) >= pool.NumberOfAbilitiesToChoose,
            "the first offer of a run must be full");
    }

    [Fact]
    public void AuthoredPool_EveryAbility_SaysWhatChangedWhenChosen()
    {
        // The buffs show their own captions ("Player Shield +…"); a modifier changes nothing one can see
        // at once, so its ability needs a caption of its own.
        AbilityPool pool = Load("content");
        // One buff is enough to excuse a missing caption, even if the ability also changes
        // modifiers. An omitted caption loads as an empty string, which counts as blank here.
        Assert.All(pool.Abilities, a => Assert.True(a.PlayerBuffs.Any || !string.IsNullOrWhiteSpace(a.Caption),
            a.Name + " changes a modifier and says nothing when chosen"));
    }

    /// <summary>
    /// Each row pairs a document with the path to blame. A missing field is named where it should
    /// have stood, and a misspelt key by its own spelling. Numbers in quotes are refused, not
    /// converted. A repeated name is blamed on the later ability, an unknown requirement on its
    /// index, and a circle of requirements on the whole list of the first ability in it. An ability
    /// with neither modifiers nor buffs is blamed as a whole, since no single field is wrong.
    /// </summary>
    [Theory]
    [InlineData("[]", "$")]
    [InlineData("""{ "abilities": [ { "name": "A", "description": "d", "buffs": { "HPfactor": 1 } } ] }""", "$.numberOfAbilitiesToChoose")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 0, "abilities": [] }""", "$.numberOfAbilitiesToChoose")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 2, "abilities": [] }""", "$.abilities")]
    [InlineData("""{ "numberOfAbilitiesToChoose": "3", "abilities": [] }""", "$.numberOfAbilitiesToChoose")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 2, "abilities": [ { "description": "d", "modifiers": [ { "name": "CubeDamage", "value": 1 } ] } ] }""", "$.abilities[0].name")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 2, "abilities": [ { "name": "A", "description": "d", "modifiers": [ { "name": "CubeDamages", "value": 1 } ] } ] }""", "$.abilities[0].modifiers[0].name")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 2, "abilities": [ { "name": "A", "description": "d", "modifiers": [ { "name": "CubeDamage", "value": "1" } ] } ] }""", "$.abilities[0].modifiers[0].value")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 2, "abilities": [ { "name": "A", "description": "d", "amount": 0, "modifiers": [ { "name": "CubeDamage", "value": 1 } ] } ] }""", "$.abilities[0].amount")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 2, "abilities": [ { "name": "A", "description": "d", "amuont": 2, "modifiers": [ { "name": "CubeDamage", "value": 1 } ] } ] }""", "$.abilities[0].amuont")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 2, "abilities": [ { "name": "A", "description": "d" } ] }""", "$.abilities[0]")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 2, "abilities": [ { "name": "A", "description": "d", "buffs": { "HPfactor": true } } ] }""", "$.abilities[0].buffs.HPfactor")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 2, "abilities": [ { "name": "A", "description": "d", "buffs": { "HPfactor": 1 } }, { "name": "A", "description": "d", "buffs": { "HPfactor": 1 } } ] }""", "$.abilities[1].name")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 2, "abilities": [ { "name": "A", "description": "d", "requires": [ "B" ], "buffs": { "HPfactor": 1 } } ] }""", "$.abilities[0].requires[0]")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 2, "abilities": [ { "name": "A", "description": "d", "requires": [ "B" ], "buffs": { "HPfactor": 1 } }, { "name": "B", "description": "d", "requires": [ "A" ], "buffs": { "HPfactor": 1 } } ] }""", "$.abilities[0].requires")]
    [InlineData("""{ "numberOfAbilitiesToChoose": 2, "abilities": [ { "name": "A", "description": "d", "requires": [ "A" ], "buffs": { "HPfactor": 1 } } ] }""", "$.abilities[0].requires")]
    public void Load_BadDocument_NamesFileAndJsonPath(string json, string expectedPath)
    {
        using var dir = new ContentFolder(json);

        ContentException e = Assert.Throws<ContentException>(() => Load(dir.Path));

        // Compares with the same constant the folder writes under, so the exception must carry the
        // bare file name and not the temporary path.
        Assert.Equal(AbilityPool.FileName, e.File);
        Assert.Equal(expectedPath, e.JsonPath);
    }

    [Fact]
    public void Load_MissingOrMalformedFile_StopsWithContentException()
    {
        using var empty = new ContentFolder(null);
        // Cut off inside the array, so the text is not valid JSON at all and no field can be
        // blamed; the path stays at the root.
        using var malformed = new ContentFolder("{ \"abilities\": [ ");

        ContentException missing = Assert.Throws<ContentException>(() => Load(empty.Path));
        ContentException broken = Assert.Throws<ContentException>(() => Load(malformed.Path));

        Assert.Equal(("$", "the file is missing"), (missing.JsonPath, missing.Problem));
        Assert.Equal("$", broken.JsonPath);
        // Only this word is pinned, which leaves the rest of the message free to vary.
        Assert.Contains("malformed", broken.Problem);
    }

    [Fact]
    public void Load_OmittedFields_TakeTheirDefaults()
    {
        using var dir = new ContentFolder("""{ "numberOfAbilitiesToChoose": 1, "abilities": [ { "name": "A", "description": "d", "modifiers": [ { "name": "BonusCubes", "value": 2.5 } ] } ] }""");

        AbilityDefinition a = Assert.Single(Load(dir.Path).Abilities);

        // Leaving the amount out gives 999, whereas writing 0 is refused, so the default must not
        // be mistaken for zero.
        Assert.Equal(999, a.Amount);
        Assert.Empty(a.Requires);
        Assert.Equal("", a.Caption);
        Assert.Equal(2.5f, Assert.Single(a.Modifiers).Value);
        // Without a buffs object there is still a PlayerBuffs to ask, and it reports none.
        Assert.False(a.PlayerBuffs.Any);
    }

    /// <summary>A throw-away content folder holding just an abilities file (or none).</summary>
    private sealed class ContentFolder : IDisposable
    {
        /// <summary>
        /// Null writes no file, which gives the missing-file case; an empty string would instead
        /// write an empty file.
        /// </summary>
        public ContentFolder(string? abilitiesJson)
        {
            // Each call makes a new, uniquely named directory, so tests running side by side do
            // not share a file.
            Path = Directory.CreateTempSubdirectory("cubesiege-abilities").FullName;
            // System.IO.Path is written out because the Path property hides the type inside this
            // class.
            if (abilitiesJson is not null) File.WriteAllText(System.IO.Path.Combine(Path, AbilityPool.FileName), abilitiesJson);
        }

        public string Path { get; }

        /// <summary>
        /// Deletes recursively, as a plain delete fails on a folder that still holds the file.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, true);
    }

    private static AbilityPool Load(string contentDir) => AbilityPool.Load(contentDir, ContentLoader.AbilityModifiers);
}
