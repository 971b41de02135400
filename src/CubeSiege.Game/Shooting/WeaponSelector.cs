using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>Picks the equipped weapon from the registry's weapon models and shows it.</summary>
public sealed class WeaponSelector : Behaviour
{
    public Weapon selectedWeapon = null!;
    /// <summary>The weapon models, in the order of their saved ids.</summary>
    public Weapon[] weapons = [];

    public void Setup()
    {
        int id = SavedProgress.equippedWeaponID.Get();
        // A saved id past the weapons there are (a save from a build with more weapons, say) falls back
        // to the first weapon instead of leaving the player unarmed.
        if (id < 0 || id >= weapons.Length) id = 0;
        selectedWeapon = weapons[id];
        selectedWeapon.gameObject.SetActive(true);
    }
}
