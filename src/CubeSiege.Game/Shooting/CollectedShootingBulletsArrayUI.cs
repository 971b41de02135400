using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>The ammunition row: one slot per tier present in the maze, sorted by tier and centred, each
/// counting down as the weapon fires.</summary>
public sealed class CollectedShootingBulletsArrayUI : Behaviour
{
    public const float SlotSpacing = 35f;
    public const float BumpScale = 1.5f;
    public const float BumpSeconds = 0.35f;

    public CollectedShootingBulletsArrayUIbulletInfo[] collectedShootingBulletsArrayUIbulletInfos = [];
    public RectTransform CollectedShootingBulletsArrayUIrectTransform = null!;
    /// <summary>What the row takes the place of once it is laid out.</summary>
    public GameObject[] hiddenWhenLaidOut = [];
    /// <summary>The tiers of the cubes in the maze at the drop, one entry per cube, in the scene's order.</summary>
    public Func<IEnumerable<int>> mazeCubeTiers = () => [];
    public GameSettingsManager settingsManager = null!;
    private int usedSlots;

    /// <summary>Lays the slots out for the tiers of the cubes in the maze (the entry point of the drop).</summary>
    public void Setup()
    {
        foreach (GameObject hidden in hiddenWhenLaidOut) hidden.SetActive(false);
        foreach (int tier in mazeCubeTiers())
        {
            TakeSlot(tier);
            Arrange();
        }
    }

    /// <summary>Gives a collected tier a slot when none shows it yet. Ammunition can arrive in tiers that
    /// were not in the maze at the drop (the first battle's tutorial tops it up); without a slot those
    /// cubes would be fired without ever being seen in the row.</summary>
    public void ShowTier(int level)
    {
        if (IsShown(level) || usedSlots >= collectedShootingBulletsArrayUIbulletInfos.Length) return;
        TakeSlot(level);
        Arrange();
    }

    private bool IsShown(int level)
    {
        for (int i = 0; i < usedSlots; i++)
            if (collectedShootingBulletsArrayUIbulletInfos[i].bulletLevel == level) return true;
        return false;
    }

    private void TakeSlot(int level)
    {
        if (IsShown(level) || usedSlots >= collectedShootingBulletsArrayUIbulletInfos.Length) return;
        CollectedShootingBulletsArrayUIbulletInfo slot = collectedShootingBulletsArrayUIbulletInfos[usedSlots++];
        slot.gameObject.SetActive(true);
        slot.bulletLevel = level;
        slot.bulletAmount.text = "0";
    }

    private void Arrange()
    {
        var sprites = settingsManager.gameSettingsData.artData.bulletSprites;
        var slots = collectedShootingBulletsArrayUIbulletInfos;
        for (int pass = 0; pass < slots.Length; pass++)
            for (int i = 0; i + 1 < slots.Length; i++)
                if (slots[i].bulletLevel > 0 && slots[i + 1].bulletLevel > 0 && slots[i + 1].bulletLevel < slots[i].bulletLevel)
                    SwapLevels(slots[i], slots[i + 1]);
        foreach (CollectedShootingBulletsArrayUIbulletInfo slot in slots)
        {
            slot.bulletTier.text = slot.bulletLevel.ToString(CultureInfo.InvariantCulture);
            if (slot.bulletLevel < sprites.Length) slot.bulletImage.sprite = sprites[slot.bulletLevel];
        }
        Vector2 at = CollectedShootingBulletsArrayUIrectTransform.anchoredPosition;
        CollectedShootingBulletsArrayUIrectTransform.anchoredPosition = new Vector2((usedSlots - 1) * -SlotSpacing, at.y);
    }

    // The slots stay in screen order; what moves between them is what they show.
    private static void SwapLevels(CollectedShootingBulletsArrayUIbulletInfo a, CollectedShootingBulletsArrayUIbulletInfo b)
    {
        (a.bulletLevel, b.bulletLevel) = (b.bulletLevel, a.bulletLevel);
        (a.bulletAmount.text, b.bulletAmount.text) = (b.bulletAmount.text, a.bulletAmount.text);
        // A spent tier's red goes with its count.
        (a.bulletAmount.color, b.bulletAmount.color) = (b.bulletAmount.color, a.bulletAmount.color);
    }

    public void UpdateCollectedShootingBulletArrayUI(int[] collectedBulletsArray)
    {
        foreach (CollectedShootingBulletsArrayUIbulletInfo slot in collectedShootingBulletsArrayUIbulletInfos)
        {
            if (slot.bulletLevel < 0 || slot.bulletLevel >= collectedBulletsArray.Length) continue;
            int count = collectedBulletsArray[slot.bulletLevel];
            string t = ShootingTexts.Count(count);
            if (slot.bulletAmount.text == t) continue;
            slot.bulletAmount.text = t;
            slot.BumpAmount(BumpScale, BumpSeconds);
            if (count == 0) slot.bulletAmount.color = new Color(1f, 0f, 0f, 1f);
        }
    }
}
