using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Screens;

/// <summary>The weapon skins menu: one row per weapon of the list, equipped, unlocked or locked, with an equip
/// button on every unlocked row but the equipped one.</summary>
public sealed class WeaponSkinsMenu : Behaviour
{
    public const string LockedText = "PLAY MORE\nTO UNLOCK";

    public GameObject skinsMenu = null!;
    public GameObject skinsMenuButton = null!;
    /// <summary>The weapon models and the menu's rows, row i showing weapon i.</summary>
    public Weapon[] weapons = [];
    public SkinBar[] skinBars = [];

    public void ShowSkinsMenu()
    {
        skinsMenu.SetActive(true);
        skinsMenuButton.SetActive(false);
        UpdadeSkinBars();
    }

    public void HideSkinsMenu()
    {
        skinsMenu.SetActive(false);
        skinsMenuButton.SetActive(true);
    }

    public void EquipWeapon(int weaponID)
    {
        SavedProgress.equippedWeaponID.Set(weaponID);
        UpdadeSkinBars();
    }

    public void UpdadeSkinBars()
    {
        SkinBar[] rows = skinBars;
        int equipped = SavedProgress.equippedWeaponID.Get();
        int lastUnlocked = SavedProgress.lastUnlockedWeaponID.Get();
        // Row i reads weapon i; rows past the weapon list (a content mismatch) have nothing to show.
        for (int i = 0; i < rows.Length && i < weapons.Length; i++)
        {
            SkinBar row = rows[i];
            row.weaponText.text = weapons[i].weaponName;
            row.weaponIcon.sprite = weapons[i].weaponSprite;
            row.weaponIcon.color = Color.white;
            row.equipWeaponButton.SetActive(i != equipped);
            row.weaponEquipped.SetActive(i == equipped);
            if (i > lastUnlocked)
            {
                row.equipWeaponButton.SetActive(false);
                row.weaponEquipped.SetActive(false);
                row.weaponText.text = LockedText;
                row.weaponIcon.color = Color.black;
            }
        }
    }
}
