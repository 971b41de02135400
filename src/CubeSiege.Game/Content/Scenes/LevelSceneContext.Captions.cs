using CubeSiege.Game.Captions;

namespace CubeSiege.Game.Content.Scenes;

public sealed partial class LevelSceneContext
{
    private CaptionsOperator? captions;

    /// <summary>The captions of the HUD, which every area that shows a caption hands to its components; set by
    /// the HUD's builder, which runs first.</summary>
    public CaptionsOperator Captions
    {
        get => captions ?? throw NotBuiltYet(nameof(Captions));
        set => captions = value;
    }

    /// <summary>The fault of reading a member before the builder that makes it has run: the order of the
    /// area builders is wrong.</summary>
    private static InvalidOperationException NotBuiltYet(string member)
        => new($"The level context's {member} was read before the builder that makes it set it: an area is built too early.");
}
