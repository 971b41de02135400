using System.Collections;
using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>Owns the enemy sets of a shooting level: gives them their hit points, shows the combined
/// remaining share, ends the phase in victory when they are all dead, and makes them charge once the
/// player has nothing left to shoot.</summary>
public sealed class Enemies : Behaviour
{
    /// <summary>From this level counter on the hit points follow the formula instead of the authored list.</summary>
    public const int FormulaFromLevel = 25;
    public const float BestIndicatorBarWidth = 400f;
    public const float SummaryFactor = 2.35f;

    public static Enemies? instance { get => PerHost<Enemies>.Value; set => PerHost<Enemies>.Value = value; }

    public TextLabel? EnemyHPtext;
    public TextLabel? EnemyName;
    public TextLabel? AttemptText;
    public RectTransform? bestIndicator;
    public Image? EnemyHPbar;
    public EnemySet[] enemySets = [];
    public bool enemiesSpeedUp;
    public float totalEnemiesDamage;

    // What the level's builder hands over: the level's inputs to the hit points, and what the sets and
    // the end of the battle use.
    public LevelSetup levelSetup = null!;
    public GameSettingsManager settingsManager = null!;
    /// <summary>The maze's multiplier summary of the level being played; null before a maze stands.</summary>
    public Func<int[]?> multipliersSummary = () => null;
    /// <summary>The ammunition left and the shots in flight: the enemies charge once both are gone.</summary>
    public CollectedShootingBullets? ammunition;
    public ShootingBulletPool? shots;
    /// <summary>The point the enemies walk to, the camera their labels face and the voxel hits their bodies
    /// are listed in, handed to each set in <see cref="Setup"/>.</summary>
    public Transform playerPoint = null!;
    public Camera? mainCamera;
    public ShootedBulletEnemyVoxelsCollisions? voxelHits;
    /// <summary>The victory's sequence, run on this component; none in a level without end sequences.</summary>
    public Func<IEnumerator>? victorySequence;
    /// <summary>What an enemy's killing blow starts; none in a level without end sequences.</summary>
    public Action? playerKilled;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Setup()
    {
        // Its object may still be switched off (it wakes with the shooting), so it publishes itself here too.
        instance = this;
        enemySets = GetComponentsInChildren<EnemySet>(includeInactive: true);
        foreach (EnemySet set in enemySets)
        {
            set.enemies = this;
            set.Equip(playerPoint, mainCamera, voxelHits, playerKilled);
            int hp = SetHitPoints(ArenaLevelCounter.Current, levelSetup.currentLevel.enemyBasicHP,
                settingsManager.gameSettingsData.difficultyMultiplier, multipliersSummary());
            set.enemyHP = hp;
            set.Setup();
            set.gameObject.SetActive(true);
            if (EnemyName != null) EnemyName.text = set.enemyName;
        }

        int attempt = SavedProgress.Attempt.Get();
        if (attempt > 1)
        {
            if (AttemptText != null) AttemptText.text = "ATTEMPT: " + attempt.ToString(CultureInfo.InvariantCulture);
            if (bestIndicator != null) bestIndicator.anchoredPosition = new Vector2(SavedProgress.BestIndicator.Get() * BestIndicatorBarWidth, 0f);
        }
        else
        {
            if (AttemptText != null) AttemptText.text = "";
            if (bestIndicator != null) bestIndicator.localScale = Vector3.zero;
        }
    }

    /// <summary>The hit points of each set of a level: the authored basic value (or the formula from
    /// level 25), times the difficulty, times the maze summary's first three entries × 2.35, each
    /// product rounded halves to even.</summary>
    public static int SetHitPoints(int level, int authoredBasicHP, float difficultyMultiplier, int[]? multipliersSummary)
    {
        int basic = level < FormulaFromLevel ? authoredBasicHP : calculateEnemyHP(level);
        Debug.LogVerbose($"basicEnemyHP{basic.ToString(CultureInfo.InvariantCulture)}");
        int hp = Round(basic * difficultyMultiplier);
        Debug.LogVerbose($"basicEnemyHP*difficulty Multiplier{hp.ToString(CultureInfo.InvariantCulture)}");
        int s = multipliersSummary == null ? 0 : multipliersSummary[0] + multipliersSummary[1] + multipliersSummary[2];
        Debug.LogVerbose($"multipliersSummary{s.ToString(CultureInfo.InvariantCulture)}");
        hp *= Round(s * SummaryFactor);
        Debug.LogVerbose($"Final Enemy HP {hp.ToString(CultureInfo.InvariantCulture)}");
        return hp;
    }

    private static int Round(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>Basic hit points from level 25 on, a polynomial of the level in single precision.</summary>
    public static int calculateEnemyHP(int level)
    {
        float L = level;
        float L2 = L * L, L3 = L2 * L, L4 = L3 * L, L5 = L4 * L, L6 = L5 * L;
        float sum = 0.000417465f * L6;
        sum -= 0.0373957f * L5;
        sum += 1.22276f * L4;
        sum -= 17.5912f * L3;
        sum += 119.739f * L2;
        sum -= 341.378f * L;
        sum += 345.237f;
        return Round(sum);
    }

    private float shownTotal;
    private string? shownTotalText;

    public void UpdateUI()
    {
        float total = 0f, remaining = 0f;
        foreach (EnemySet set in enemySets)
        {
            total += set.enemyHP;
            remaining += set.currentEnemyHP;
        }
        if (EnemyHPtext != null)
        {
            // The total's part is the same on every hit: it is made again only when the total changes.
            if (total != shownTotal || shownTotalText == null)
            {
                shownTotal = total;
                shownTotalText = " / " + AmountShortener.Shorten(total);
            }
            EnemyHPtext.text = ShootingTexts.Amount(remaining) + shownTotalText;
        }
        float share = total > 0f ? remaining / total : 0f;
        if (EnemyHPbar != null) EnemyHPbar.fillAmount = share;
        totalEnemiesDamage = 1f - share;
    }

    public void EnemiesKillCheck()
    {
        float remaining = 0f;
        foreach (EnemySet set in enemySets) remaining += set.currentEnemyHP;
        // The sequence runs on this component, so it ends with the enemies' object. A world level has no end sequences.
        if ((enemySets.Length == 0 || remaining < 0.5f) && victorySequence != null)
        {
            // The victory is decided and paid with the share of this hit; the bar's refresh after it comes too late.
            UpdateUI();
            StartCoroutine(victorySequence());
        }
    }

    public void EnemiesSpeedUpCheck()
    {
        if (enemiesSpeedUp) return;
        if (ammunition != null && ammunition.GetCurrentBulletAmount() > 0) return;
        if (shots != null && shots.InFlightCount > 0) return;
        enemiesSpeedUp = true;
        foreach (EnemySet set in enemySets)
            if (!set.enemyKilled) set.enemyMovementAndAnimations.EnemySpeedUp();
    }
}
