using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Screens;

/// <summary>The screen of a collected gift: the next weapon of the list is unlocked and equipped at once, and
/// the gift bar starts again from empty.</summary>
public sealed class NewSkinScreen : Behaviour
{
    public GameObject newSkinScreen = null!;
    public GameObject CollectSkinButton = null!;
    public Image newSkinImage = null!;
    public TextLabel newSkinName = null!;

    public void SetupAndShowNewSkinScreenAndEquipNewSkin()
    {
        Weapon[] weapons = ObjectManager.instance.weapons;
        // The collect button is offered only while a weapon is left to unlock; a press that comes anyway
        // (a second press, a damaged save) unlocks nothing rather than reading past the list.
        if (GiftProgress.NextWeapon(SavedProgress.lastUnlockedWeaponID.Get(), weapons.Length) is not int next)
        {
            CollectSkinButton.SetActive(false);
            return;
        }
        newSkinScreen.SetActive(true);
        CollectSkinButton.SetActive(false);
        newSkinName.text = weapons[next].weaponName;
        newSkinImage.sprite = weapons[next].weaponSprite;
        SavedProgress.currentGiftProgression.Set(0f);
        SavedProgress.lastUnlockedWeaponID.Set(next);
        SavedProgress.equippedWeaponID.Set(next);
    }

    public void CloseNewSkinScreen()
    {
        newSkinScreen.SetActive(false);
        CollectSkinButton.SetActive(false);
    }
}
