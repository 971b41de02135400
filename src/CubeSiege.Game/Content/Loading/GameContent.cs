using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Loading;

/// <summary>Everything loaded from the content folder at start-up, already validated.</summary>
public sealed class GameContent
{
    /// <summary>The settings tree's file in the content folder.</summary>
    public const string SettingsFile = "settings.json";
    /// <summary>The world list's file in the content folder.</summary>
    public const string WorldsFile = "worlds.json";

    public GameContent(string contentDirectory, GameSettingsData settings, WorldData[] worlds, BlockGradientData[] blockGradients)
    {
        ContentDirectory = contentDirectory;
        Settings = settings;
        Worlds = worlds;
        BlockGradients = blockGradients;
    }

    /// <summary>The folder the content was read from.</summary>
    public string ContentDirectory { get; }

    /// <summary>The settings root.</summary>
    public GameSettingsData Settings { get; }

    /// <summary>The worlds in play order; both the level scene and the world map hold this list.</summary>
    public WorldData[] Worlds { get; }

    /// <summary>The block colour ramps, by index.</summary>
    public BlockGradientData[] BlockGradients { get; }

    /// <summary>The abilities the merge bonus offers.</summary>
    public AbilityPool Abilities { get; init; } = new(1, []);

    /// <summary>The weapons of the shooting battle, by weapon id, and their shared tuning.</summary>
    public WeaponsContent Weapons { get; init; } = new();

    /// <summary>The keys and time scales of the recording tools.</summary>
    public Tools.RecordingToolsData RecordingTools { get; init; } = new();
}
