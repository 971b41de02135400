using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;

namespace CubeSiege.Game.WorldMap;

/// <summary>The Arena's pad on the map: its panel names the Arena level to play and what it pays, and its
/// button opens the level scene as an Arena level. The world run is left as it is: no key of it is reset.</summary>
public sealed class ArenaLauncher : Behaviour
{
    public const string LevelSceneName = "LevelScene";
    public const string RewardsHeading = "\n\n<SIZE=30>REWARDS<COLOR=#FFA526>";

    public Transform? panel;
    public TextLabel? description;
    public Transform? loadingScreenUI;
    public WorldMapInput? worldMapInput;
    public LevelsData levelsData = new();
    public float time = 0.25f;
    public Ease ease = Ease.OutBack;

    public void Show()
    {
        if (description != null) description.text = Describe(ArenaLevelCounter.Current, levelsData);
        if (panel != null) panel.ScaleTo(1f, time).SetEase(ease);
    }

    public void Hide()
    {
        if (panel != null) panel.ScaleTo(0f, time).SetEase(ease);
    }

    /// <summary>Bound to the panel's button.</summary>
    public void LaunchArena()
    {
        if (panel != null) panel.localScale = Vector3.zero;
        if (worldMapInput != null) worldMapInput.enabled = false;
        if (loadingScreenUI != null) loadingScreenUI.gameObject.SetActive(true);
        ArenaMode.Enter();
        SceneManager.LoadSceneAsync(LevelSceneName);
    }

    /// <summary>The panel text: the Arena's level counter, then what a win of it pays at least and at most.</summary>
    public static string Describe(int level, LevelsData levels)
    {
        string text = "THE ARENA\nLEVEL " + level.ToString(CultureInfo.InvariantCulture);
        if (levels.levels.Length == 0) return text;
        // From level 25 on the rewards follow the formula, as the end-level screen pays them.
        LevelReward reward = LevelReward.For(level, levels.ForCounter(level), 0f);
        return text + RewardsHeading + "\n$" + reward.basic.ToString(CultureInfo.InvariantCulture)
            + " + UP TO $" + reward.additional.ToString(CultureInfo.InvariantCulture);
    }
}
