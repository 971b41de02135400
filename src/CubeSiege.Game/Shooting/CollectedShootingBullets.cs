using CubeSiege.Engine;
using CubeSiege.Game.Level;

namespace CubeSiege.Game.Shooting;

/// <summary>The shooting mode's ammunition: a count of collected cubes per tier. The weapon always
/// takes the weakest cube left.</summary>
public sealed class CollectedShootingBullets : Behaviour
{
    public static CollectedShootingBullets instance = null!;

    /// <summary>One count per tier, plus one, so that every tier index up to the tier count is valid.</summary>
    public int[] collectedBulletsArray = [];

    protected override void Awake() => instance = this;

    public void Setup() => collectedBulletsArray = new int[GameSettingsManager.instance.gameSettingsData.bulletsData.bullets.Length + 1];

    public void CollectBullet(int bulletLevel) => collectedBulletsArray[bulletLevel]++;

    /// <summary>Takes one cube of the lowest tier left and returns its tier; 0 (and nothing taken) when empty.</summary>
    public int GetBullet()
    {
        for (int tier = 0; tier < collectedBulletsArray.Length; tier++)
        {
            if (collectedBulletsArray[tier] < 1) continue;
            collectedBulletsArray[tier]--;
            return tier;
        }
        return 0;
    }

    public int GetCurrentBulletAmount()
    {
        int sum = 0;
        foreach (int n in collectedBulletsArray) sum += n;
        return sum;
    }
}
