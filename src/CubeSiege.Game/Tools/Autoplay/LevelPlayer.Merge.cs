using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>The bot on the board: buy while a place is free, merge the highest pair, then
/// drop.</summary>
internal sealed partial class LevelPlayer
{
    private void MergePhase(List<ScreenView.ShownButton> buttons)
    {
        if (mergingA != null || mergingB != null)
        {
            // A merge flies for a moment; the two cubes vanish when it lands. They are let go of then:
            // a cube back on its shelf may come out again as a new one.
            if ((!MergeBullet.IsGone(mergingA) || !MergeBullet.IsGone(mergingB)) && mergeWaitFrames-- > 0) return;
            mergingA = mergingB = null;
        }

        ScreenView.ShownButton? buy = null;
        foreach (ScreenView.ShownButton b in buttons)
            if (b.Caption.StartsWith('$')) { buy = b; break; }
        if (buy is ScreenView.ShownButton buyButton && HasFreePlace())
        {
            bot.Tap(buyButton.Centre);
            bot.Idle(2);
            return;
        }
        if (TryMerge()) return;

        int drops = buttons.Count(b => b.Caption.Contains(ButtonCaptions.Drop, StringComparison.Ordinal));
        if (drops > 0)
        {
            // The greyed reminder lies over the real button until a purchase has been tried.
            if (drops > 1 && buy is ScreenView.ShownButton dismiss)
            {
                bot.Tap(dismiss.Centre);
                return;
            }
            if (drops > 1)
            {
                if (bot.Waiting("a way past the buy reminder (no buy button to press)")) bot.PressKey(KeyCode.R);
                return;
            }
            bot.Tap(ScreenView.Find(buttons, ButtonCaptions.Drop)!.Value.Centre);
            return;
        }
        if (bot.Waiting("the DROP! or the ATTACK! button")) bot.PressKey(KeyCode.R);
    }

    private static bool HasFreePlace()
    {
        foreach (MergePlace place in EngineObject.FindObjectsOfType<MergePlace>())
            if (place.isActive && !place.isOccupied && place.attachedBullet == null) return true;
        return false;
    }

    /// <summary>Drags the highest pair of equal cubes together, if any two rest on the board.</summary>
    private bool TryMerge()
    {
        if (GameSettingsManager.instance == null) return false;
        // A locked board does not move under the finger: dragging again and again would loop for ever.
        if (EngineObject.FindObjectOfType<MergeInput>() is not MergeInput { enabled: true }) return false;
        int highest = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets.Length - 1;
        MergeBullet? best = null, partner = null;
        var byTier = new Dictionary<int, MergeBullet>();
        foreach (MergeBullet cube in EngineObject.FindObjectsOfType<MergeBullet>())
        {
            if (cube.level >= highest || !IsResting(cube)) continue;
            if (byTier.TryGetValue(cube.level, out MergeBullet? other))
            {
                if (best == null || cube.level > best.level) (best, partner) = (other, cube);
            }
            else byTier[cube.level] = cube;
        }
        if (best == null || partner == null) return false;
        if (!ScreenView.TryScreenPoint(partner.transform.position, out Vector2 from)
            || !ScreenView.TryScreenPoint(best.transform.position, out Vector2 to)) return false;
        bot.Drag(from, to);
        mergingA = best;
        mergingB = partner;
        mergeWaitFrames = MergeSettleFrames;
        return true;
    }

    /// <summary>Whether two equal cubes below the highest tier rest on the board.</summary>
    internal static bool HasPairToMerge()
    {
        if (GameSettingsManager.instance == null) return false;
        int highest = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets.Length - 1;
        var seen = new HashSet<int>();
        foreach (MergeBullet cube in EngineObject.FindObjectsOfType<MergeBullet>())
            if (cube.level < highest && IsResting(cube) && !seen.Add(cube.level)) return true;
        return false;
    }

    /// <summary>A cube at home on its place and fully grown in, so a finger can pick it up.</summary>
    private static bool IsResting(MergeBullet cube)
        => cube.attachedMergePlace != null && cube.transform.localPosition.sqrMagnitude < 1e-4f
           && MathF.Abs(cube.transform.localScale.x - 1f) < 0.01f;
}
