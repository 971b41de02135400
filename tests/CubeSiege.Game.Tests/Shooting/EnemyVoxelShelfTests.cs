using CubeSiege.Engine;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Tests.Support;

namespace CubeSiege.Game.Tests.Shooting;

public sealed class EnemyVoxelShelfTests
{
    public enum Use { Attached, KnockedOff, KnockedOffAndLanded, LevelEndedMidBuild }

    /// <summary>An Arena level on the given counter (level 20 brings two monsters), its start-up run.</summary>
    private static LevelSceneFixture Arena(int level)
    {
        ArenaMode.Enter();
        try { return new LevelSceneFixture(s => s.SetInt("Level", level)).Started(); }
        finally { ArenaMode.Leave(); }
    }

    /// <summary>Ends the level: the same level is asked for again and the frame that asked runs to its end.</summary>
    private static void Reload(LevelSceneFixture scene)
    {
        ArenaMode.Enter();
        try
        {
            SceneManager.LoadScene(SceneManager.GetActiveScene().name);
            scene.Host.Step();
        }
        finally { ArenaMode.Leave(); }
    }

    private static EnemyVoxelShelf Shelf => EngineObject.FindObjectOfType<EnemyVoxelShelf>(true)!;
    private static EnemyBodyPrebuild Prebuild => EngineObject.FindObjectOfType<EnemyBodyPrebuild>()!;
    private static List<EnemyVoxel> Listed => ShootedBulletEnemyVoxelsCollisions.instance.enemyVoxels;

    private static EnemyVoxelizer[] Bodies => EngineObject.FindObjectOfType<Enemies>(true)!.GetComponentsInChildren<EnemyVoxelizer>(true);

    /// <summary>Every voxel's place on its monster, in the monster's own space, with its faces (shown or not, inside
    /// or skin: which skin shade is drawn from the run's generator), in build order.</summary>
    private static string[] Shape() => Bodies.SelectMany(b => b.builtVoxels.Select(v =>
    {
        Vector3 p = b.transform.parent!.parent!.InverseTransformPoint(v.transform.position);
        string faces = string.Concat(v.Faces.Select(f => (f.enabled ? "+" : "-") + (f.sharedMaterial.name.EndsWith("Inside", StringComparison.Ordinal) ? "i" : "s")));
        return $"{b.transform.parent!.parent!.name} {v.transform.parent!.name} {p.x:0.000} {p.y:0.000} {p.z:0.000} {faces}";
    })).ToArray();

    /// <summary>Plays <paramref name="use"/> on the level and returns the voxels it concerns: those the shelf is
    /// to take back, and the knocked-off ones, which go with the level.</summary>
    private static (EnemyVoxel[] Kept, EnemyVoxel[] Gone) Play(LevelSceneFixture scene, Use use)
    {
        if (use == Use.LevelEndedMidBuild)
        {
            scene.Host.RunUntil(() => Shelf.lentCount > 0, 600, "the first voxels taken");
            Assert.False(Prebuild.finished);
            Assert.Contains(Bodies, b => !b.voxelsBuilt);
            return ([.. Bodies.SelectMany(b => b.builtVoxels)], []);
        }
        scene.Host.RunUntil(() => Prebuild.finished, 600, "the bodies built over the merge phase");
        // One with a knocked-off neighbour, so that its faces were uncovered too.
        EnemyVoxel shot = Listed[Listed.Count / 2];
        EnemyVoxel? beside = shot.neighbourXUp ?? shot.neighbourYUp ?? shot.neighbourZUp;
        Assert.NotNull(beside);
        if (use == Use.Attached)
        {
            Listed.Remove(shot);
            shot.VoxelShot(shot.transform.position + Vector3.up, knockbackForce: false);
            return ([beside!, Listed[0]], [shot]);
        }
        EngineObject.FindObjectOfType<StartShootingPhase>()!.StartPhaseSequence();
        scene.Host.Step(2);
        Listed.Remove(shot);
        shot.VoxelShot(shot.transform.position + new Vector3(0.1f, 0.2f, 0.3f), knockbackForce: true);
        scene.Host.Step(use == Use.KnockedOff ? 2 : 400);
        Assert.NotNull(shot.GetComponent<Rigidbody>());
        if (use == Use.KnockedOffAndLanded)
            Assert.True(shot.transform.position.y < 1f, $"the knocked-off voxel is still at {shot.transform.position.y} up");
        return ([beside!], [shot]);
    }

