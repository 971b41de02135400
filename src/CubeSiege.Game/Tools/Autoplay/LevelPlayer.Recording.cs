using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Tools.Creative;

namespace CubeSiege.Game.Tools.Autoplay;

internal sealed partial class LevelPlayer
{
    private bool recordingDropped;

    /// <summary>A level set up for recording has no buy, drop or attack button on screen: the person at the
    /// keyboard plays it with the recording keys, and so does the bot, which makes a scripted take. The
    /// board and the battle are played with the pointer as usual. False when the level has no such setup.</summary>
    private bool PlayRecordingTake()
    {
        CreativeRecordingSetupV2? take = EngineObject.FindObjectOfType<CreativeRecordingSetupV2>();
        if (take == null) return false;
        if (recordingDropped)
        {
            MergePhaseOperator? finish = EngineObject.FindObjectOfType<MergePhaseOperator>();
            // The battle is ready when the merge finish has put up its (hidden) start button.
            if (finish != null && finish.startThrowingPhaseButton != null && finish.startThrowingPhaseButton.activeSelf)
            {
                bot.PressKey(take.startShootingKey);
                attackPressed = true;
            }
            else if (bot.Waiting("the battle to be ready after the drop key")) bot.PressKey(KeyCode.R);
            return true;
        }
        if (mergingA != null || mergingB != null)
        {
            if ((!MergeBullet.IsGone(mergingA) || !MergeBullet.IsGone(mergingB)) && mergeWaitFrames-- > 0) return true;
            mergingA = mergingB = null;
        }
        if (HasFreePlace() && UIObjectManager.instance != null && UIObjectManager.instance.BuyMergeBulletButtonActive.activeSelf)
        {
            bot.PressKey(take.buyKey);
            bot.Idle(2);
            return true;
        }
        if (TryMerge()) return true;
        if (EngineObject.FindObjectsOfType<MergeBullet>().Length > 0)
        {
            bot.PressKey(take.dropKey);
            recordingDropped = true;
            return true;
        }
        if (bot.Waiting("a cube to drop (nothing on the board and nothing affordable)")) bot.PressKey(KeyCode.R);
        return true;
    }
}
