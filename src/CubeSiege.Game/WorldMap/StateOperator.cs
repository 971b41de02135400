using CubeSiege.Engine;

namespace CubeSiege.Game.WorldMap;

/// <summary>One area of the map, standing for one world. Open states are left as built; a locked one is
/// walled off, greyed and stripped of its sign, pad and landmarks.</summary>
public sealed class StateOperator : Behaviour
{
    public int stateNumber;
    public GameObject? colliders;
    public GameObject? stateDescription;
    public GameObject? stateLevelSceneLauncher;
    public GameObject? landmarks;
    public MeshRenderer[] stateMeshes = Array.Empty<MeshRenderer>();
    public Material? lockedStateMaterial;
    public ShowLevelLauncherUI? ShowLevelLauncherUI;

    /// <summary>Whether <see cref="LockThisState"/> has run; the state has no pad from then on.</summary>
    public bool IsLocked { get; private set; }

    public void LockThisState()
    {
        IsLocked = true;
        if (colliders != null) colliders.SetActive(true);
        if (stateDescription != null) stateDescription.SetActive(false);
        if (stateLevelSceneLauncher != null) stateLevelSceneLauncher.SetActive(false);
        if (landmarks != null) landmarks.SetActive(false);
        if (lockedStateMaterial == null) return;
        foreach (MeshRenderer mesh in stateMeshes)
            if (mesh != null) mesh.sharedMaterial = lockedStateMaterial;
    }
}
