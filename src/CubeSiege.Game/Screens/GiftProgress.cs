namespace CubeSiege.Game.Screens;

/// <summary>The gift bar's arithmetic: progress towards the next weapon skin, which unlock in the order of
/// the weapon list. Saved weapon ids come from the player's save and are brought into the list's range here,
/// so a damaged or foreign save never indexes past the list.</summary>
public static class GiftProgress
{
    /// <summary>The bar's fill above which the gift is ready to collect.</summary>
    public const float ReadyFill = 0.99f;

    /// <summary>A saved weapon id as an index into a list of <paramref name="weaponCount"/> weapons.</summary>
    public static int ClampWeaponId(int id, int weaponCount) => Math.Clamp(id, 0, Math.Max(0, weaponCount - 1));

    /// <summary>The next weapon to unlock after <paramref name="lastUnlocked"/>, or null when every weapon of the
    /// list is unlocked already.</summary>
    public static int? NextWeapon(int lastUnlocked, int weaponCount)
    {
        int next = ClampWeaponId(lastUnlocked, weaponCount) + 1;
        return next < weaponCount ? next : null;
    }

    /// <summary>Whether the bar shows a gift ready to collect.</summary>
    public static bool IsReady(float fill) => fill > ReadyFill;
}
