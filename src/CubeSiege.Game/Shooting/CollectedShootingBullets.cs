using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>The shooting mode's ammunition: a count of collected cubes per tier. The weapon always
/// takes the weakest cube left.</summary>
public sealed class CollectedShootingBullets : Behaviour
{
    public static CollectedShootingBullets instance { get => PerHost<CollectedShootingBullets>.Value!; set => PerHost<CollectedShootingBullets>.Value = value; }

    public CollectedShootingBulletsArrayUI? collectedShootingBulletsArrayUI;
    public GameSettingsManager settingsManager = null!;

    /// <summary>One count per tier, plus one, so that every tier index up to the tier count is valid.</summary>
    public int[] collectedBulletsArray = [];

    protected override void Awake() => instance = this;

    public void Setup()
    {
        collectedBulletsArray = new int[settingsManager.gameSettingsData.bulletsData.bullets.Length + 1];
        Refresh();
    }

    public void CollectBullet(int bulletLevel)
    {
        collectedBulletsArray[bulletLevel]++;
        collectedShootingBulletsArrayUI?.ShowTier(bulletLevel);
        Refresh();
    }

    /// <summary>Takes one cube of the lowest tier left and returns its tier; 0 (and nothing taken) when empty.</summary>
    public int GetBullet()
    {
        int taken = 0;
        for (int tier = 0; tier < collectedBulletsArray.Length; tier++)
        {
            if (collectedBulletsArray[tier] < 1) continue;
            collectedBulletsArray[tier]--;
            taken = tier;
            break;
        }
        Refresh();
        return taken;
    }

    public int GetCurrentBulletAmount()
    {
        int sum = 0;
        foreach (int n in collectedBulletsArray) sum += n;
        return sum;
    }

    private void Refresh() => collectedShootingBulletsArrayUI?.UpdateCollectedShootingBulletArrayUI(collectedBulletsArray);
}
