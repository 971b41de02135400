using System.Text.Json.Serialization;

namespace CubeSiege.Game.Core;

/// <summary>One goal of the merge bonus.</summary>
public sealed class MergeBonusReward
{
    [JsonRequired, ContentRange(1, 10000000)] public int requiredMergeBonus;
    [ContentRange(0, 100)] public int rewardAmount;
}
