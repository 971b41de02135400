using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.WorldMap;

/// <summary>A pad's opener of the one launcher panel: it points the launcher at the pad's world and
/// describes that world and its rewards.</summary>
public sealed class ShowLevelLauncherUI : Behaviour
{
    public const string RewardsHeading = "\n\n<SIZE=30>REWARDS<COLOR=#FFA526>";

    /// <summary>The world this pad launches; the map's set-up writes the owning state's number here.</summary>
    public int levelSceneIDtoSetup;
    /// <summary>The word over the pad; the map's set-up writes what the pad does (PLAY, CONTINUE, REPLAY).</summary>
    public TextLabel? padLabel;
    /// <summary>The map's one launcher, shared by every pad.</summary>
    public LevelSceneLauncher? launcher;
    public float time = 0.25f;
    public Ease ease = Ease.OutBack;

    public void Show()
    {
        LevelSceneLauncher launcher = Launcher();
        launcher.levelSceneID = levelSceneIDtoSetup;
        if (launcher.LevelSceneLauncherUI != null) launcher.LevelSceneLauncherUI.ScaleTo(1f, time).SetEase(ease);
        if (launcher.levelToLoadDescription != null && launcher.worldDataManager != null)
            launcher.levelToLoadDescription.text = Describe(launcher.worldDataManager.worlds[levelSceneIDtoSetup]);
        launcher.ShowPadAction(levelSceneIDtoSetup);
    }

    public void Hide()
    {
        LevelSceneLauncher launcher = Launcher();
        if (launcher.LevelSceneLauncherUI != null) launcher.LevelSceneLauncherUI.ScaleTo(0f, time).SetEase(ease);
    }

    private LevelSceneLauncher Launcher() =>
        launcher ?? throw new InvalidOperationException($"{nameof(ShowLevelLauncherUI)} on '{name}' opened before the map's builder handed it the {nameof(launcher)}.");

    /// <summary>The panel text: the description, a blank line, the heading, then the two reward lines. The
    /// size and colour tags stay open to the end, so both reward lines take them.</summary>
    public static string Describe(WorldData world) =>
        world.worldDescription + RewardsHeading
        + "\n+" + world.worldFinishedHPupgrade.ToString(CultureInfo.InvariantCulture) + "HP"
        + "\nBONUS CUBES +" + world.bonusCubes.ToString(CultureInfo.InvariantCulture);
}
