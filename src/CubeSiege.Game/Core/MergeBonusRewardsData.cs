using System.Text.Json.Serialization;

namespace CubeSiege.Game.Core;

/// <summary>The merge bonus goals in rising order; entry i is the goal of reward i + 1.</summary>
public sealed class MergeBonusRewardsData
{
    [JsonRequired, NonEmpty] public MergeBonusReward[] mergeBonusRewards = [];
}
