using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>Decides how a level of a world ends (level finished, world finished, level continued, world
/// failed), shows that screen, and on its button writes the progress and loads the next scene. The first
/// finished or failed outcome wins.</summary>
public sealed class ThrowingPhaseEnd : Behaviour
{
    public static ThrowingPhaseEnd instance { get => PerHost<ThrowingPhaseEnd>.Value!; set => PerHost<ThrowingPhaseEnd>.Value = value; }

    public GameObject? levelFinishedScreen;
    public GameObject? worldFinishedScreen;
    public GameObject? worldFailedScreen;
    public GameObject? levelContinueScreen;
    public TextLabel? levelFinishedScreenRewardText;
    public TextLabel? worldFinishedScreenRewardText;
    public TextLabel? worldFailedScreenRewardText;
    public TextLabel? levelContinueScreenRewardText;
    /// <summary>The world-failed screen's line under its title: it promises a stronger next run only when
    /// the fall really brings one.</summary>
    public TextLabel? worldFailedScreenLineText;

    public const string StrongerNextRun = "You grow stronger for the next run.";
    public const string NothingGainedYet = "Clear a level of this world first:\nthen a fall makes you stronger.";
    public PlayerAnimations? playerAnimations;
    public ParticleSystem? throwingPhaseVictoryParticle;
    public AddLevelCurrency? addLevelCurrency;
    /// <summary>The world list (the current world and level), the analytics, the battle's input and its enemy
    /// turns (whose enemies cheer a defeat); handed by the builder.</summary>
    public WorldDataManager worlds = null!;
    public ZarnetOperator analytics = null!;
    public ThrowingPhaseInput? throwingPhaseInput;
    public ThrowingEnemies? throwingEnemies;
    /// <summary>
    /// Nothing in this class clears it; a scene load brings a new component that starts at false.
    /// </summary>
    public bool levelEndDefined;

    protected override void Awake() => instance = this;

    private WorldData CurrentWorld => worlds.CurrentWorld;
    private LevelConfigs CurrentLevel => worlds.CurrentLevelConfig;

    public void EnemiesEliminated()
    {
        Debug.LogVerbose($"Enemies Eliminated {Time.time}");
        int level = SavedProgress.CurrentWorldLevel.Get();
        if (levelEndDefined) return;
        bool lastLevel = level + 1 == CurrentWorld.levelConfigs.Length;
        UnfinishedLevel.MarkDecided(lastLevel ? LevelOutcome.WorldFinished : LevelOutcome.LevelFinished);
        if (lastLevel) StartCoroutine(ShowWorldFinishedScreen());
        else StartCoroutine(ShowLevelFinishedScreen());
    }

    public void PlayerEliminated()
    {
        if (levelEndDefined) return;
        UnfinishedLevel.MarkDecided(LevelOutcome.WorldFailed);
        StartCoroutine(ShowWorldFailedScreen());
    }

    public void PlayerAndAtLeastOneEnemyIsAlive()
    {
        // A level that was won while the enemies took their turns keeps its victory screen: offering a
        // retry over it would replay a level that is already beaten.
        if (levelEndDefined) return;
        UnfinishedLevel.MarkDecided(LevelOutcome.Continued);
        if (levelContinueScreen != null) levelContinueScreen.SetActive(true);
        GameSounds.Play(GameSounds.Defeat, 1.12f, 0.8f);
        if (levelContinueScreenRewardText != null)
            levelContinueScreenRewardText.text = "+$" + AmountShortener.Shorten(CurrentLevel.levelFailedCoinAmount);
    }

    public void ThrowingPhaseEndCheckList()
    {
        levelEndDefined = true;
        if (throwingPhaseInput != null) throwingPhaseInput.enabled = false;
    }

    public IEnumerator ShowLevelFinishedScreen()
    {
        yield return Celebrate();
        if (levelFinishedScreen != null) levelFinishedScreen.SetActive(true);
        GameSounds.Play(GameSounds.Victory);
        analytics.LogWorldEnd(true, SavedProgress.CurrentWorld.Get(), SavedProgress.CurrentWorldLevel.Get());
        if (levelFinishedScreenRewardText != null)
            levelFinishedScreenRewardText.text = "+$" + AmountShortener.Shorten(CurrentLevel.levelFinishedCoinAmount);
    }

    public IEnumerator ShowWorldFinishedScreen()
    {
        yield return Celebrate();
        if (worldFinishedScreen != null) worldFinishedScreen.SetActive(true);
        GameSounds.Play(GameSounds.Victory, 0.89f);
        analytics.LogWorldEnd(true, SavedProgress.CurrentWorld.Get(), SavedProgress.CurrentWorldLevel.Get());
        WorldData world = CurrentWorld;
        if (worldFinishedScreenRewardText != null)
            worldFinishedScreenRewardText.text = "+" + world.worldFinishedHPupgrade + "HP" + "\nBONUS CUBES +" + world.bonusCubes;
    }

    private IEnumerator Celebrate()
    {
        ThrowingPhaseEndCheckList();
        if (playerAnimations != null) playerAnimations.SetAnimation("Victory");
        yield return new WaitForSeconds(1f);
        if (throwingPhaseVictoryParticle != null) throwingPhaseVictoryParticle.Play();
        yield return new WaitForSeconds(1f);
    }

    public IEnumerator ShowWorldFailedScreen()
    {
        ThrowingPhaseEndCheckList();
        foreach (EnemyOperator enemy in throwingEnemies != null ? throwingEnemies.throwingEnemies : [])
        {
            if (enemy == null || !enemy.gameObject.activeInHierarchy || !enemy.isAlive) continue;
            PlayerAnimations? cheer = enemy.GetComponentInChildren<PlayerAnimations>(true);
            if (cheer != null) cheer.SetAnimation("Victory");
        }
        yield return new WaitForSeconds(1f);
        if (worldFailedScreen != null) worldFailedScreen.SetActive(true);
        GameSounds.Play(GameSounds.Defeat);
        analytics.LogWorldEnd(false, SavedProgress.CurrentWorld.Get(), SavedProgress.CurrentWorldLevel.Get());
        // A fall on the world's first level brings no hit points: the screen says so rather than "+0HP".
        int gained = WorldFailedHPUpgrade();
        if (worldFailedScreenRewardText != null) worldFailedScreenRewardText.text = gained > 0 ? "+" + gained + "HP" : "";
        if (worldFailedScreenLineText != null) worldFailedScreenLineText.text = gained > 0 ? StrongerNextRun : NothingGainedYet;
    }

    /// <summary>Maximum hit points won by failing the world: its failure upgrade scaled by the share of its
    /// levels already done.</summary>
    public int WorldFailedHPUpgrade() => LevelEnd.WorldFailedHPUpgrade(SavedProgress.CurrentWorldLevel.Get(), CurrentWorld);

    /// <summary>
    /// Reloads the same scene and leaves the stronghold alone: it was made undestroyable, so
    /// StartThrowingPhase finds it with its damage and doesn't create another.
    /// </summary>
    public void LevelContinueButtonClicked()
    {
        Finish(LevelOutcome.Continued);
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// Loads the same scene as a retry does, but removes the stronghold; otherwise
    /// StartThrowingPhase would find the old one and skip building the next level's.
    /// </summary>
    public void NextLevelButtonClicked()
    {
        Finish(LevelOutcome.LevelFinished);
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        DestroyStronghold();
    }

    public void WorldFinishedButtonClicked()
    {
        Finish(LevelOutcome.WorldFinished);
        SavedProgress.WorldRunInProgress.Set(SavedProgress.NoWorldRun);
        DestroyStronghold();
        SceneManager.LoadScene(SceneNames.WorldMap);
    }

    public void WorldFailedButtonClicked()
    {
        Finish(LevelOutcome.WorldFailed);
        SavedProgress.WorldRunInProgress.Set(SavedProgress.NoWorldRun);
        DestroyStronghold();
        SceneManager.LoadScene(SceneNames.WorldMap);
    }

    /// <summary>Pays and writes what the outcome step works out.</summary>
    private void Finish(LevelOutcome outcome)
    {
        LevelProgress before = LevelProgress.Read();
        (LevelProgress after, int? coins) = LevelEnd.Apply(outcome, before, CurrentWorld);
        if (coins is int paid) Pay(paid);
        LevelEnd.Write(before, after);
        UnfinishedLevel.Clear();
    }

    private void Pay(int amount)
    {
        // Without an addLevelCurrency no coins are added, but Finish still writes the progress.
        if (addLevelCurrency != null) addLevelCurrency.Add(amount);
    }

    private static void DestroyStronghold()
    {
        // Searches inactive objects too; finding none is fine.
        Stronghold? stronghold = FindObjectOfType<Stronghold>(true);
        if (stronghold != null) Destroy(stronghold.gameObject);
    }
}
