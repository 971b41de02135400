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
    public GameSettingsManager settings = null!;
    /// <summary>The parent of the cubes out in the maze.</summary>
    public Transform mazeBullets = null!;
    public SimulateGravity gravity = null!;
    public BulletCount count = null!;
    /// <summary>The maze holder's register of the gates a new idle cube is made with.</summary>
    public MazeLinks links = null!;

    // The maze's gates as of the last cube made, copied again only when the gates changed.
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
        poolSize = settings.gameSettingsData.bulletPoolSize;
        shelf = MazeCubeShelf.Get();
    }

    /// <summary>Before the level goes, its cubes (idle and in the maze) go onto the session's shelf.</summary>
    private void PutCubesAway(Scene unloading)
    {
        if (shelf == null) return;
        shelf.PutAway(transform, blankBullet);
        if (mazeBullets != null)
            shelf.PutAway(mazeBullets, blankBullet);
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
        cube.GetComponent<Bullet>()!.pool = this;
        if (gatesVersion != Multiplier.gatesVersion)
        {
            gates = [.. links.Gates];
            gatesVersion = Multiplier.gatesVersion;
        }
        cube.GetComponent<BulletUsedMultipliers>()!.SetupCurrentLevelMultipliers(gates);
    }

    // A cube is named by its place among the cubes in the maze; the names are made once, not per cube.
    private static string[] cubeNames = [];

    private static string CubeName(int index)
    {
        string[] names = cubeNames;
        if (index >= names.Length)
        {
            var more = new string[Math.Max(index + 1, names.Length * 2)];
            Array.Copy(names, more, names.Length);
            cubeNames = names = more;
        }
        return names[index] ??= index.ToString("00", CultureInfo.InvariantCulture);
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

        bullet.name = CubeName(mazeBullets.childCount);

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
