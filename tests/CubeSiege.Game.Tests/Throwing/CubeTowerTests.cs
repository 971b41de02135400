/*
 * Checks the tower of cubes and the thrower that empties it. FillTower stacks cubes of the given
 * tiers, StartBattle opens the throwing, and ThrowCube takes the last cube of throwingCubes unless
 * the cooldown is running. Tests step 30 frames before the first throw so the cooldown is over.
 * The rest covers stacking beyond the slots, the look of each tier and the firepower sum.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

public sealed class CubeTowerTests
{
    private static Vector3 BlockPoint(ThrowingFixture f) => f.Blocks[0].transform.position;

    [Fact]
    public void ThrowCube_SeveralCubes_LeaveLastInFirstOut()
    {
        var f = new ThrowingFixture();
        f.FillTower(1, 2, 3);
        f.StartBattle();

        var thrown = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The end of the list is the top of the tower, so the tiers leave in the reverse of
            // the order they were filled in.
            ThrowingCube top = f.Tower.throwingCubes[^1];
            f.Host.Step(30); // past the cooldown
            f.Thrower.ThrowCube(BlockPoint(f));
            Assert.DoesNotContain(top, f.Tower.throwingCubes);
            thrown.Add(top.level);
        }
        Assert.Equal([3, 2, 1], thrown);
    }

    [Fact]
    public void ThrowCube_DuringCooldown_ThrowsNothingAndKeepsTheCooldown()
    {
        var f = new ThrowingFixture();
        f.FillTower(1, 1, 1);
        f.StartBattle();
        f.Host.Step(30);

        f.Thrower.ThrowCube(BlockPoint(f));
        float availableAt = f.Thrower.throwingIsAvailableTime;
        Assert.Equal(Time.time + f.Thrower.throwCooldown, availableAt, 4);
        f.Host.Step(1);
        // One frame later is well inside the cooldown. The call must neither take a cube, leaving
        // 2 of 3, nor push the time back, or quick tapping would block throwing for as long as it
        // lasts.
        f.Thrower.ThrowCube(BlockPoint(f));

        Assert.Equal(2, f.Tower.throwingCubes.Count);
        Assert.Equal(availableAt, f.Thrower.throwingIsAvailableTime);
    }

    [Fact]
    public void ThrowCube_EmptyTower_StartsANewCooldownAndThrowsNothing()
    {
        var f = new ThrowingFixture();
        f.Host.Step(30);
        f.Thrower.ThrowCube(Vector3.zero);
        // The cooldown starts although there was nothing to throw, so an empty tower is no
        // exception to the rule.
        Assert.Equal(Time.time + f.Thrower.throwCooldown, f.Thrower.throwingIsAvailableTime, 4);
        Assert.Empty(f.Tower.throwingCubes);
    }

    [Fact]
    public void ThrowCube_LastCube_StartsTheEnemyPhaseAndItsHitStillCounts()
    {
        var f = new ThrowingFixture();
        f.FillTower(2);
        f.StartBattle();
        f.Host.Step(30);
        BlockOperator block = f.Blocks[0];
        int before = block.blockHP;

        f.Thrower.ThrowCube(block.transform.position);

        // No frame has run since the throw: the phase changes inside ThrowCube, while the last
        // cube is still in the air.
        Assert.True(f.Enemies.enemyPhaseStarted);
        Assert.False(ThrowingFixture.One<ThrowingPhaseInput>().enabled);
        // A block destroyed by the hit compares equal to null, so that counts as reached too, and
        // the exact damage is checked only if it survives.
        f.Host.RunUntil(() => block == null || block.blockHP < before, 300, "the last cube to reach its block");
        if (block != null) Assert.Equal(before - 4, block.blockHP); // tier 2 deals 4, no critical chance
    }

    [Fact]
    public void Spawn_MoreCubesThanSlots_KeepsEveryCubeStackedAboveTheGrid()
    {
        var f = new ThrowingFixture();
        CubeTowerOperator tower = f.Tower;
        int slots = tower.cubesPositions.Count;
        f.FillTower(Enumerable.Repeat(1, slots + 5).ToArray());

        Assert.Equal(slots + 5, tower.throwingCubes.Count);
        // Layers rise towards smaller z, so the minimum is the top layer and anything above it has
        // a lower z still.
        float topLayerZ = tower.cubesPositions.Min(p => p.z);
        var positions = tower.throwingCubes.Select(c => c.transform.localPosition).ToList();
        Assert.All(positions.Skip(slots), p => Assert.True(p.z < topLayerZ - 0.01f, $"extra cube at {p} is not above the grid"));
        // Distinct positions rule out extra cubes piled into one spot; the check after it shows
        // that the first cubes fill the slots in list order.
        Assert.Equal(positions.Count, positions.Distinct().Count());
        Assert.Equal(tower.cubesPositions, positions.Take(slots));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void Spawn_TowerCube_ShowsOnlyItsTiersModel_InTheTiersColourAndNumber(int tier)
    {
        var f = new ThrowingFixture();
        f.FillTower(tier, tier);

        Assert.All(f.Tower.throwingCubes, cube =>
        {
            // Inactive objects are skipped here, so a single renderer means the models of the
            // other tiers are switched off.
            MeshRenderer[] shown = cube.GetComponentsInChildren<MeshRenderer>();
            MeshRenderer model = Assert.Single(shown);
            Assert.Same(cube.models[tier], model.gameObject);
            Assert.Equal(CubeSiege.Game.Content.Looks.TierLook.ColorOf(f.Settings.artData, tier), model.sharedMaterial.color);
            Assert.Equal(tier.ToString(System.Globalization.CultureInfo.InvariantCulture), model.GetComponentInChildren<TextLabel>()!.text);
        });
        // Two cubes of a tier draw with one material.
        Assert.Same(f.Tower.throwingCubes[0].models[tier].GetComponent<MeshRenderer>()!.sharedMaterial,
            f.Tower.throwingCubes[1].models[tier].GetComponent<MeshRenderer>()!.sharedMaterial);
    }

    [Fact]
    public void GetCurrentFirepower_HalfDamages_RoundHalvesToEven()
    {
        var f = new ThrowingFixture(configure: (s, _) =>
        {
            s.bulletsData.bullets[1].damage = 3.5f;
            s.bulletsData.bullets[2].damage = 2.5f;
        });
        f.FillTower(1, 2);
        // 3.5 goes to 4 and 2.5 to 2, making 6. Rounding halves up would give 4 + 3 = 7, and
        // cutting them off 3 + 2 = 5.
        Assert.Equal(4 + 2, f.Tower.GetCurrentFirepower());
    }
}
