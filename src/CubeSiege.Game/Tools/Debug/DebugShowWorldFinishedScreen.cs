using CubeSiege.Engine;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tools.Debug;

/// <summary>Test button: shows the world-finished screen as if the last stronghold had fallen.</summary>
public sealed class DebugShowWorldFinishedScreen : Behaviour
{
    public ThrowingPhaseEnd? throwingPhaseEnd;

    public void DebugShowWorldFinishedScreenButtonClicked()
    {
        if (throwingPhaseEnd != null) StartCoroutine(throwingPhaseEnd.ShowWorldFinishedScreen());
    }
}
