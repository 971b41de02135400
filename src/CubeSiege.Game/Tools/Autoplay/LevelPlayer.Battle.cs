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
        else if (bot.Waiting("an end screen after the battle")) bot.PressKey(KeyCode.R);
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
        aiming = true;
        bot.Hold(at);
    }
}
