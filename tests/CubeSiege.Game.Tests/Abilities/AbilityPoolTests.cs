/*
 * Checks how an ability pool is read from JSON: the authored content must load and make use of
 * what the game offers, and bad input must end in a ContentException that points at the faulty
 * place. Load takes a folder and covers file problems, while Parse takes a root element that is
 * already valid JSON and covers the rules on its contents. The root of the document is written as
 * "$" in the expected paths.
 */
using System.Text.Json;
using CubeSiege.Game.Content;

namespace CubeSiege.Game.Tests.Abilities;

public class AbilityPoolTests
{
    [Fact]
    public void AuthoredPool_Loads_AndUsesEveryModifierBuffAndSomeRequirements()
    {
        // Reads the authored data, so an edit to that content can fail this test with no change to
        // the code.
        AbilityPool pool = AbilityPool.Load("content");

        Assert.True(pool.Abilities.Count >= 8, $"only {pool.Abilities.Count} abilities");
        var used = pool.Abilities.SelectMany(a => a.Modifiers).Select(m => m.Name).ToHashSet();
        // What remains after Except are the known modifiers that no ability uses; an empty rest
        // means that each has at least one ability.
        Assert.Empty(AbilityPool.KnownModifierNames.Except(used));
        Assert.Contains(pool.Abilities, a => a.PlayerBuffs.AdditionalShieldFactor > 0);
        Assert.Contains(pool.Abilities, a => a.PlayerBuffs.HPFactor > 0);
        Assert.Contains(pool.Abilities, a => a.PlayerBuffs.MaxHPFactor > 0);
        Assert.Contains(pool.Abilities, a => a.PlayerBuffs.LuckFactor > 0);
        Assert.Contains(pool.Abilities, a => a.Requires.Count >= 2);
        // Before the first choice no requirement can be met, so only abilities without
        // requirements can fill the first offer.
        Assert.True(pool.Abilities.Count(a => a.Requires.Count == 0) >= pool.NumberOfAbilitiesToChoose,
            "the first offer of a run must be full");
    }

    /// <summary>
    /// A wrong, missing or unknown key is reported at the key itself, a duplicate name at the
    /// second ability, and an ability with neither modifiers nor buffs at the ability as a whole.
    /// For the loop A needs B, B needs A, the path is that of the first ability. The order of
    /// checks matters too: a bad count is reported before the empty list beside it.
    /// </summary>
    [Theory]
    [InlineData("[]", "$")]
    [InlineData("""{ "abilities": [] }""", "$.numberOfAbilitiesToChoose")]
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
    public void Parse_BadDocument_NamesFileAndJsonPath(string json, string expectedPath)
    {
        using JsonDocument doc = JsonDocument.Parse(json);

        // The text of each row is well-formed JSON, so the exception can come only from the pool's
        // own rules.
        ContentException e = Assert.Throws<ContentException>(() => AbilityPool.Parse(doc.RootElement));

        Assert.Equal(AbilityPool.FileName, e.File);
        Assert.Equal(expectedPath, e.JsonPath);
    }

    [Fact]
    public void Load_MissingOrMalformedFile_StopsWithContentException()
    {
        // The new folder is empty, which makes the first Load below the case of the missing file.
        string dir = Directory.CreateTempSubdirectory("abilities").FullName;
        try
        {
            Assert.Equal("$", Assert.Throws<ContentException>(() => AbilityPool.Load(dir)).JsonPath);
            // Cuts the JSON off in the middle of the array. Neither failure has a place inside a
            // document, so both give "$" and the problem text has to tell them apart.
            File.WriteAllText(Path.Combine(dir, AbilityPool.FileName), "{ \"abilities\": [ ");
            ContentException malformed = Assert.Throws<ContentException>(() => AbilityPool.Load(dir));
            Assert.Equal("$", malformed.JsonPath);
            Assert.Contains("malformed", malformed.Problem);
        }
        finally
        {
            // Deletes recursively because the folder holds the malformed file by now, and in the
            // finally block so that a failed assertion leaves nothing behind.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Parse_OmittedFields_TakeTheirDefaults()
    {
        using JsonDocument doc = JsonDocument.Parse("""{ "numberOfAbilitiesToChoose": 1, "abilities": [ { "name": "A", "description": "d", "modifiers": [ { "name": "BonusCubes", "value": 2.5 } ] } ] }""");

        AbilityDefinition a = Assert.Single(AbilityPool.Parse(doc.RootElement).Abilities);

        // An ability without an amount gets 999, the same number the selection tests use as their
        // default.
        Assert.Equal(999, a.Amount);
        Assert.Empty(a.Requires);
        Assert.Equal("", a.Caption);
        // Modifier values may be fractions; 2.5 has an exact float form, so it is compared without
        // a tolerance.
        Assert.Equal(2.5f, Assert.Single(a.Modifiers).Value);
        Assert.False(a.PlayerBuffs.Any);
    }
}