    [Theory]
    [InlineData(Use.Attached)]
    [InlineData(Use.KnockedOff)]
    [InlineData(Use.KnockedOffAndLanded)]
    [InlineData(Use.LevelEndedMidBuild)]
    public void VoxelHandedOutAgain_AfterPlay_IsFieldForFieldAFreshVoxel(Use use)
    {
        LevelSceneFixture scene = Arena(1);
        var (used, gone) = Play(scene, use);
        Assert.NotEmpty(used);
        Assert.All(used, v => Assert.True(v.gameObject.activeSelf));
        // The uncovered neighbour of a knocked-off voxel shows its inside face now.
        if (gone.Length > 0) Assert.Contains(used[0].Faces, f => f.enabled && f.sharedMaterial.name.EndsWith("Inside", StringComparison.Ordinal));

        Reload(scene);
        EnemyVoxelShelf shelf = Shelf;
        Assert.Equal(0, shelf.lentCount);
        Assert.All(gone, v => Assert.False(v.IsAlive, "a knocked-off voxel was kept"));
        Assert.All(used, v =>
        {
            Assert.True(v.IsAlive, "a used voxel died with the level");
            Assert.False(v.gameObject.activeInHierarchy);
            Assert.Null(v.GetComponent<Rigidbody>());
            Assert.Null(v.GetComponent<BoxCollider>());
        });

        var at = new Vector3(3f, 1f, -2f);
        var back = new List<EnemyVoxel>();
        var wanted = used.ToHashSet();
        while (back.Count < used.Length)
        {
            EnemyVoxel? taken = shelf.Take(MonsterBuilder.VoxelBodyTemplate, at, Quaternion.identity);
            Assert.True(taken != null, "a used voxel never came back off the shelf");
            if (wanted.Contains(taken!)) back.Add(taken!);
        }
        GameObject fresh = MonsterBuilder.VoxelTemplate.Instantiate(at, Quaternion.identity);
        foreach (EnemyVoxel voxel in back) Assert.Empty(ObjectTreeState.Differences(fresh, voxel.gameObject));
        Assert.Equal(0, scene.Host.HookExceptionCount);
    }

    [Fact]
    public void ArenaLevel_BuildsItsBodiesOffTheShelf_AndAfterAReloadTheSameBodiesFromTheVoxelsItGaveBack()
    {
        LevelSceneFixture scene = Arena(20);
        EnemyVoxelShelf shelf = Shelf;
        // Stocked under the level's loading cover, before any body is built.
        Assert.True(shelf.spareCount >= EnemyVoxelShelf.InitialStock);
        int stocked = shelf.spareCount;
        scene.Host.RunUntil(() => Prebuild.finished, 600, "the bodies built over the merge phase");
        string[] first = Shape();
        int used = first.Length;
        Assert.True(used > 200, $"{used} voxels");
        Assert.Equal(used, shelf.lentCount);
        Assert.Equal(stocked - used, shelf.spareCount);
        Assert.Equal(used, shelf.mostLent);

        Reload(scene);
        Assert.Equal(stocked, shelf.spareCount);
        scene.Host.Step();
        // The second level's stock needs no new voxel: what the first one took came back.
        Assert.Equal(stocked, shelf.spareCount);
        scene.Host.RunUntil(() => Prebuild.finished, 600, "the bodies built again");
        Assert.Equal(first, Shape());
        // Every voxel of the second build was taken, none made.
        Assert.Equal(used, shelf.lentCount);
        Assert.Equal(stocked - used, shelf.spareCount);
        Assert.Equal(0, scene.Host.HookExceptionCount);
    }
}
