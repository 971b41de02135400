using System.Globalization;
using System.Text;
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>The bot's watch over the whole run, apart from what it waits for: a level's line, a new scene
/// and a step of a level's battle are progress, and a run with none for <see cref="AutoplayBot.NoProgressSeconds"/>
/// of game time has stopped, whatever the bot keeps pressing. A bot that keeps acting (a drag that never
/// merges, a tap that opens nothing) never waits in vain, so only this watch sees such a loop.
/// The battle's steps are things that cannot go round in a circle: the phase moving on, cubes reaching
/// or leaving the tower, blocks and enemies falling, monsters losing hit points, ammunition collected or
/// fired. The board is left out (buying and trashing could go round for ever).</summary>
internal sealed class ProgressWatch
{
    /// <summary>Game seconds between two looks at the battle.</summary>
    private const float LookSeconds = 1f;

    private float since = float.NaN, lastLook = float.NegativeInfinity;
    private int stopsInARow;
    private (int Phase, int Tower, int Blocks, int Enemies, float MonsterHP, int Ammunition) lastBattle;
    // Kept lists, so the look once a second adds nothing to what a timed run sees allocated.
    private readonly List<EnemySet> monsters = new();
    private readonly List<BlockOperator> blocks = new();
    private readonly List<EnemyOperator> enemies = new();

    /// <summary>Every frame in the level scene: a battle that moved on since the last look is progress.</summary>
    public void Observe()
    {
        if (Time.time - lastLook < LookSeconds) return;
        lastLook = Time.time;
        MergeInput? input = EngineObject.FindObjectOfType<MergeInput>(true);
        CubeTowerOperator? tower = EngineObject.FindObjectOfType<CubeTowerOperator>();
        ThrowingPhaseOperator? battle = EngineObject.FindObjectOfType<ThrowingPhaseOperator>(true);
        StartShootingPhase? shooting = EngineObject.FindObjectOfType<StartShootingPhase>(true);
        int phase = (input != null && input.isMergePhaseOver ? 1 : 0) + (battle != null && battle.throwingPhaseStarted ? 2 : 0)
                    + (shooting != null && shooting.phaseStarted ? 4 : 0);
        float monsterHP = 0f;
        Scene.FindObjectsOfType(monsters);
        foreach (EnemySet set in monsters) monsterHP += set.currentEnemyHP;
        Scene.FindObjectsOfType(blocks);
        Scene.FindObjectsOfType(enemies);
        int standing = 0;
        foreach (EnemyOperator enemy in enemies) if (enemy.isAlive) standing++;
        var now = (phase, tower == null ? 0 : tower.throwingCubes.Count, blocks.Count, standing, monsterHP,
            CollectedShootingBullets.instance == null ? 0 : CollectedShootingBullets.instance.GetCurrentBulletAmount());
        monsters.Clear();
        blocks.Clear();
        enemies.Clear();
        if (now != lastBattle) since = Time.time;
        lastBattle = now;
    }

    /// <summary>How many times the watch fired since the last level line.</summary>
    public int StopsInARow => stopsInARow;

    /// <summary>A new scene is up: the game moved on (a reload the bot asked for counts too, but not as a level played).</summary>
    public void SceneChanged() => since = Time.time;

    /// <summary>A level's line was written.</summary>
    public void LevelEnded()
    {
        since = Time.time;
        stopsInARow = 0;
    }

    /// <summary>True once per stop: when the run has made no progress for <paramref name="limitSeconds"/>.
    /// The clock starts again from here, so a stop that lasts is reported again after the same time.</summary>
    public bool HasStopped(float limitSeconds)
    {
        if (float.IsNaN(since)) since = Time.time;
        if (Time.time - since < limitSeconds) return false;
        since = Time.time;
        stopsInARow++;
        return true;
    }

    /// <summary>What a person looking at the screen would say is there: the level, its phase and what the
    /// board, the tower and the battle hold. Read only when a stop is reported.</summary>
    public static string DescribeScreen()
    {
        var text = new StringBuilder();
        Scene scene = SceneManager.GetActiveScene();
        text.Append(scene.name);
        if (scene.name != Content.Scenes.GameStartup.LevelScene) return text.ToString();

        CultureInfo inv = CultureInfo.InvariantCulture;
        if (ArenaMode.IsArenaLevel)
            text.Append(inv, $", Arena level {ArenaLevelCounter.Current} attempt {SavedProgress.Attempt.Get()}, purse {SavedProgress.Purse.Get()}");
        else
            text.Append(inv, $", world {SavedProgress.CurrentWorld.Get()} level {SavedProgress.CurrentWorldLevel.Get()} attempt {SavedProgress.CurrentMultiplierSet.Get() + 1}, purse {SavedProgress.Purse.Get()}");

        MergeInput? input = EngineObject.FindObjectOfType<MergeInput>(true);
        string phase = input == null ? "no board" : input.isMergePhaseOver ? "after the drop" : input.enabled ? "merge phase" : "merge phase, board locked";
        text.Append(", ").Append(phase);

        var tiers = new SortedDictionary<int, int>();
        foreach (MergeBullet cube in EngineObject.FindObjectsOfType<MergeBullet>())
            tiers[cube.level] = tiers.GetValueOrDefault(cube.level) + 1;
        text.Append(", board ");
        text.Append(tiers.Count == 0 ? "empty" : string.Join(" ", tiers.Select(t => string.Create(inv, $"{t.Value}x tier {t.Key}"))));

        CubeTowerOperator? tower = EngineObject.FindObjectOfType<CubeTowerOperator>();
        if (tower != null) text.Append(inv, $", {tower.throwingCubes.Count} cubes in the tower");
        int blocks = EngineObject.FindObjectsOfType<BlockOperator>().Length;
        int enemies = EngineObject.FindObjectsOfType<EnemyOperator>().Count(e => e.isAlive);
        if (blocks > 0 || enemies > 0) text.Append(inv, $", {blocks} blocks, {enemies} enemies standing");
        if (CollectRewardReminderShown()) text.Append(", a merge bonus waits to be collected");
        return text.ToString();
    }

    private static bool CollectRewardReminderShown()
    {
        CollectRewardReminder? reminder = EngineObject.FindObjectOfType<CollectRewardReminder>(true);
        return reminder != null && reminder.collectButton != null && reminder.IsRewardWaiting;
    }
}
