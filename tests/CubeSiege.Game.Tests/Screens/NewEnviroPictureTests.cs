/*
 * Checks the generated picture that announces a level's environment. One test runs an Arena level
 * until the announcement opens and takes the shown sprite's name apart; the other asks
 * NewEnviroPicture.For for a picture per level and compares the names. Both rely on the name
 * describing what was painted, so no pixels are read.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;

namespace CubeSiege.Game.Tests.Screens;

public sealed class NewEnviroPictureTests : ArenaSceneTest
{
    [Fact]
    public void NewPlaceScreen_ShowsAPictureOfTheLevelsOwnPlaceUnderItsName()
    {
        LevelSceneFixture f = Arena(s => s.SetInt("Level", 4));
        LevelData level = LevelSetup.instance.currentLevel;
        Assert.NotNull(level.newEnviroSprite);
        NewEnviroScreen screen = EngineObject.FindObjectOfType<NewEnviroScreen>(true)!;
        f.Host.RunUntil(() => screen.newEnviroScreen.activeSelf, 30, "the new place's announcement");
        Assert.True(screen.newEnviroScreen.activeSelf, "the new place is not announced");

        string picture = screen.newEnviroImage.sprite!.name;
        Assert.StartsWith(NewEnviroPicture.Prefix, picture);
        // After the prefix come seven fields separated by colons. Field 2 is compared with the
        // ground colour in upper-case hex without its '#', field 3 with the scenery kind.
        string[] parts = picture[NewEnviroPicture.Prefix.Length..].Split(':');
        Assert.Equal(7, parts.Length);
        // Painted from the level: its ground's colour and its scenery's kind.
        Assert.Equal(level.enviroPlaneMaterial.color.ToHtml().TrimStart('#').ToUpperInvariant(), parts[2]);
        Assert.Equal("hills", parts[3]);
        Assert.Equal(level.newEnviroSprite!.name, screen.newEnviroName.text);
        Assert.Equal(0, f.Host.HookExceptionCount);
    }

    [Fact]
    public void EveryEnvironment_GetsAPictureOfItsOwn()
    {
        Arena();
        LevelData[] levels = GameSettingsManager.instance.gameSettingsData.levelsData.levels.Where(l => l.newEnviroSprite != null).ToArray();
        Assert.True(levels.Length >= 3);
        string[] pictures = levels.Select(l => NewEnviroPicture.For(l).name).ToArray();
        // Distinct names are counted on both sides, so levels sharing an environment may share its
        // picture.
        Assert.Equal(levels.Select(l => l.newEnviroSprite!.name).Distinct().Count(), pictures.Distinct().Count());
    }
}
