using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>The bot's play of one level scene: buy, merge, drop, attack, walk to the chest, throw at the
/// blocks that carry enemies, and press the end screen's button.</summary>
internal sealed class LevelPlayer
{
    // Captions of the end screens' buttons, in the order the bot prefers them should two show at once.
    private static readonly (string Caption, string Outcome)[] EndButtons =
    [
        ("TO THE MAP", LevelReport.WorldFinished),
        ("NEXT LEVEL", LevelReport.LevelFinished),
        ("TRY THE WORLD AGAIN", LevelReport.WorldFailed),
        ("CONTINUE", LevelReport.Continued),
    ];

    private const int MergeSettleFrames = 120;
    private const int RetargetFrames = 12;
    private const float ChestWalkSeconds = 25f;
    private const float ChestCheckSeconds = 0.75f;
    // The start-up builds the level over its first frames; a person looks before touching, and so does the bot.
    private const float SettleSeconds = 0.75f;

    private static readonly (float, float)[] Samples =
        [(0f, 0f), (0.3f, 0f), (-0.3f, 0f), (0f, 0.3f), (0f, -0.3f), (0.3f, 0.3f), (-0.3f, 0.3f), (0.3f, -0.3f), (-0.3f, -0.3f)];

    private readonly AutoplayBot bot;
    private readonly HashSet<ThrowingCube> towerCubesSeen = new();
    private LevelReport? report;
    private LevelReport? ended;
    private float levelStartTime;
    private bool attackPressed;
    private CubeTowerOperator? tower;
    private MergeBullet? mergingA, mergingB;
    private int mergeWaitFrames;

    // The battle: the walk to the chest and the aim.
    private bool walking, aiming;
    private float walkStartTime, walkCheckTime, lastChestDistance;
    private Vector2 walkOrigin;
    private int walkSide = 1;
    private bool chestAbandoned;
    private BlockOperator? target;
    private int framesOnTarget;
    private int lookAroundBursts;
    private const int LookAroundBurstLimit = 8;
    private const int LookAroundFrames = 20;
    // Frames of holding on a block without a cube leaving the tower before the bot presses again; a throw
    // comes every 0.28 s (17 frames) while the press holds.
    private const int RepressFrames = 45;
    private int cubesWhenHeld = -1, framesHeldWithoutThrow;

    public LevelPlayer(AutoplayBot bot) => this.bot = bot;

    public void BeginLevel()
    {
        FinishPendingReport();
        report = new LevelReport
        {
            world = SavedProgress.CurrentWorld.Get(),
            level = SavedProgress.CurrentWorldLevel.Get(),
            attempt = SavedProgress.CurrentMultiplierSet.Get() + 1,
        };
        levelStartTime = Time.time;
        attackPressed = walking = aiming = chestAbandoned = false;
        cubesWhenHeld = -1;
        framesHeldWithoutThrow = 0;
        walkSide = 1;
        lookAroundBursts = 0;
        tower = null;
        target = null;
        mergingA = mergingB = null;
        towerCubesSeen.Clear();
    }

    public void LeaveLevel()
    {
        FinishPendingReport();
        report = null;
        tower = null;
        target = null;
        mergingA = mergingB = null;
        towerCubesSeen.Clear();
    }

    /// <summary>The level's line is written once its end button has paid out and the next scene is up.</summary>
    private void FinishPendingReport()
    {
        if (ended is null) return;
        ended.currency = SavedProgress.LevelCurrency.Get();
        bot.Report(ended);
        ended = null;
    }

    /// <summary>Every frame: counts the cubes that arrive in the tower, as a player watching it would.</summary>
    public void Observe()
    {
        if (tower == null) tower = EngineObject.FindObjectOfType<CubeTowerOperator>();
        if (tower == null) return;
        foreach (ThrowingCube cube in tower.throwingCubes) towerCubesSeen.Add(cube);
    }

    public void Decide()
    {
        if (report is null && ended is null) return;
        if (Time.time - levelStartTime < SettleSeconds) return;
        List<ScreenView.ShownButton> buttons = ScreenView.Buttons();

        foreach ((string caption, string outcome) in EndButtons)
        {
            if (ScreenView.Find(buttons, caption) is ScreenView.ShownButton end)
            {
                EndLevel(outcome, end.Centre);
                return;
            }
        }
        if (report is null)
        {
            bot.Waiting("the next scene after the end screen's button");
            return;
        }
        if (ChooseAbility(buttons)) return;
        if (TapIfShown(buttons, "COLLECT") || TapIfShown(buttons, "OK")) return;
        if (attackPressed)
        {
            Battle();
            return;
        }
        if (TapIfShown(buttons, "ATTACK!"))
        {
            attackPressed = true;
            return;
        }
        MergePhase(buttons);
    }

