using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.WorldMap;

/// <summary>Starts the world whose pad was opened last: a fresh run, or the run of that world that is
/// still going on (quit or crashed half-way), which goes on where it was. A fresh run that would end the
/// run going on in another world is started only once the player has said so on the panel.</summary>
public sealed class LevelSceneLauncher : Behaviour
{
    public const string LevelSceneName = "LevelScene";

    public static LevelSceneLauncher instance { get => PerHost<LevelSceneLauncher>.Value!; set => PerHost<LevelSceneLauncher>.Value = value; }

    public int levelSceneID;
    public Transform? LevelSceneLauncherUI;
    public Transform? loadingScreenUI;
    public WorldMapInput? worldMapInput;
    public WorldDataManager? worldDataManager;
    public TextLabel? levelToLoadDescription;
    /// <summary>The launch button's caption: what the pad does (PLAY, CONTINUE, REPLAY).</summary>
    public TextLabel? launchButtonCaption;
    /// <summary>The word the launch button shows for what the pad does.</summary>
    public Func<PadAction, string>? padCaption;
    /// <summary>Laid over the launcher panel while it asks whether to end the other run; its buttons are
    /// START ANEW (<see cref="LaunchLevelScene"/>) and KEEP MY RUN (<see cref="KeepRun"/>).</summary>
    public GameObject? endRunPanel;
    public TextLabel? endRunQuestion;

    /// <summary>Whether the panel is asking whether to end the run going on in another world.</summary>
    public bool IsAskingToEndRun { get; private set; }

    protected override void Awake() => instance = this;

    /// <summary>Puts the panel in its plain state for the pad just opened: the button says what the pad does.</summary>
    public void ShowPadAction(int world)
    {
        IsAskingToEndRun = false;
        if (endRunPanel != null) endRunPanel.SetActive(false);
        if (launchButtonCaption != null) launchButtonCaption.text = PadCaption(PadRule.ActionFor(world));
    }

    private string PadCaption(PadAction action) =>
        (padCaption ?? throw new InvalidOperationException($"{nameof(LevelSceneLauncher)} captions its button only once the map's builder handed it the {nameof(padCaption)}."))(action);

    /// <summary>Bound to the launcher panel's button and to START ANEW. A launch that would end another
    /// world's run asks first.</summary>
    public void LaunchLevelScene()
    {
        int going = SavedProgress.WorldRunGoingOn();
        if (!IsAskingToEndRun && PadRule.DiscardsRun(levelSceneID, going))
        {
            AskToEndRun(going);
            return;
        }
        IsAskingToEndRun = false;
        if (LevelSceneLauncherUI != null) LevelSceneLauncherUI.localScale = Vector3.zero;
        if (worldMapInput != null) worldMapInput.enabled = false;
        if (loadingScreenUI != null) loadingScreenUI.gameObject.SetActive(true);
        bool resume = SavedProgress.IsWorldRunInProgress(levelSceneID);
        SavedProgress.CurrentWorld.Set(levelSceneID);
        if (!resume) PrepareLevelScene(levelSceneID);
        SavedProgress.WorldRunInProgress.Set(levelSceneID);
        SceneManager.LoadSceneAsync(LevelSceneName);
    }

    /// <summary>Bound to KEEP MY RUN: back to the pad's own panel; nothing is launched.</summary>
    public void KeepRun() => ShowPadAction(levelSceneID);

    private void AskToEndRun(int going)
    {
        IsAskingToEndRun = true;
        if (endRunQuestion != null) endRunQuestion.text = EndRunQuestion(levelSceneID, going, SavedProgress.CurrentWorldLevel.Get());
        if (endRunPanel != null) endRunPanel.SetActive(true);
    }

    /// <summary>The question the panel asks before a launch ends the run going on in another world, in
    /// lines short enough to keep their size on the panel. Worlds and levels are numbered as the player
    /// counts them, from 1.</summary>
    public static string EndRunQuestion(int world, int going, int goingLevel) =>
        "START " + WorldName(world) + (PadRule.ActionFor(world) == PadAction.Replay ? " AGAIN?" : "?")
        + "\n<SIZE=46>Your run in " + WorldName(going) + " (level " + (goingLevel + 1).ToString(CultureInfo.InvariantCulture)
        + ")\nends here: its coins, cubes\nand abilities are lost.";

    /// <summary>A world as the map's signs name it: world 0, played before the map, is WORLD 1.</summary>
    public static string WorldName(int world) => "WORLD " + (world + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Resets what one run of a world uses; what carries over between worlds is left alone.</summary>
    public void PrepareLevelScene(int currentWorld)
    {
        SavedProgress.ResetWorldRun(worldDataManager!.worlds[currentWorld].coinsAtStart);
        // The modifiers outlive scene loads; the abilities picked in the last run end with it.
        GameplayModifiers? modifiers = FindObjectOfType<GameplayModifiers>();
        if (modifiers != null) Destroy(modifiers.gameObject);
    }
}
