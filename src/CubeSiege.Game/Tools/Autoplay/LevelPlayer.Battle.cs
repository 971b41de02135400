using CubeSiege.Engine;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>The bot in the arena: walk to the bonus chest, then aim the tower's cubes at blocks until
/// it is empty.</summary>
internal sealed partial class LevelPlayer
{
    private void Battle()
    {
        ThrowingPhaseBonusCubes? chest = EngineObject.FindObjectOfType<ThrowingPhaseBonusCubes>();
        // A chest the recording setup has hidden is out of the picture and out of reach.
        if (!chestAbandoned && chest != null && !chest.chestPickedUp && chest.transform.localScale != Vector3.zero)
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

    /// <summary>Heights (shares of the screen) tried in turn for a ground point.</summary>
    private static readonly float[] GroundHeights = [0.12f, 0.2f, 0.3f];

    /// <summary>A point low on the screen that touches no block, where a press walks instead of aiming.</summary>
    private static bool TryGroundPoint(out Vector2 point)
    {
        foreach (float y in GroundHeights)
        {
            point = new Vector2(Screen.width * 0.5f, Screen.height * y);
            Collider? touched = ScreenView.TouchedAt(point);
            if (touched == null || !touched.CompareTag("Block")) return true;
        }
        point = default;
        return false;
    }

    // Said every frame the bot aims: written again only when the tower's count changes.
    private string? heldWaitText;
    private int heldWaitCubes = -1;

    private string HeldWait(int inTower)
    {
        if (heldWaitText is null || heldWaitCubes != inTower)
        {
            heldWaitCubes = inTower;
            heldWaitText = $"a throw to leave the tower ({inTower} cubes) while holding on a block";
        }
        return heldWaitText;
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
            {
                bot.Diagnose("battle state: " + BattleState());
                bot.PressKey(KeyCode.R);
            }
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
        if (bot.Waiting(HeldWait(inTower)))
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
               + $"throwing {(input != null && input.enableThrowing ? "armed" : "not armed")}, ray hits {Touched()}, "
               + $"{EngineObject.FindObjectsOfType<Stronghold>(true).Length} stronghold(s), time scale {Time.timeScale}";
    }

    private string Touched()
    {
        Collider? c = ScreenView.TouchedAt(bot.Pointer);
        return c == null ? "nothing" : $"'{c.name}' tagged {c.tag}";
    }
}
