using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>Picks the equipped weapon from the registry's weapon models and shows it.</summary>
public sealed class WeaponSelector : Behaviour
{
    public Weapon selectedWeapon = null!;

    public void Setup()
    {
        Weapon[] weapons = ObjectManager.instance.weapons;
        // A damaged or foreign save may hold any id; it picks the nearest weapon of the list instead.
        selectedWeapon = weapons[Screens.GiftProgress.ClampWeaponId(SavedProgress.equippedWeaponID.Get(), weapons.Length)];
        selectedWeapon.gameObject.SetActive(true);
    }
}
