using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;

namespace CubeSiege.Game.Maze;

/// <summary>Keeps a stock of idle maze cubes (the children of its own object, idle longest first),
/// tops it up by at most one cube a frame (from a reserve made at set-up while it lasts), and hands
/// cubes out to the maze.</summary>
public sealed class BulletPool : Behaviour
{
    public static BulletPool instance = null!;

    public int poolSize;
    public Template blankBullet = null!;

    // The scene's gates as of the last cube made. Searching the scene walks every cube's models, which
    // cost milliseconds a frame once a thousand cubes are out, while the gates seldom change.
    private Multiplier[] gates = [];
    private int gatesVersion = -1;

    protected override void Awake() => instance = this;

    /// <summary>How many cubes are made ahead at set-up, as a multiple of <see cref="poolSize"/>: the
    /// stock's first filling and as many top-ups again while cubes are out.</summary>
    public const int ReserveFactor = 2;

    // Cubes made during the scene's start-up, inactive and outside the stock, which the upkeep hands
    // to the stock instead of making a cube in the frame: a cube is a few dozen objects that all live
    // on, and making one a frame in the maze filled each young-generation collection with survivors,
    // pausing the game tens of milliseconds.
    private Transform? reserve;

    public void Setup()
    {
        poolSize = GameSettingsManager.instance.gameSettingsData.bulletPoolSize;
        var holder = new GameObject("BulletReserve", transform.parent);
        holder.SetActive(false);
        reserve = holder.transform;
        for (int i = 0; i < ReserveFactor * poolSize; i++) Instantiate(blankBullet, reserve);
    }

    protected override void Update() => PoolSizeCheck();

    public void PoolSizeCheck()
    {
        if (transform.childCount < poolSize) SpawnBlankBullet();
    }

    public void SpawnBlankBullet()
    {
        GameObject cube;
        if (reserve != null && reserve.childCount > 0)
        {
            cube = reserve.GetChild(reserve.childCount - 1).gameObject;
            cube.transform.SetParent(transform, false);
        }
        else cube = Instantiate(blankBullet, transform);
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
