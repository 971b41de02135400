using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Tests.Tutorials;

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

    /// <param name="tutorials">False takes the first Arena level's tutorial out, which would otherwise keep
    /// the ammunition topped up while the monsters are out.</param>
    public static ArenaFixture Start(Action<MemoryPreferenceStore>? progress = null, bool tutorials = false)
    {
        ArenaMode.Enter();
        try
        {
            var scene = new LevelSceneFixture(progress);
            if (!tutorials) TutorialsOff.Apply();
            return new ArenaFixture(scene.Started());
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
    /// <summary>Whether the phase's end has begun: both end sequences switch the weapon input off first.</summary>
    public static bool PhaseEnded => !Weapon.enabled && EngineObject.FindObjectOfType<StartShootingPhase>()!.phaseStarted;
    public static bool Defeated => PlayerDefeatedSequence.instance.playerKilled;
    public static EndLevelScreen EndScreen => EndLevelScreen.instance;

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
