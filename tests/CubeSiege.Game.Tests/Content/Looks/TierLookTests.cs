using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Content.Looks;

public sealed class TierLookTests
{
    /// <summary>Every cube of a tier, wherever it is drawn, wears the tier's authored colour and the same
    /// number at the same share of its face.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Tier_OnTheBoardInTheMazeAndInTheTower_LooksTheSame(int tier)
    {
        new LevelSceneFixture().Started();
        ArtData art = GameSettingsManager.instance.gameSettingsData.artData;
        Color authored = art.tierColors[tier];

        GameObject board = Instance(EngineObject.FindObjectOfType<MergePlace>(true)!.MergeBulletTemplate!);
        GameObject maze = Instance(EngineObject.FindObjectOfType<BulletPool>(true)!.blankBullet);
        GameObject tower = Instance(EngineObject.FindObjectOfType<CubeTowerOperator>(true)!.throwingCubeTemplate!);
        // A tower cube makes its tier's model when the tower gives it its tier.
        tower.GetComponent<ThrowingCube>()!.Setup(tier);

        foreach (GameObject cube in new[] { board, maze, tower })
        {
            Transform model = cube.GetComponentsInChildren<MeshRenderer>(true)
                .Select(r => r.transform).First(t => t.GetComponentsInChildren<TextLabel>(true).Any(l => l.text == tier.ToString()));
            Assert.Equal(authored, model.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
            TextLabel number = model.GetComponentsInChildren<TextLabel>(true).Single();
            Assert.Equal(0.5f, number.worldHeight);
            Assert.True(number.bold);
        }
    }

    private static GameObject Instance(Template template) => template.Instantiate();
}
