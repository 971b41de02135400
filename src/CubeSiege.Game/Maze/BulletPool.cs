using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Maze;

/// <summary>Keeps a stock of idle maze cubes (the children of its own object, idle longest first),
/// tops it up by at most one cube a frame, and hands cubes out to the maze.</summary>
public sealed class BulletPool : Behaviour
{
    public static BulletPool instance { get => PerHost<BulletPool>.Value!; set => PerHost<BulletPool>.Value = value; }

    public int poolSize;
    public Template blankBullet = null!;

    // The scene's gates as of the last cube made. Searching the scene walks every cube's models, which
    // cost milliseconds a frame once a thousand cubes are out, while the gates seldom change.
    private Multiplier[] gates = [];
    private int gatesVersion = -1;

    private MazeCubeShelf? shelf;

    protected override void Awake()
    {
        instance = this;
        SceneManager.sceneUnloading += PutCubesAway;
    }

    protected override void OnDestroy() => SceneManager.sceneUnloading -= PutCubesAway;

    public void Setup()
    {
        poolSize = GameSettingsManager.instance.gameSettingsData.bulletPoolSize;
        shelf = MazeCubeShelf.Get();
    }

    /// <summary>Before the level goes, its cubes (idle and in the maze) go onto the session's shelf.</summary>
    private void PutCubesAway(Scene unloading)
    {
        if (shelf == null) return;
        shelf.PutAway(transform, blankBullet);
        if (ObjectManager.instance != null && ObjectManager.instance.MazeBullets != null)
            shelf.PutAway(ObjectManager.instance.MazeBullets, blankBullet);
    }

    protected override void Update() => PoolSizeCheck();

    public void PoolSizeCheck()
    {
        if (transform.childCount < poolSize) SpawnBlankBullet();
    }

    public void SpawnBlankBullet()
    {
        // A cube put away by an earlier level is taken before a new one is made: it counts as the one
        // cube this frame makes.
        GameObject cube = (shelf != null ? shelf.Take(blankBullet, transform) : null) ?? Instantiate(blankBullet, transform);
        cube.tag = Bullet.Tag;
        if (gatesVersion != Multiplier.gatesVersion)
        {
            gates = FindObjectsOfType<Multiplier>();
            gatesVersion = Multiplier.gatesVersion;
        }
        cube.GetComponent<BulletUsedMultipliers>()!.SetupCurrentLevelMultipliers(gates);
    }

    /// <summary>Brings an idle cube into the maze at <paramref name="pos"/>. With an empty stock the request is dropped.</summary>
    public void GetBulletFromPool(Vector3 pos, Vector2 newVelocity, Bullet? bulletToMimic, int level, bool bump)
    {
        if (transform.childCount == 0) return;

        Bullet bullet = transform.GetChild(0).gameObject.GetComponent<Bullet>()!;
        bullet.multiplicationID.DrawNew();
        bullet.level = level;

        bullet.transform.position = pos;
        if (bump) bullet.transform.rotation = Quaternion.Euler(0f, 0f, Rand.Range(-359, 359));

        bullet.Activate(bump);

        bullet.name = ObjectManager.instance.MazeBullets.childCount.ToString("00", CultureInfo.InvariantCulture);

        if (bulletToMimic != null)
        {
            bullet.level = bulletToMimic.level;
            bullet.bulletUsedMultipliers.CopyFrom(bulletToMimic.bulletUsedMultipliers);
            if (bulletToMimic.rigidbody2D != null) bullet.rigidbody2D.rotation = bulletToMimic.rigidbody2D.rotation;
            bullet.bulletSetupLevel.Setup(bullet.level);
        }

        bullet.rigidbody2D.velocity = newVelocity;
    }
}
