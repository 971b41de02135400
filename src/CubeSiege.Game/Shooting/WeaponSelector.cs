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
        selectedWeapon = weapons[SavedProgress.equippedWeaponID.Get()];
        selectedWeapon.gameObject.SetActive(true);
    }
}
