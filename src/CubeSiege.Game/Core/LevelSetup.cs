/*
 * Turns the saved level counter into one LevelData entry. LevelSceneSetup calls SelectLevel before
 * its steps that read currentLevel for the plane material, background and enemies.
 */
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Chooses the level counter's entry of the level list for this level.</summary>
public sealed class LevelSetup : Behaviour
{
    public static LevelSetup instance { get => PerHost<LevelSetup>.Value!; set => PerHost<LevelSetup>.Value = value; }

    public LevelData? testLevel;
    public LevelData currentLevel = null!;
    public TextLabel? debugLevelNumber;
    public GameSettingsData settings = null!;

    protected override void Awake() => instance = this;

    public void SelectLevel()
    {
        int level = ArenaLevelCounter.Current;
        if (debugLevelNumber != null) debugLevelNumber.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // With 30 entries, counter 31 gives levels[20], the first of the ten that repeat.
        currentLevel = settings.levelsData.ForCounter(level);
    }
}
