/*
 * Holds references to scene objects so that other components reach them through one instance,
 * which Awake registers. LevelSceneSetup instantiates the maze, background and enemies under their
 * holders, so those references must be set before its steps run.
 */
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>The level scene's objects that several components reach.</summary>
public sealed class ObjectManager : Behaviour
{
    public static ObjectManager instance { get => PerHost<ObjectManager>.Value!; set => PerHost<ObjectManager>.Value = value; }

    public Camera mainCamera = null!;
    public Transform CameraLocalPivot = null!;
    public Transform LevelSneakPeak = null!;
    /// <summary>
    /// The maze placed here comes from the current world's level config, while background and
    /// enemies come from the level counter's entry.
    /// </summary>
    public Transform LevelHolder = null!;
    public Transform EnemiesLookAtTransform = null!;
    public GameObject Light_MergePhase = null!;
    public GameObject Light_ShootingPhase = null!;
    public GameObject TrashCan = null!;
    public GameObject MergePhase = null!;
    public Transform BulletPool = null!;
    public Transform MazeBullets = null!;
    public Transform BulletCatcherBullets = null!;
    public Transform BulletCatcherSetPivot = null!;
    /// <summary>The weapon models, indexed by weapon id.</summary>
    public Weapon[] weapons = [];
    public Transform ShootingBulletPool = null!;
    public Transform ShootedBulletPool = null!;
    public Transform ShootedVoxelsPool = null!;
    /// <summary>
    /// Its sharedMaterial is replaced with the selected level's material during the build.
    /// </summary>
    public MeshRenderer EnviroPlane = null!;
    public Transform BackgroundHolder = null!;
    public Transform EnemyHolder = null!;

    protected override void Awake() => instance = this;
}
