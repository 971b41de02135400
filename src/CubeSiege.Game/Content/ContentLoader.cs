/*
 * Assembles the GameContent from which LevelSceneBuilder builds the scene: one settings tree and
 * one world, each with a single level. Their values are set in code, while the maze and stronghold
 * templates are loaded by name from the content folder.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content;

/// <summary>Reads the content folder into the settings tree and the world list.</summary>
public static class ContentLoader
{
    /// <summary>
    /// Bullet entries sit at the index equal to their level, and damage doubles per level: 0 at
    /// level 0, 1 at level 1, 2 at level 2, 512 at level 10.
    /// </summary>
    public static GameContent Load(string contentDirectory)
    {
        // A minimal tree so the scene builds while the JSON reader is written.
        var settings = new GameSettingsData
        {
            currencyAmountAtStart = 100,
            initialMaxHP = 100,
            bulletPoolSize = 200,
            mergeBulletModelScale = 1f,
            difficultyMultiplier = 1f,
            bulletsData = new BulletsData
            {
                bullets = Enumerable.Range(0, 11).Select(t => new BulletData { level = t, damage = t == 0 ? 0 : MathF.Pow(2, t - 1), prices = [10, 15, 20, 30] }).ToArray(),
            },
            levelsData = new LevelsData
            {
                levels =
                [
                    new LevelData
                    {
                        // The lambda makes its object only when invoked, under the parent passed
                        // to it then.
                        enemyTemplate = new Template("Enemies", p => new GameObject("Enemies", p)),
                        backgroundTemplate = new Template("Background", p => new GameObject("Background", p)),
                        enviroPlaneMaterial = new Material("Ground") { color = new Color(0.4f, 0.7f, 0.4f) },
                    },
                ],
            },
        };
        var world = new WorldData
        {
            worldDescription = "The Meadow",
            worldMaterial = new Material("World"),
            worldSkybox = new Material("Sky"),
            worldGround = new Material("Ground"),
            levelConfigs =
            [
                new LevelConfigs
                {
                    // Nothing here catches exceptions, so a template that fails to load ends Load
                    // without a GameContent.
                    multiplierSets = [MazeTemplates.Load(contentDirectory, "w0-l1-a"), MazeTemplates.Load(contentDirectory, "w0-l1-b")],
                    stronghold = StrongholdTemplates.Load(contentDirectory, "w0-l1"),
                },
            ],
        };
        return new GameContent(contentDirectory, settings, [world], [new BlockGradientData()]);
    }
}
