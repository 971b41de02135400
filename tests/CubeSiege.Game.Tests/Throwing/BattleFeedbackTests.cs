/*
 * Checks what the player sees when something is hit: a shaking block with flying chips, an enemy
 * knocked off the stronghold, and red-alert tints at the screen's edge. Each test builds a
 * ThrowingFixture, the first two start the battle, and the host's frames then play the effect.
 * Values to compare with are read before the hit, since the effects change the same transforms.
 * BurstEmitter and ThrowingPlayerHitFeedback are reached through their shared instances.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

public sealed class BattleFeedbackTests
{
    private static int LiveBurstParticles => BurstEmitter.instance!.particles.particleCount;

    [Fact]
    public void BlockHit_ShudderReturnsHome_AndChipsFlyInTheBlocksColour()
    {
        var f = new ThrowingFixture();
        f.StartBattle();
        BlockOperator block = f.Blocks[0];
        Transform model = block.blockModelPivot!;
        Vector3 home = model.localPosition;
        Color colour = block.blockMeshes[0].sharedMaterial.color;

        block.ReceiveDamage(1);
        // Three frames in, the shake is still under way and the chips are still alive.
        f.Host.Step(3);

        Assert.NotEqual(home, model.localPosition);
        Assert.InRange(LiveBurstParticles, 1, BurstEmitter.instance!.maxParticles);
        // Each channel may be mixed up to 40 percent of the way to white: 0.5 may rise to 0.5 +
        // 0.4 * 0.5 = 0.7. The extra 0.01 is tolerance.
        Particle chip = BurstEmitter.instance.particles.Particles[0];
        // Between the block's colour and a lighter shade of it.
        Assert.InRange(chip.color.r, colour.r - 0.01f, colour.r + 0.4f * (1f - colour.r) + 0.01f);
        Assert.InRange(chip.color.g, colour.g - 0.01f, colour.g + 0.4f * (1f - colour.g) + 0.01f);
        Assert.InRange(chip.color.b, colour.b - 0.01f, colour.b + 0.4f * (1f - colour.b) + 0.01f);
        // ShakeSeconds turned into frames at 60 per second, plus five to spare. The model must end
        // where it began, or repeated hits would make it drift.
        f.Host.Step((int)(BlockHitFeedback.ShakeSeconds * 60f) + 5);
        Assert.True(Vector3.Distance(home, model.localPosition) < 1e-4f, $"the block stayed shaken at {model.localPosition}");
    }

    [Fact]
    public void KnockedOutEnemy_TumblesOffWholeAndVanishes()
    {
        var f = new ThrowingFixture();
        f.StartBattle();
        EnemyOperator enemy = f.EnemyOperators[0];
        KnockedOutTumble tumble = enemy.GetComponent<KnockedOutTumble>()!;
        // Counted before the fall. The query skips inactive objects, so a part that was lost or
        // hidden would lower the later count.
        int parts = tumble.model.GetComponentsInChildren<MeshRenderer>().Length;
        Vector3 stood = enemy.transform.position;

        // The enemy is never hit itself; it goes down because its support vanishes. Looping over a
        // copy keeps the loop valid if destroying a block alters the list.
        foreach (BlockOperator block in f.Blocks.ToArray()) block.DestroyBlock();
        f.Host.RunUntil(() => !enemy.isAlive, 120, "the enemy to be knocked out");
        f.Host.Step(20);

        Assert.True(tumble.isTumbling);
        Vector3 moved = enemy.transform.position - stood;
        // Height is left out on purpose, as a straight drop changes only y.
        Assert.True(new Vector2(moved.x, moved.z).magnitude > 0.5f, $"the enemy fell straight down by {moved}, not off the stronghold");
        Assert.Equal(parts, tumble.model.GetComponentsInChildren<MeshRenderer>().Length);
        f.Host.Step(120);
        Assert.Equal(Vector3.zero, tumble.model.localScale);
    }

    [Fact]
    public void DamageTints_LieAlongTheFourEdges_AndLeaveTheMiddleClear()
    {
        // Built only for its side effect: it sets up the scene that provides the instance read
        // next.
        new ThrowingFixture();
        Image[] tints = ThrowingPlayerHitFeedback.instance.damageTints;
        Assert.Equal(4, tints.Length);
        var middle = new Vector2(540f, 960f);
        foreach (Image tint in tints)
        {
            Rect r = ((RectTransform)tint.transform).CanvasRect;
            Assert.False(r.Contains(middle), $"{tint.name} covers the middle of the screen");
            // The canvas is 1080 by 1920, so a tint passes if it comes within half a unit of any
            // side.
            Assert.True(r.xMin <= 0.5f || r.yMin <= 0.5f || r.xMax >= 1079.5f || r.yMax >= 1919.5f, $"{tint.name} is not on an edge");
        }
    }
}
