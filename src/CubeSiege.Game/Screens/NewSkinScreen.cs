using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Screens;

/// <summary>The screen of a collected gift. The end of the level that filled the gift bar has already unlocked
/// and equipped the next weapon and emptied the bar, in the same save as the rest of that end; this screen shows
/// the weapon it unlocked and writes nothing, so a quit before or after pressing it loses or repeats nothing.</summary>
public sealed class NewSkinScreen : Behaviour
{
    public GameObject newSkinScreen = null!;
    public GameObject CollectSkinButton = null!;
    public Image newSkinImage = null!;
    public TextLabel newSkinName = null!;
    /// <summary>The weapon models, in the order of their ids.</summary>
    public Weapon[] weapons = [];

    public void SetupAndShowNewSkinScreenAndEquipNewSkin()
    {
        CollectSkinButton.SetActive(false);
        if (weapons.Length == 0) return;
        Weapon unlocked = weapons[GiftProgress.ClampWeaponId(SavedProgress.lastUnlockedWeaponID.Get(), weapons.Length)];
        newSkinScreen.SetActive(true);
        newSkinName.text = unlocked.weaponName;
        newSkinImage.sprite = unlocked.weaponSprite;
    }

    public void CloseNewSkinScreen()
    {
        newSkinScreen.SetActive(false);
        CollectSkinButton.SetActive(false);
    }
}
