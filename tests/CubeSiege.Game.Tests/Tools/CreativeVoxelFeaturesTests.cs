/*
 * Checks the recording keys that break voxels off the Arena monster, one part at a time or all at
 * once. ArenaTake builds a level in Arena mode and starts the shooting, after which Listed gives
 * the voxels still on the monster. The tests copy that list, press a key, step the host and
 * compare: dropped voxels must leave the list, move under ShootedVoxelsPool and have a Rigidbody.
 * A last test presses keys in a world level, where there is no monster.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Tools;
using CubeSiege.Game.Tools.Creative;

namespace CubeSiege.Game.Tests.Tools;

public sealed class CreativeVoxelFeaturesTests : IDisposable
{
    public void Dispose() => Time.timeScale = 1f;

    /// <summary>An Arena level with the recording setup, its shooting started and the monsters built.</summary>
    private static LevelSceneFixture ArenaTake()
    {
        ArenaMode.Enter();
        LevelSceneFixture level;
        // The mode is needed while the level is built and started; finally leaves it even when
        // start-up throws, so later tests do not begin in the Arena.
        try { level = new LevelSceneFixture(null, new LevelTools(CreativeSetup.Second, false)).Started(); }
        finally { ArenaMode.Leave(); }
        level.Host.Scripted!.PressKey(EngineObject.FindObjectOfType<CreativeRecordingSetupV2>()!.startShootingKey);
        level.Host.Step(3);
        Assert.True(EngineObject.FindObjectOfType<StartShootingPhase>()!.phaseStarted, "the start key starts the shooting in the Arena");
        return level;
    }

    private static List<EnemyVoxel> Listed => ShootedBulletEnemyVoxelsCollisions.instance.enemyVoxels;

    private static void AssertDropped(IEnumerable<EnemyVoxel> voxels) => Assert.All(voxels, v =>
    {
        Assert.True(v.knockedOff);
        Assert.Same(ObjectManager.instance.ShootedVoxelsPool, v.transform.parent);
        Assert.NotNull(v.GetComponent<Rigidbody>());
    });

    [Fact]
    public void PartKey_BreaksOffOnlyTheVoxelsUnderThatPart()
    {
        LevelSceneFixture level = ArenaTake();
        var details = EngineObject.FindObjectOfType<CreativeVoxelFeatures>()!.additionalVoxelizedModelDetails!;
        Assert.NotNull(details);
        DetachablePart part = details.detachableParts[0];
        // Copied to an array now, because the drop gives these voxels a new parent and the same
        // query would then find none of them.
        EnemyVoxel[] under = Listed.Where(v => v.transform.parent == part.parentToDeparent).ToArray();
        EnemyVoxel[] others = Listed.Except(under).ToArray();
        Assert.NotEmpty(under);
        Assert.NotEmpty(others);

        level.Host.Scripted!.PressKey(part.activationKey);
        level.Host.Step();

        AssertDropped(under);
        Assert.Equal(others, Listed);
        Assert.All(others, v => Assert.False(v.knockedOff));
    }

    [Fact]
    public void WholeEnemyKey_DropsEveryListedVoxelWithoutAPushAndHidesTheEyes()
    {
        LevelSceneFixture level = ArenaTake();
        var details = EngineObject.FindObjectOfType<CreativeVoxelFeatures>()!.additionalVoxelizedModelDetails!;
        EnemyVoxel[] all = Listed.ToArray();
        // Guards the checks below: an empty list would pass every Assert.All.
        Assert.True(all.Length > 100, $"{all.Length} voxels");

        level.Host.Scripted!.PressKey(EngineObject.FindObjectOfType<CreativeVoxelFeatures>()!.destroyWholeVoxelizedEnemyKey);
        level.Host.Step();

        Assert.Empty(Listed);
        AssertDropped(all);
        Assert.False(details.eyes!.activeSelf);
        // Dropped, not thrown: after one frame they move no faster than gravity makes them.
        Assert.All(all, v => Assert.True(v.GetComponent<Rigidbody>()!.velocity.magnitude < 1f, $"{v.GetComponent<Rigidbody>()!.velocity}"));
        // And they come to rest on the field, as a heap where the monster stood, not through it.
        float lowest = all.Min(v => v.transform.position.y);
        // The 150 frames give the heap time to settle. A voxel may end up to 2.5 units below the
        // lowest starting height; more means it went through the field.
        level.Host.Step(150);
        Assert.All(all, v => Assert.True(v.transform.position.y > lowest - 2.5f, $"a voxel fell to {v.transform.position.y}"));
    }

    [Fact]
    public void VoxelKeys_InAWorldLevelWithoutMonsters_DoNothing()
    {
        LevelSceneFixture level = new LevelSceneFixture(null, new LevelTools(CreativeSetup.Second, false)).Started();
        CreativeVoxelFeatures voxels = EngineObject.FindObjectOfType<CreativeVoxelFeatures>()!;
        level.Host.Scripted!.PressKey(voxels.destroyWholeVoxelizedEnemyKey);
        level.Host.Scripted!.PressKey(KeyCode.Alpha1);
        level.Host.Step(2);
        Assert.Null(voxels.additionalVoxelizedModelDetails);
        // The host counts exceptions from component hooks, so a key handler that tripped over the
        // missing details would show here.
        Assert.Equal(0, level.Host.HookExceptionCount);
    }
}
