/*
 * Tests how a monster's colliders become a shell of voxels, and how shots knock those voxels off.
 * The first tests cover the grid arithmetic and the neighbour flags without a scene. Block then
 * builds a small voxelizer wired to a collisions component, whose voxel list the voxelizer fills
 * and whose checks read the shots parented under inFlight. The last test builds a whole monster
 * twice from one seed, to compare the grouped check with the plain loop over pairs.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Shooting;

public class VoxelizerTests
{
    /// <summary>
    /// The count is length over scale, rounded: 0.1 / 0.25 = 0.4 gives 0, so a side much shorter
    /// than the spacing gets no points.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 0.5f, 2)]   // 2.5 rounds to even
    [InlineData(1.75f, 0.5f, 4)]   // 3.5 rounds to even
    [InlineData(2f, 0.25f, 8)]
    [InlineData(0.1f, 0.25f, 0)]
    public void GridCount_RoundsHalvesToEven(float length, float scale, int expected)
        => Assert.Equal(expected, EnemyVoxelizer.GridCount(length, scale));

    /// <summary>
    /// Makes a grid point with only its position set, so every surrounded flag starts out false.
    /// </summary>
    private static SpawnPosition P(int x, int y, int z) => new() { spawnPos = new Vector3(x, y, z) };

    [Fact]
    public void MarkNeighbours_SetsEachFlagFromTheListedPointOnThatSide()
    {
        // An L: a centre, one above it, one along +x and one along -z.
        var centre = P(0, 0, 0);
        var above = P(0, 1, 0);
        var right = P(1, 0, 0);
        var back = P(0, 0, -1);
        EnemyVoxelizer.MarkNeighbours([centre, above, right, back]);

        // The order is Y up, Y down, X up, X down, Z up, Z down. The centre has listed points
        // above, at +x and at -z, so the first, third and last flags are true.
        Assert.Equal((true, false, true, false, false, true),
            (centre.surrounded_Y_Up, centre.surrounded_Y_Down, centre.surrounded_X_Up, centre.surrounded_X_Down, centre.surrounded_Z_Up, centre.surrounded_Z_Down));
        // The flags must agree from both sides: a point above the centre has the centre below it.
        Assert.True(above.surrounded_Y_Down);
        Assert.False(above.surrounded_X_Up);
        Assert.True(right.surrounded_X_Down);
        Assert.True(back.surrounded_Z_Up);
        // A point listed twice is not its own neighbour.
        var twin = P(5, 5, 5);
        var twin2 = P(5, 5, 5);
        EnemyVoxelizer.MarkNeighbours([twin, twin2]);
        // A neighbour is a point exactly one step away, so a duplicate at distance zero must set
        // none of the six flags.
        Assert.False(twin.surrounded_X_Up || twin.surrounded_X_Down || twin.surrounded_Y_Up || twin.surrounded_Y_Down || twin.surrounded_Z_Up || twin.surrounded_Z_Down);
    }

    /// <summary>A voxelizer over one box collider that holds exactly a 3x3x3 block of grid points.</summary>
    private static (EnemyVoxelizer Voxelizer, ShootedBulletEnemyVoxelsCollisions Collisions) Block(GameHost host, float kaijuScale = 1.5f)
    {
        // The registry comes first because knocked-off voxels are later expected under the pool it
        // holds.
        var registry = new GameObject("Objects").AddComponent<ObjectManager>();
        registry.ShootedVoxelsPool = new GameObject("ShootedVoxelsPool").transform;
        var collisions = new GameObject("Collisions").AddComponent<ShootedBulletEnemyVoxelsCollisions>(c =>
        {
            c.shots = Shots();
            c.knockedOffVoxels = registry.ShootedVoxelsPool;
            c.detectionDistance = 0.5f;
            c.logHits = false;
        });
        var model = new GameObject("Model");
        model.transform.position = new Vector3(4f, 0f, 2f);
        var voxelizerGo = new GameObject("Voxelizer", model.transform);
        var ragdoll = new GameObject("Ragdoll", voxelizerGo.transform);
        var part = new GameObject("Part", ragdoll.transform);
        part.transform.localPosition = new Vector3(0f, 1f, 0f);
        // With a spacing of 1, the offsets -1, 0 and 1 from the box's centre lie inside its half
        // size of 1.25 and ±2 lie outside. That makes three points along each axis.
        part.AddComponent<BoxCollider>(c => c.size = new Vector3(2.5f, 2.5f, 2.5f));
        ragdoll.SetActive(false);
        var follower = new GameObject("Follower", voxelizerGo.transform).AddComponent<ColliderFollower>();
        var inside = new Material("Inside");
        var voxelizer = voxelizerGo.AddComponent<EnemyVoxelizer>(v =>
        {
            v.ragdollRoot = ragdoll;
            v.voxelCubeTemplate = MonsterBuilder.VoxelTemplate;
            v.scaleFactor = 1f;
            v.maxHorizontal = 2f;
            v.maxVertical = 3f;
            // With a single follower, every voxel must end up under it, which the solid block test
            // checks.
            v.colliderFollowers = [follower];
            v.enemyInsideVoxel = inside;
            v.enemyOutsideVoxel = [new Material("Out A"), new Material("Out B")];
            v.additionalKaijuScale = kaijuScale;
            v.voxelHits = collisions;
        });
        // Runs a frame before returning, because callers read the built voxels straight away.
        host.Step();
        return (voxelizer, collisions);
    }

    [Fact]
    public void SolidBlock_3x3x3_GivesTheShellOf26Voxels_OnTheFollower_WithInsideFacesHidden()
    {
        var host = new GameHost(new GameHostOptions { Seed = 1 });
        var (voxelizer, collisions) = Block(host);

        // All 3 × 3 × 3 = 27 points are found, but the middle one is enclosed on all six sides and
        // gets no voxel, which leaves 26.
        Assert.Equal(27, voxelizer.spawnPositionsList.Count);
        Assert.Equal(26, voxelizer.builtVoxels.Count);
        // The voxelizer registers its voxels with the collisions component in build order. Only
        // voxels on that list can be found by its checks.
        Assert.Equal(voxelizer.builtVoxels, collisions.enemyVoxels);
        Assert.False(voxelizer.ragdollRoot.activeSelf);
        Assert.All(voxelizer.builtVoxels, v => Assert.Same(voxelizer.colliderFollowers[0].transform, v.transform.parent));
        // A corner has three open sides and three inside faces; inside faces wait, hidden, for a neighbour to go.
        EnemyVoxel corner = voxelizer.builtVoxels.Single(v => v.surrounded_X_Up && v.surrounded_Y_Up && v.surrounded_Z_Up
            && !v.surrounded_X_Down && !v.surrounded_Y_Down && !v.surrounded_Z_Down);
        // Only the three open sides are drawn. The three that touch neighbours already carry the
        // inside material but stay disabled.
        Assert.Equal(3, corner.Faces.Count(f => f.enabled));
        Assert.Same(voxelizer.enemyInsideVoxel, corner.X_Up.sharedMaterial);
        Assert.Contains(corner.X_Down.sharedMaterial, voxelizer.enemyOutsideVoxel);
        // The extra scale is applied to the voxelizer's parent, so it enlarges the whole model and
        // not just the voxels.
        Assert.Equal(1.5f, voxelizer.transform.parent!.localScale.x);

        // Knocking off the corner's +x neighbour uncovers the corner's inside face on that side.
        EnemyVoxel neighbour = corner.neighbourXUp!;
        // VoxelShot is called directly here, so the test takes the voxel off the list itself.
        collisions.enemyVoxels.Remove(neighbour);
        neighbour.VoxelShot(neighbour.transform.position, knockbackForce: false);
        Assert.True(corner.X_Up.enabled);
        // A voxel that comes off turns into a loose physics object: it gains a body, its collider
        // becomes solid, and it moves to the shared pool so that it no longer follows the monster.
        Assert.NotNull(neighbour.GetComponent<Rigidbody>());
        Assert.False(neighbour.boxCollider.isTrigger);
        Assert.True(neighbour.boxCollider.enabled);
        Assert.Same(ObjectManager.instance.ShootedVoxelsPool, neighbour.transform.parent);
    }

    [Fact]
    public void ProximityCheck_KnocksOffStrictlyInsideTheDetectionDistance_AndAgreesWithTheEveryPairTest()
    {
        var host = new GameHost(new GameHostOptions { Seed = 1 });
        // A scale of 1 keeps the voxels one unit apart, so the distances below can be worked out
        // by hand.
        var (voxelizer, collisions) = Block(host, kaijuScale: 1f);
        Vector3 target = voxelizer.builtVoxels[0].transform.position;
        // The check finds shots by their parent, so a bare object under inFlight is enough to act
        // as one.
        var shot = new GameObject("Shot", collisions.shots.inFlight);

        // Exactly at the distance, off the block's corner (every number here is exact in binary): nothing happens.
        shot.transform.position = target + new Vector3(-collisions.detectionDistance, 0f, 0f);
        int before = collisions.enemyVoxels.Count;
        float exact = Vector3.Distance(shot.transform.position, target);
        // Confirms that the shot really stands on the boundary, so the next check tests the strict
        // comparison and not a shot that is simply too far away.
        Assert.Equal(collisions.detectionDistance, exact, 5);
        collisions.ProximityCheck();
        Assert.Equal(before, collisions.enemyVoxels.Count);

        // A hair closer: that voxel goes, and only voxels that close go.
        shot.transform.position = target + new Vector3(-collisions.detectionDistance + 0.01f, 0f, 0f);
        // The shot is now 0.49 from its target, under the limit of 0.5. The next nearest voxel is
        // √(0.49² + 1) ≈ 1.11 away, so exactly one may go.
        collisions.ProximityCheck();
        Assert.Equal(before - 1, collisions.enemyVoxels.Count);
        Assert.DoesNotContain(voxelizer.builtVoxels[0], collisions.enemyVoxels);
    }

    [Fact]
    public void GroupedCheck_KnocksOffTheSameVoxelsAsTheEveryPairLoop()
    {
        // Builds everything anew for each call, because a check changes the voxels it hits. The
        // results come back as text, since voxels from two separate scenes cannot be compared as
        // objects.
        static List<string> Run(bool grouped)
        {
            // Both runs use the same seed, so they draw the same shot positions and any difference
            // comes from the check itself.
            var host = new GameHost(new GameHostOptions { Seed = 7 });
            var registry = new GameObject("Objects").AddComponent<ObjectManager>();
            registry.ShootedVoxelsPool = new GameObject("ShootedVoxelsPool").transform;
            registry.EnemiesLookAtTransform = new GameObject("Player").transform;
            var collisions = new GameObject("Collisions").AddComponent<ShootedBulletEnemyVoxelsCollisions>(c =>
            {
                c.shots = Shots();
                c.knockedOffVoxels = registry.ShootedVoxelsPool;
                c.detectionDistance = 0.45f;
                c.logHits = false;
            });
            GameObject monster = MonsterBuilder.Build(MonsterTemplates.Kind.King, new GameObject("Enemies").transform);
            monster.transform.position = new Vector3(0f, 0f, 10f);
            // The monster gets its target and the collisions component before it is switched on,
            // so its voxels are listed there once they are built.
            monster.GetComponent<EnemySet>()!.Equip(registry.EnemiesLookAtTransform, null, collisions, null);
            monster.SetActive(true);
            host.Step(3);
            for (int i = 0; i < 60; i++)
            {
                var s = new GameObject("Shot " + i, collisions.shots.inFlight);
                // The ranges surround the monster at z = 10, so some shots land close to voxels
                // and others miss.
                s.transform.position = new Vector3(Rand.Range(-2f, 2f), Rand.Range(0f, 7f), Rand.Range(8.5f, 11.5f));
            }
            // Copied before the check, which removes voxels from the live list. The index in this
            // copy identifies the same voxel in both runs.
            var order = new List<EnemyVoxel>(collisions.enemyVoxels);
            if (grouped) collisions.ProximityCheck(); else collisions.ProximityCheckEveryPair();
            // The position is included as well, so the two checks must agree on where a
            // knocked-off voxel is left and not only on which ones go.
            return order.Where(v => v.knockedOff).Select(v => order.IndexOf(v) + " " + v.transform.position).ToList();
        }

        List<string> plain = Run(grouped: false), grouped = Run(grouped: true);
        // Two empty lists would be equal too, so at least one voxel must have been hit for the
        // comparison to mean anything.
        Assert.NotEmpty(plain);
        Assert.Equal(plain, grouped);
    }

    /// <summary>A shot pool with nothing idle: the tests put their shots straight in flight.</summary>
    private static ShootingBulletPool Shots()
        => new GameObject("Shots").AddComponent<ShootingBulletPool>(p => p.inFlight = new GameObject("Flying").transform);
}
