using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Loading;

/// <summary>The content tree the start-up loaded, for the few places that outlive one scene's builder
/// (the first scene's choice of where to go, the way back to the map).</summary>
public static class LoadedContent
{
    /// <summary>The loaded content tree, or null before the start-up has loaded it.</summary>
    public static GameContent? Loaded { get => Slot.Value; private set => Slot.Value = value; }
    private static readonly HostSlot<GameContent?> Slot = new(null);

    /// <summary>The loaded content tree.</summary>
    public static GameContent Content => Loaded ?? throw new InvalidOperationException("The content has not been loaded: GameStartup.Initialize has not run.");

    /// <summary>Makes <paramref name="content"/> the loaded tree; the start-up calls it once it is checked.</summary>
    public static void Use(GameContent content) => Loaded = content;
}
