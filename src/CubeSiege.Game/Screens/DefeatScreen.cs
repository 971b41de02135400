using CubeSiege.Engine;

namespace CubeSiege.Game.Screens;

/// <summary>The plain defeat screen of the registry. The defeat path opens the end-level screen instead,
/// so only a button or a tool shows this one.</summary>
public sealed class DefeatScreen : Behaviour
{
    public static DefeatScreen instance { get => PerHost<DefeatScreen>.Value!; set => PerHost<DefeatScreen>.Value = value; }

    /// <summary>The registry's defeat screen this shows.</summary>
    public GameObject defeatScreen = null!;

    protected override void Awake() => instance = this;

    public void SetupAndShowDefeatScreen() => defeatScreen.SetActive(true);
}
