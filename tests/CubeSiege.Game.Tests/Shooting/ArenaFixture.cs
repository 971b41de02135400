using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Shooting;

/// <summary>An Arena level of the shipped content after its start-up, with helpers to stock ammunition,
/// start the shooting and hold the finger down.</summary>
internal sealed class ArenaFixture
{
    private readonly LevelSceneFixture scene;

    private ArenaFixture(LevelSceneFixture scene) => this.scene = scene;

    public GameHost Host => scene.Host;
    public MemoryPreferenceStore Store => scene.Store;
    public ScriptedInput Pointer => Host.Scripted!;

    public static ArenaFixture Start(Action<MemoryPreferenceStore>? progress = null)
    {
        ArenaMode.Enter();
        try
        {
            return new ArenaFixture(new LevelSceneFixture(progress).Started());
        }
        finally
        {
            // The flag outlives scenes; a test's Arena must not leak into the next test's world level.
            ArenaMode.Leave();
        }
    }

    public static Enemies Enemies => EngineObject.FindObjectOfType<Enemies>(true)!;
    public static CollectedShootingBullets Ammo => CollectedShootingBullets.instance;
    public static WeaponInput Weapon => EngineObject.FindObjectOfType<WeaponInput>(true)!;
    public static ShootedBulletEnemyVoxelsCollisions Voxels => ShootedBulletEnemyVoxelsCollisions.instance;
    public static ArenaPhaseEnd End => ArenaPhaseEnd.instance!;

    public void Stock(int tier, int count)
    {
        for (int i = 0; i < count; i++) Ammo.CollectBullet(tier);
    }

    /// <summary>Starts the shooting and lets the monsters wake (their voxels are built on their first frame).</summary>
    public void StartShooting()
    {
        EngineObject.FindObjectOfType<StartShootingPhase>()!.StartPhaseSequence();
        Host.Step(2);
    }

    /// <summary>Holds the finger down at the middle of the screen.</summary>
    public void Hold() => Pointer.PointerDown(new Vector2(Screen.width / 2f, Screen.height / 2f));

    public void Release() => Pointer.PointerUp();
}
