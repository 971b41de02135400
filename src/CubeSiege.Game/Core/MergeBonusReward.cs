namespace CubeSiege.Game.Core;

/// <summary>One goal of the merge bonus.</summary>
public sealed class MergeBonusReward
{
    public int requiredMergeBonus;
    public int rewardAmount;
}
