using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Level;

/// <summary>Where a publisher SDK would report that it is ready; nothing subscribes the handler.</summary>
public sealed class QuorelSDKinitialization : Behaviour
{
    public void OnHalvaneQuorelReady() => SceneManager.LoadScene(SceneNames.Level);
}