    private bool TapIfShown(List<ScreenView.ShownButton> buttons, string caption)
    {
        if (ScreenView.Find(buttons, caption) is not ScreenView.ShownButton b) return false;
        bot.Tap(b.Centre);
        return true;
    }

    /// <summary>The ability screen shows its offers as buttons on its backdrop; the bot takes the first.</summary>
    private bool ChooseAbility(List<ScreenView.ShownButton> buttons)
    {
        if (ScreenView.Find(buttons, "CHOOSE AN ABILITY") is not ScreenView.ShownButton screen) return false;
        foreach (ScreenView.ShownButton b in buttons)
        {
            if (b.Button.transform.parent != screen.Button.transform || b.Caption.Length == 0) continue;
            bot.Tap(b.Centre);
            return true;
        }
        bot.Waiting("an ability to choose on the ability screen");
        return true;
    }

    // The merge phase.

    private void MergePhase(List<ScreenView.ShownButton> buttons)
    {
        if (mergingA != null || mergingB != null)
        {
            // A merge flies for a moment; the two cubes vanish when it lands.
            if (mergeWaitFrames-- > 0) return;
            mergingA = mergingB = null;
        }

        ScreenView.ShownButton? buy = null;
        foreach (ScreenView.ShownButton b in buttons)
            if (b.Caption.StartsWith('$')) { buy = b; break; }
        if (buy is ScreenView.ShownButton buyButton && HasFreePlace())
        {
            bot.Tap(buyButton.Centre);
            bot.Idle(2);
            return;
        }
        if (TryMerge()) return;

        int drops = buttons.Count(b => b.Caption.Contains("DROP!", StringComparison.Ordinal));
        if (drops > 0)
        {
            // The greyed reminder lies over the real button until a purchase has been tried.
            if (drops > 1 && buy is ScreenView.ShownButton dismiss)
            {
                bot.Tap(dismiss.Centre);
                return;
            }
            if (drops > 1)
            {
                if (bot.Waiting("a way past the buy reminder (no buy button to press)")) bot.PressKey(KeyCode.R);
                return;
            }
            bot.Tap(ScreenView.Find(buttons, "DROP!")!.Value.Centre);
            return;
        }
        if (bot.Waiting("the DROP! or the ATTACK! button")) bot.PressKey(KeyCode.R);
    }

    private static bool HasFreePlace()
    {
        foreach (MergePlace place in EngineObject.FindObjectsOfType<MergePlace>())
            if (place.isActive && !place.isOccupied && place.attachedBullet == null) return true;
        return false;
    }

    /// <summary>Drags the highest pair of equal cubes together, if any two rest on the board.</summary>
    private bool TryMerge()
    {
        if (GameSettingsManager.instance == null) return false;
        int highest = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets.Length - 1;
        MergeBullet? best = null, partner = null;
        var byTier = new Dictionary<int, MergeBullet>();
        foreach (MergeBullet cube in EngineObject.FindObjectsOfType<MergeBullet>())
        {
            if (cube.level >= highest || !IsResting(cube)) continue;
            if (byTier.TryGetValue(cube.level, out MergeBullet? other))
            {
                if (best == null || cube.level > best.level) (best, partner) = (other, cube);
            }
            else byTier[cube.level] = cube;
        }
        if (best == null || partner == null) return false;
        if (!ScreenView.TryScreenPoint(partner.transform.position, out Vector2 from)
            || !ScreenView.TryScreenPoint(best.transform.position, out Vector2 to)) return false;
        bot.Drag(from, to);
        mergingA = best;
        mergingB = partner;
        mergeWaitFrames = MergeSettleFrames;
        return true;
    }

    /// <summary>A cube at home on its place and fully grown in, so a finger can pick it up.</summary>
    private static bool IsResting(MergeBullet cube)
        => cube.attachedMergePlace != null && cube.transform.localPosition.sqrMagnitude < 1e-4f
           && MathF.Abs(cube.transform.localScale.x - 1f) < 0.01f;

    // The battle.

    private void Battle()
    {
        ThrowingPhaseBonusCubes? chest = EngineObject.FindObjectOfType<ThrowingPhaseBonusCubes>();
        if (!chestAbandoned && chest != null && !chest.chestPickedUp)
        {
            WalkTo(chest.transform.position);
            return;
        }
        if (walking)
        {
            walking = false;
            bot.Release();
            return;
        }
        if (tower != null && tower.throwingCubes.Count > 0)
        {
            Aim();
            return;
        }
        aiming = false;
        target = null;
        if (bot.IsPointerDown) bot.Release();
        else if (bot.Waiting("an end screen after the battle"))
        {
            bot.Diagnose("battle state: " + BattleState());
            bot.PressKey(KeyCode.R);
        }
    }

