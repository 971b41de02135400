using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;

namespace CubeSiege.Game.WorldMap;

/// <summary>Starts the world whose pad was opened last: a fresh run, or the run of that world that is
/// still going on (quit or crashed half-way), which goes on where it was.</summary>
public sealed class LevelSceneLauncher : Behaviour
{
    public const string LevelSceneName = "LevelScene";

    public static LevelSceneLauncher instance = null!;

    public int levelSceneID;
    public Transform? LevelSceneLauncherUI;
    public Transform? loadingScreenUI;
    public WorldMapInput? worldMapInput;
    public WorldDataManager? worldDataManager;
    public TextLabel? levelToLoadDescription;

    protected override void Awake() => instance = this;

    /// <summary>Bound to the launcher panel's button.</summary>
    public void LaunchLevelScene()
    {
        if (LevelSceneLauncherUI != null) LevelSceneLauncherUI.localScale = Vector3.zero;
        if (worldMapInput != null) worldMapInput.enabled = false;
        if (loadingScreenUI != null) loadingScreenUI.gameObject.SetActive(true);
        bool resume = SavedProgress.IsWorldRunInProgress(levelSceneID);
        SavedProgress.CurrentWorld.Set(levelSceneID);
        if (!resume) PrepareLevelScene(levelSceneID);
        SavedProgress.WorldRunInProgress.Set(levelSceneID);
        SceneManager.LoadSceneAsync(LevelSceneName);
    }

    /// <summary>Resets what one run of a world uses; what carries over between worlds is left alone.</summary>
    public void PrepareLevelScene(int currentWorld)
    {
        SavedProgress.ResetWorldRun(worldDataManager!.worlds[currentWorld].coinsAtStart);
        // The modifiers outlive scene loads; the abilities picked in the last run end with it.
        GameplayModifiers? modifiers = FindObjectOfType<GameplayModifiers>();
        if (modifiers != null) Destroy(modifiers.gameObject);
    }
}
