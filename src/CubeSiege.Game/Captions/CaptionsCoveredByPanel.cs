using CubeSiege.Engine;

namespace CubeSiege.Game.Captions;

/// <summary>On a panel that closes the scene (the end of a level): while it is open the captions of the
/// battle behind it are cleared and new ones are dropped, so no "-12" or elimination notice floats over
/// the panel's own text.</summary>
public sealed class CaptionsCoveredByPanel : Behaviour
{
    /// <summary>The scene's captions; handed by the builder of the panel.</summary>
    public CaptionsOperator? captions;

    protected override void OnEnable()
    {
        if (captions == null) return;
        captions.coveringPanels++;
        captions.ClearShownCaptions();
    }

    protected override void OnDisable()
    {
        if (captions != null && captions.coveringPanels > 0) captions.coveringPanels--;
    }
}
