using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>The one way code reaches the settings tree.</summary>
public sealed class GameSettingsManager : Behaviour
{
    public static GameSettingsManager instance { get => PerHost<GameSettingsManager>.Value!; set => PerHost<GameSettingsManager>.Value = value; }

    public GameSettingsData gameSettingsData = null!;

    protected override void Awake() => instance = this;
}
