/*
 * Checks that monsters' voxel bodies are built a little per frame during the merge phase, and that
 * the result equals a body built in one go. Arena starts a level with the prebuild on or off;
 * Listed and Bodies look up the current scene at each use, and Shape turns the built voxels into
 * comparable text.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Shooting;

public sealed class EnemyBodyPrebuildTests
{
    /// <summary>An Arena level on the given counter (level 20 brings two monsters), with or without the build
    /// over the merge phase's frames.</summary>
    private static LevelSceneFixture Arena(int level, bool prebuild)
    {
        ArenaMode.Enter();
        try
        {
            var scene = new LevelSceneFixture(s => s.SetInt("Level", level));
            // The switch-off comes before Started runs the start-up, so the prebuild never gets a
            // frame to work in.
            if (!prebuild) EngineObject.FindObjectOfType<EnemyBodyPrebuild>()!.enabled = false;
            return scene.Started();
        }
        finally { ArenaMode.Leave(); }
    }

    private static List<EnemyVoxel> Listed => ShootedBulletEnemyVoxelsCollisions.instance.enemyVoxels;

    private static EnemyVoxelizer[] Bodies => EngineObject.FindObjectOfType<Enemies>(true)!.GetComponentsInChildren<EnemyVoxelizer>(true);

    /// <summary>Every voxel's place on its monster, in the monster's own space, in build order.</summary>
    private static string[] Shape() => Bodies.SelectMany(b => b.builtVoxels.Select(v =>
    {
        // Measuring in the monster's own space takes out where the monster stands, and three
        // decimals absorb rounding. The strings keep build order, so a different order also counts
        // as a different body.
        Vector3 p = b.transform.parent!.parent!.InverseTransformPoint(v.transform.position);
        return $"{b.transform.parent!.parent!.name} {v.transform.parent!.name} {p.x:0.000} {p.y:0.000} {p.z:0.000}";
    })).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void Bodies_AreBuiltOverTheMergePhasesFramesAndTheShootingStartBuildsNothing(int level)
    {
        LevelSceneFixture scene = Arena(level, prebuild: true);
        EnemyBodyPrebuild prebuild = EngineObject.FindObjectOfType<EnemyBodyPrebuild>()!;
        var added = new List<int>();
        for (int frame = 0; frame < 600 && !prebuild.finished; frame++)
        {
            // Stores how many voxels each frame added, for the checks on spread below.
            int before = Listed.Count;
            scene.Host.Step();
            added.Add(Listed.Count - before);
        }
        Assert.True(prebuild.finished, "the bodies were not built within ten seconds of the merge phase");
        Assert.All(Bodies, b => Assert.True(b.voxelsBuilt));
        Assert.True(Listed.Count > 200, $"{Listed.Count} voxels");
        // Spread: no frame makes more voxels than the frame's share of work, and the build takes many frames.
        Assert.All(added, n => Assert.InRange(n, 0, prebuild.workPerFrame));
        // Rounds the division up: 450 voxels at a share of 100 give (450 + 99) / 100 = 5 frames at
        // least.
        Assert.True(added.Count(n => n > 0) >= (Listed.Count + prebuild.workPerFrame - 1) / prebuild.workPerFrame, "fewer frames than the share allows");
        // At least one frame must have added no voxel, which shows that sampling is not squeezed
        // in beside building.
        Assert.True(added.Count > added.Count(n => n > 0), "the sampling took no frame of its own");
        // While waiting, the monsters stay out of the physics and out of sight.
        Assert.All(Bodies, b => Assert.False(b.ragdollRoot.activeInHierarchy));
        Assert.Equal(0, prebuild.stage.childCount);

        int built = Listed.Count;
        EngineObject.FindObjectOfType<StartShootingPhase>()!.StartPhaseSequence();
        scene.Host.Step(3);
        Assert.Equal(built, Listed.Count);
        Assert.Equal(0, scene.Host.HookExceptionCount);
    }

    [Fact]
    public void BodyBuiltOverFrames_IsTheBodyBuiltAtOnceInTheSamePose()
    {
        LevelSceneFixture early = Arena(20, prebuild: true);
        early.Host.RunUntil(() => EngineObject.FindObjectOfType<EnemyBodyPrebuild>()!.finished, 600, "the bodies built over the merge phase");
        // The shape is saved as text now, because the next Arena call replaces the scene that
        // Bodies searches.
        string[] overFrames = Shape();

        LevelSceneFixture late = Arena(20, prebuild: false);
        Assert.All(Bodies, b => Assert.False(b.voxelsBuilt));
        Transform stage = EngineObject.FindObjectOfType<EnemyBodyPrebuild>()!.stage;
        // An unlimited share lets a single BuildStep finish the body, and its true result says
        // that nothing is left to build.
        foreach (EnemyVoxelizer body in Bodies) Assert.True(body.BuildStep(int.MaxValue, stage));
        string[] atOnce = Shape();

        Assert.True(atOnce.Length > 200, $"{atOnce.Length} voxels");
        Assert.Equal(atOnce, overFrames);
    }
}
