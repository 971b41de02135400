using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.WorldMap;

/// <summary>Rebuilds the map from the saved progress when the scene opens: which states are open, where
/// the guide line points, what each pad says, and where the character starts: beside state 1's sign, or on
/// the pad of the world whose run is going on, so that run is one press away.</summary>
public sealed class WorldMapSceneSetup : Behaviour
{
    public const float MapShadowDistance = 40f;

    public GuideLine? guideLine;
    public Transform? playerCharacter;
    public Transform? cameraPivot;
    /// <summary>The map's states, in the order they stand in the scene.</summary>
    public StateOperator[] states = Array.Empty<StateOperator>();
    /// <summary>The word a pad shows for what it does.</summary>
    public Func<PadAction, string>? padCaption;

    protected override void Start() => SetupSequence();

    /// <summary>Runs once, on the scene's first frame.</summary>
    public void SetupSequence()
    {
        RenderSettings.shadowDistance = MapShadowDistance;

        int currentWorld = SavedProgress.CurrentWorld.Get();
        int highestUnlocked = SavedProgress.HighestUnlockedState.Get();
        // The highest unlocked state only ever rises: replaying an earlier world keeps later ones open.
        if (currentWorld > highestUnlocked)
        {
            SavedProgress.HighestUnlockedState.Set(currentWorld);
            highestUnlocked = currentWorld;
        }

        float spawnX = 0f, spawnZ = 0f;
        int going = SavedProgress.WorldRunGoingOn();
        Transform? goingPad = null;
        foreach (StateOperator state in states)
        {
            if (state.stateNumber > highestUnlocked) state.LockThisState();
            if (state.stateNumber == highestUnlocked && guideLine != null && state.stateLevelSceneLauncher != null)
                guideLine.destinationTransform = state.stateLevelSceneLauncher.transform;
            if (state.ShowLevelLauncherUI != null)
            {
                state.ShowLevelLauncherUI.levelSceneIDtoSetup = state.stateNumber;
                if (state.ShowLevelLauncherUI.padLabel != null)
                    state.ShowLevelLauncherUI.padLabel.text = PadCaption(PadRule.ActionFor(state.stateNumber, going, highestUnlocked));
            }
            if (state.stateNumber == going && !state.IsLocked && state.stateLevelSceneLauncher != null)
                goingPad = state.stateLevelSceneLauncher.transform;
            if (state.stateNumber == 1 && state.stateDescription != null)
            {
                Vector3 p = state.stateDescription.transform.position;
                spawnX = p.x;
                spawnZ = p.z;
            }
        }

        if (goingPad != null)
        {
            Vector3 p = goingPad.position;
            spawnX = p.x;
            spawnZ = p.z;
        }
        var spawn = new Vector3(spawnX, 0f, spawnZ);
        if (playerCharacter != null) playerCharacter.position = spawn;
        if (cameraPivot != null) cameraPivot.position = spawn;
    }

    private string PadCaption(PadAction action) =>
        (padCaption ?? throw new InvalidOperationException($"{nameof(WorldMapSceneSetup)} labels its pads only once the map's builder handed it the {nameof(padCaption)}."))(action);
}
