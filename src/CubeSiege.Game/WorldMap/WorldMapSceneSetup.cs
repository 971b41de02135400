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
        foreach (StateOperator state in FindObjectsOfType<StateOperator>())
        {
            if (state.stateNumber > highestUnlocked) state.LockThisState();
            if (state.stateNumber == highestUnlocked && guideLine != null && state.stateLevelSceneLauncher != null)
                guideLine.destinationTransform = state.stateLevelSceneLauncher.transform;
            if (state.ShowLevelLauncherUI != null)
            {
                state.ShowLevelLauncherUI.levelSceneIDtoSetup = state.stateNumber;
                if (state.ShowLevelLauncherUI.padLabel != null)
                    state.ShowLevelLauncherUI.padLabel.text = PadRule.Caption(PadRule.ActionFor(state.stateNumber, going, highestUnlocked));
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
}
