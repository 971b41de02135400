using CubeSiege.Game.Captions;

namespace CubeSiege.Game.Content.Scenes;

public sealed partial class LevelSceneContext
{
    private CaptionsOperator? captions;

    /// <summary>The captions of the HUD, which every area that shows a caption hands to its components; set by
    /// the HUD's builder, which runs first.</summary>
    public CaptionsOperator Captions { get => Built(captions); set => captions = value; }
}