    /// <summary>Drags sideways to run the character round the arena, turning back when the chest gets further away.</summary>
    private void WalkTo(Vector3 chest)
    {
        GameObject? player = GameObject.FindWithTag("Player");
        if (player == null)
        {
            chestAbandoned = true;
            return;
        }
        float distance = HorizontalDistance(player.transform.position, chest);
        if (!walking)
        {
            if (bot.IsPointerDown)
            {
                bot.Release();
                return;
            }
            if (!TryGroundPoint(out walkOrigin))
            {
                chestAbandoned = true;
                bot.Diagnose("no free ground to touch for walking to the bonus chest");
                return;
            }
            walking = true;
            aiming = false;
            walkStartTime = walkCheckTime = Time.time;
            lastChestDistance = distance;
            bot.Hold(walkOrigin);
            return;
        }
        if (Time.time - walkStartTime > ChestWalkSeconds)
        {
            chestAbandoned = true;
            bot.Diagnose($"the bonus chest stayed out of reach for {ChestWalkSeconds:0} s of walking");
            return;
        }
        if (Time.time - walkCheckTime > ChestCheckSeconds)
        {
            if (distance > lastChestDistance + 0.01f) walkSide = -walkSide;
            lastChestDistance = distance;
            walkCheckTime = Time.time;
        }
        bot.Hold(walkOrigin + new Vector2(walkSide * Screen.width * 0.2f, 0f));
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dz = a.z - b.z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>A point low on the screen that touches no block, where a press walks instead of aiming.</summary>
    private static bool TryGroundPoint(out Vector2 point)
    {
        foreach (float y in new[] { 0.12f, 0.2f, 0.3f })
        {
            point = new Vector2(Screen.width * 0.5f, Screen.height * y);
            Collider? touched = ScreenView.TouchedAt(point);
            if (touched == null || !touched.CompareTag("Block")) return true;
        }
        point = default;
        return false;
    }

    private void Aim()
    {
        if (target == null || ++framesOnTarget > RetargetFrames || !OnBlock(target, out _))
        {
            target = ChooseTarget();
            framesOnTarget = 0;
        }
        if (target == null || !OnBlock(target, out Vector2 at))
        {
            // Walking turns the arena, so a block hidden from here may show from further round.
            if (lookAroundBursts < LookAroundBurstLimit && TryGroundPoint(out Vector2 ground))
            {
                lookAroundBursts++;
                aiming = false;
                if (bot.IsPointerDown) bot.Release();
                float side = lookAroundBursts % 2 == 1 ? 1f : -1f;
                bot.Hold(ground);
                for (int i = 0; i < LookAroundFrames * lookAroundBursts; i++) bot.Hold(ground + new Vector2(side * Screen.width * 0.2f, 0f));
                bot.Release();
                return;
            }
            int blocks = EngineObject.FindObjectsOfType<BlockOperator>().Length;
            int standing = EngineObject.FindObjectsOfType<EnemyOperator>().Count(e => e.isAlive);
            int cubes = tower == null ? 0 : tower.throwingCubes.Count;
            if (bot.Waiting($"a block that can be touched ({blocks} blocks, {standing} enemies standing, {cubes} cubes in the tower)"))
                bot.PressKey(KeyCode.R);
            return;
        }
        lookAroundBursts = 0;
        // How a touch is read is fixed when it lands, so aiming starts with a fresh press on a block.
        if (!aiming && bot.IsPointerDown)
        {
            bot.Release();
            return;
        }
        // A press that landed while the battle's input was not listening yet (the arena still turning in)
        // never arms the throw, however long it is held: lift the finger and press again, as a person would.
        int inTower = tower == null ? 0 : tower.throwingCubes.Count;
        if (inTower != cubesWhenHeld) { cubesWhenHeld = inTower; framesHeldWithoutThrow = 0; }
        else if (aiming && ++framesHeldWithoutThrow > RepressFrames)
        {
            framesHeldWithoutThrow = 0;
            aiming = false;
            bot.Release();
            return;
        }
        aiming = true;
        // Holding on a block throws; a tower that stays as full as it is while the bot aims is a battle
        // that cannot go on (throws refused), which would otherwise run for ever without a report.
        int left = tower == null ? 0 : tower.throwingCubes.Count;
        if (bot.Waiting($"a throw to leave the tower ({left} cubes) while holding on a block"))
        {
            bot.Diagnose("battle state: " + BattleState());
            bot.PressKey(KeyCode.R);
            return;
        }
        bot.Hold(at);
    }

    /// <summary>What decides whether a battle can go on, for the stuck report.</summary>
    private string BattleState()
    {
        ThrowingPhaseInput? input = EngineObject.FindObjectOfType<ThrowingPhaseInput>(true);
        ThrowingEnemies? enemies = ThrowingEnemies.instance;
        ThrowingPhaseEnd? end = ThrowingPhaseEnd.instance;
        int standing = EngineObject.FindObjectsOfType<EnemyOperator>().Count(e => e.isAlive);
        int queued = tower == null ? 0 : tower.throwingCubesToSpawnLevels.Count;
        return $"input {(input == null ? "none" : input.enabled ? "on" : "off")}, enemy phase {(enemies != null && enemies.enemyPhaseStarted ? "started" : "not started")}, "
               + $"level end {(end != null && end.levelEndDefined ? "decided" : "open")}, {standing} enemies standing, {queued} cubes queued for the tower, "
               + $"player {(EngineObject.FindObjectOfType<ThrowingPlayerOperator>() is { isAlive: true } ? "alive" : "out")}, "
               + $"towers [{string.Join(" ", EngineObject.FindObjectsOfType<CubeTowerOperator>(true).Select(t => t.throwingCubes.Count))}], "
               + (EngineObject.FindObjectOfType<ThrowingCubeThrowing>() is ThrowingCubeThrowing thrower
                   ? $"thrower's tower {(thrower.cubeTowerOperator == null ? "none" : thrower.cubeTowerOperator.throwingCubes.Count)}, next throw at {thrower.throwingIsAvailableTime} (now {Time.time}), "
                   : "no thrower, ")
               + $"throwing {(input != null && input.enableThrowing ? "armed" : "not armed")}, ray hits {Touched()}";
    }

    private string Touched()
    {
        Collider? c = ScreenView.TouchedAt(bot.Pointer);
        return c == null ? "nothing" : $"'{c.name}' tagged {c.tag}";
    }

    /// <summary>The weakest block that carries an enemy, or any block once no enemy stands on one.</summary>
    private static BlockOperator? ChooseTarget()
    {
        BlockOperator[] blocks = EngineObject.FindObjectsOfType<BlockOperator>();
        BlockOperator? best = null;
        foreach (EnemyOperator enemy in EngineObject.FindObjectsOfType<EnemyOperator>())
        {
            if (!enemy.isAlive) continue;
            BlockOperator? under = BlockUnder(enemy.transform.position, blocks);
            if (under != null && OnBlock(under, out _) && (best == null || under.blockHP < best.blockHP)) best = under;
        }
        if (best != null) return best;
        foreach (BlockOperator block in blocks)
            if (OnBlock(block, out _) && (best == null || block.blockHP < best.blockHP)) best = block;
        return best;
    }

    /// <summary>The highest block below a point and close to it across the ground.</summary>
    private static BlockOperator? BlockUnder(Vector3 feet, BlockOperator[] blocks)
    {
        BlockOperator? under = null;
        foreach (BlockOperator block in blocks)
        {
            if (block == null) continue;
            Vector3 p = block.transform.position;
            if (p.y > feet.y + 0.05f || HorizontalDistance(p, feet) > 0.9f) continue;
            if (under == null || p.y > under.transform.position.y) under = block;
        }
        return under;
    }

    /// <summary>A screen point where a finger touches this block itself (not something in front of it).</summary>
    private static bool OnBlock(BlockOperator block, out Vector2 at)
    {
        at = default;
        if (block == null) return false;
        Vector3 c = block.transform.position;
        BoxCollider? box = block.GetComponent<BoxCollider>();
        Vector3 size = box == null ? Vector3.one : box.size;
        Vector3 scale = block.transform.lossyScale;
        // The centre first, then a ring round it: part of a block may hide behind an enemy or a neighbour.
        foreach ((float fx, float fy) in Samples)
        {
            Vector3 offset = block.transform.rotation * new Vector3(fx * size.x * scale.x, fy * size.y * scale.y, 0f);
            if (!ScreenView.TryScreenPoint(c + offset, out Vector2 p)) continue;
            Collider? touched = ScreenView.TouchedAt(p);
            if (touched != null && touched.gameObject == block.gameObject)
            {
                at = p;
                return true;
            }
        }
        return false;
    }

    // The end.

    private void EndLevel(string outcome, Vector2 button)
    {
        if (report is not null && ended is null) Note(outcome);
        bot.Tap(button);
    }

    private void Note(string outcome)
    {
        if (report is null) return;
        report.outcome = outcome;
        report.cubesCollected = towerCubesSeen.Count;
        report.throws = towerCubesSeen.Count - (tower == null ? 0 : tower.throwingCubes.Count);
        report.enemiesLeft = EngineObject.FindObjectsOfType<EnemyOperator>().Count(e => e.isAlive);
        ThrowingPlayerOperator? player = EngineObject.FindObjectOfType<ThrowingPlayerOperator>();
        report.playerHP = player == null ? 0 : player.currentHP;
        report.seconds = Time.time - levelStartTime;
        ended = report;
        report = null;
    }
}
