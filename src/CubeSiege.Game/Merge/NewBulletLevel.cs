/*
 * Announces a cube tier once, when it first exceeds the highest tier saved as shown.
 * NewBulletLevelCheck compares the tier with that saved mark and starts ShowScreen, which waits
 * briefly, opens the screen and then fills in its text, picture and damage. Closing only hides the
 * screen; the mark stays.
 */
using System.Collections;
using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>The small screen that announces a newly reached cube tier.</summary>
public sealed class NewBulletLevel : Behaviour
{
    public static NewBulletLevel instance { get => PerHost<NewBulletLevel>.Value!; set => PerHost<NewBulletLevel>.Value = value; }

    public GameObject? newBulletLevelScreen;
    public GameObject? closeNewBulletLevelScreenButton;
    public TextLabel? newBulletLevelDescription;
    public TextLabel? newBulletLevelDamage;
    public Image? newBulletImage;
    public BulletTierSummary[] bulletTierSummaries = [];
    public GameSettingsData settings = null!;

    protected override void Awake() => instance = this;

    public void NewBulletLevelCheck(int bulletLevel)
    {
        if (bulletLevel <= SavedProgress.ShownBulletLevel.Get()) return;
        // Saved before the delayed screen opens, so a repeated call for the same tier during the
        // wait returns above. With 4 saved, tiers 3 and 4 return, while tier 5 stores 5 and is
        // shown.
        SavedProgress.ShownBulletLevel.Set(bulletLevel);
        StartCoroutine(ShowScreen(bulletLevel));
    }

    public void CloseNewBulletLevelScreen()
    {
        if (newBulletLevelScreen != null) newBulletLevelScreen.SetActive(false);
    }

    private IEnumerator ShowScreen(int tier)
    {
        yield return new WaitForSeconds(0.3f);
        if (newBulletLevelScreen != null) newBulletLevelScreen.SetActive(true);
        if (newBulletLevelDescription != null)
            newBulletLevelDescription.text = "TIER " + tier.ToString(CultureInfo.InvariantCulture) + "\nBULLET UNLOCKED!";
        Sprite[] sprites = settings.artData.bulletSprites;
        // A tier past the last sprite leaves the image's current picture in place.
        if (newBulletImage != null && tier < sprites.Length) newBulletImage.sprite = sprites[tier];
        if (newBulletLevelDamage != null)
            newBulletLevelDamage.text = "DAMAGE: " + Mathf.RoundToInt(settings.bulletsData.bullets[tier].damage).ToString(CultureInfo.InvariantCulture);
    }
}
