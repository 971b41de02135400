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
    public void PartKey_BreaksOffTheWholePartAndNothingElse()
    {
        LevelSceneFixture level = ArenaTake();
        var details = EngineObject.FindObjectOfType<CreativeVoxelFeatures>()!.additionalVoxelizedModelDetails!;
        Assert.NotNull(details);
        // The eyes: two boxes, so two followers, and the key names both.
        DetachablePart part = details.detachableParts[0];
        Transform eyes = details.eyes!.transform;
        Assert.NotEmpty(part.alsoDeparented);
        EnemyVoxel[] under = Listed.Where(v => part.Holds(v.transform.parent)).ToArray();
        EnemyVoxel[] others = Listed.Except(under).ToArray();
        Assert.Contains(under, v => v.transform.parent == part.parentToDeparent);
        Assert.All(part.alsoDeparented, f => Assert.Contains(under, v => v.transform.parent == f));
        Assert.NotEmpty(others);
        // Every follower of a collider under the eyes is part of the part.
        ColliderFollower[] eyeFollowers = EngineObject.FindObjectsOfType<ColliderFollower>()
            .Where(f => f.colliderToFollow != null && f.colliderToFollow.transform.IsChildOf(eyes)
                && f.transform.IsChildOf(details.transform)).ToArray();
        Assert.Equal(1 + part.alsoDeparented.Length, eyeFollowers.Length);
        Assert.All(eyeFollowers, f => Assert.True(part.Holds(f.transform), f.name + " is left out of the part"));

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
        Assert.True(all.Length > 100, $"{all.Length} voxels");

        level.Host.Scripted!.PressKey(EngineObject.FindObjectOfType<CreativeVoxelFeatures>()!.destroyWholeVoxelizedEnemyKey);
        level.Host.Step();

        Assert.Empty(Listed);
        AssertDropped(all);
        Assert.False(details.eyes!.activeSelf);
        // Broken whole, every monster is dead: none walks on to the player.
        EnemySet[] sets = EngineObject.FindObjectsOfType<EnemySet>();
        Assert.NotEmpty(sets);
        Assert.All(sets, s => Assert.True(s.enemyKilled && s.currentEnemyHP == 0f, s.name + " still stands"));
        // Dropped, not thrown: after one frame they move no faster than gravity makes them.
        Assert.All(all, v => Assert.True(v.GetComponent<Rigidbody>()!.velocity.magnitude < 1f, $"{v.GetComponent<Rigidbody>()!.velocity}"));
        // And they come to rest on the field, as a heap where the monster stood, not through it.
        float lowest = all.Min(v => v.transform.position.y);
        level.Host.Step(150);
        Assert.All(all, v => Assert.True(v.transform.position.y > lowest - 2.5f, $"a voxel fell to {v.transform.position.y}"));
        // Long after the monsters would have reached the player, the take has not turned into a defeat.
        level.Host.Step(600);
        Assert.False(Game.Screens.PlayerDefeatedSequence.instance.playerKilled, "a broken monster reached the player");
        Assert.All(sets, s => Assert.Equal(0f, s.enemyMovementAndAnimations.currentMovingSpeed));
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
