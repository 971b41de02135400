using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>Merge points towards authored goals; a reached goal stops the merge input and offers abilities.</summary>
public sealed class MergeBonus : Behaviour
{
    public static MergeBonus instance { get => PerHost<MergeBonus>.Value!; set => PerHost<MergeBonus>.Value = value; }

    public TextLabel? mergeBonusText;
    public TextLabel? mergeBonusBarStartDescription;
    public TextLabel? mergeBonusBarEndDescription;
    public Image? mergeBonusBarCatchUp;
    public Image? mergeBonusBar;
    public GameObject? mergeBonusCollectReward;
    public Behaviour? collectedCoinsFeedback;
    public RectTransform? mergeBonusPointer;
    public AbilitiesOperator? abilitiesOperator;
    public MergeInput? mergeInput;
    public GameSettingsData settings = null!;

    /// <summary>Whether a reward waiting to be collected locks the board. A recording take hides the bar and
    /// its collect button, so there the reward waits without taking the board from the hand.</summary>
    public bool locksBoardForReward = true;

    /// <summary>Canvas units the pointer travels from an empty to a full bar.</summary>
    public const float PointerTravel = 200f;

    protected override void Awake() => instance = this;

    public void UpdateMergeBonus(int mergeBonusAmountToAdd)
    {
        // The merge bonus and its abilities belong to the world run; merges in the Arena leave them alone.
        if (Core.ArenaMode.IsArenaLevel) return;
        SavedProgress.CurrentMergeBonusAmount.Add(mergeBonusAmountToAdd);
        UpdateMergeBonusUI();
    }

    public void UpdateMergeBonusUI()
    {
        int points = SavedProgress.CurrentMergeBonusAmount.Get();
        SetText(mergeBonusText, points);

        MergeBonusReward[] goals = settings.mergeBonusRewardsData.mergeBonusRewards;
        int r = SavedProgress.CurrentMergeBonusReward.Get();
        int start = r < 1 || goals.Length == 0 ? 0 : goals[Math.Min(r, goals.Length) - 1].requiredMergeBonus;
        // Past the last authored goal there is nothing left to earn: the bar stays full and closed.
        bool exhausted = r >= goals.Length;
        int goal = exhausted ? start : goals[r].requiredMergeBonus;
        SetText(mergeBonusBarStartDescription, start);
        SetText(mergeBonusBarEndDescription, goal);

        float fill = goal > start ? (float)(points - start) / (goal - start) : 1f;
        if (mergeBonusBar != null) mergeBonusBar.fillAmount = fill;
        float shown = mergeBonusBar != null ? mergeBonusBar.fillAmount : Mathf.Clamp01(fill);
        if (mergeBonusBarCatchUp != null)
        {
            Tweens.Kill(mergeBonusBarCatchUp!);
            mergeBonusBarCatchUp.FillTo(shown, 0f).SetEase(Ease.InCubic);
        }
        if (mergeBonusPointer != null) mergeBonusPointer.AnchorPosYTo(shown * PointerTravel, 0f).SetEase(Ease.InCubic);

        // A reward is collected in the merge phase only: after the drop it waits for the next level.
        bool phaseOver = mergeInput != null && mergeInput.isMergePhaseOver;
        bool waiting = !exhausted && points >= goal && !phaseOver;
        if (mergeBonusCollectReward != null) mergeBonusCollectReward.SetActive(waiting);
        if (mergeInput != null && !phaseOver) mergeInput.enabled = !(waiting && locksBoardForReward);
    }

    public void CollectRewardButtonClicked()
    {
        if (mergeInput != null && mergeInput.isMergePhaseOver) return;
        int r = SavedProgress.CurrentMergeBonusReward.Get();
        AbilitiesOperator? abilities = abilitiesOperator != null ? abilitiesOperator : AbilitiesOperator.instance;
        if (abilities != null) abilities.SetupAbilitiesToChoose();
        SavedProgress.CurrentMergeBonusReward.Set(r + 1);
        UpdateMergeBonusUI();
        if (mergeInput != null && !mergeInput.isMergePhaseOver) mergeInput.enabled = true;
    }

    private static void SetText(TextLabel? label, int value)
    {
        if (label != null) label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
