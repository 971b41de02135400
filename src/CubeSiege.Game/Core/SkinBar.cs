using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>One row of the weapon skins menu; row i stands for weapon i. It has no behaviour of its own.</summary>
public sealed class SkinBar : Behaviour
{
    public TextLabel weaponText = null!;
    public Image weaponIcon = null!;
    public GameObject equipWeaponButton = null!;
    public GameObject weaponEquipped = null!;
}
