using CubeSiege.Engine;

namespace CubeSiege.Game.Screens;

/// <summary>A button that shows its object when hidden and hides it when shown.</summary>
public sealed class SwitchObjectButton : Behaviour
{
    public GameObject objectToSwitch = null!;

    public void SwitchObjectButtonClicked() => objectToSwitch.SetActive(!objectToSwitch.activeSelf);
}
