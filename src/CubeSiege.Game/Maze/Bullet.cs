using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>A maze cube: the 2D body that stands for one cube while it travels through the maze.
/// Never destroyed; it moves between the pool (idle) and <c>MazeBullets</c> (active).</summary>
public sealed class Bullet : Behaviour
{
    public const string Tag = "Bullet";
    public const float ScaleSeconds = 0.4f;

    public BoxCollider2D boxCollider2D = null!;
    public Rigidbody2D rigidbody2D = null!;
    public BulletUsedMultipliers bulletUsedMultipliers = null!;
    public int level;
    public BulletSetupLevel bulletSetupLevel = null!;
    public MultiplicationID multiplicationID = null!;
    public bool simulateGravity = true;
    /// <summary>The pool the cube was last taken into; it hands the cube its way into and out of the maze.</summary>
    public BulletPool pool = null!;

    /// <summary>Whether the cube is out of the pool. Elements ignore cubes that are not: a cube reported
    /// by two triggers in one step is collected (or swallowed) once.</summary>
    public bool isInMaze { get; private set; }

    /// <summary>Counts the cube's trips out of the pool. A gate's queue or a teleport that outlived the
    /// trip it was made for compares it and leaves the cube's next trip alone.</summary>
    public int useNumber { get; private set; }

    public void Activate(bool bump)
    {
        Tweens.Kill(transform);
        if (bump) transform.ScaleTo(1f, ScaleSeconds);
        else transform.localScale = Vector3.one;

        transform.SetParent(pool.mazeBullets, true);
        boxCollider2D.enabled = true;

        rigidbody2D.gravityScale = 0f;
        rigidbody2D.sharedMaterial = boxCollider2D.sharedMaterial;
        // The 2D physics sweeps every moving body against the static walls in either mode; its
        // continuous mode also sweeps cube against cube, which costs ten to fifty times more once
        // cubes pile up and buys nothing at the capped speeds of the maze.
        rigidbody2D.collisionDetectionMode = CollisionDetectionMode2D.Discrete;

        isInMaze = true;
        useNumber++;
        pool.gravity.AddToList(rigidbody2D, this);

        bulletSetupLevel.Setup(level);
        pool.count.UpdateBulletCount(1);
    }

    /// <summary>Returns the cube to the pool. A cube already back in the pool stays as it is, so the
    /// count of active cubes cannot drift when two elements take the same cube in one step.</summary>
    public void Deactivate()
    {
        if (!isInMaze) return;
        isInMaze = false;

        Tweens.Kill(transform);
        transform.ScaleTo(0f, ScaleSeconds);

        transform.SetParent(pool.transform, true);
        pool.gravity.RemoveFromList(rigidbody2D, this);

        boxCollider2D.enabled = false;
        pool.count.UpdateBulletCount(-1);
    }

    /// <summary>Leaves the cube as the pool's template makes it (idle, hidden, at rest, out of any gate's
    /// reach, on the default layer), for a later level's pool to take without counting it in or out.</summary>
    public void ResetForShelf()
    {
        isInMaze = false;
        Tweens.Kill(transform);
        boxCollider2D.enabled = false;
        rigidbody2D.velocity = Vector2.zero;
        rigidbody2D.angularVelocity = 0f;
        rigidbody2D.gravityScale = 0f;
        rigidbody2D.collisionDetectionMode = CollisionDetectionMode2D.Discrete;
        gameObject.layer = 0;
        transform.localPosition = Vector3.zero;
        transform.localRotation = Quaternion.identity;
        transform.localScale = Vector3.zero;
        level = 0;
        simulateGravity = true;
        bulletSetupLevel.Setup(0);
        // The gates and the pool belong to the level that is going; holding them would keep that whole level alive.
        pool = null!;
        bulletUsedMultipliers.usedMultipliers.Clear();
        Array.Clear(bulletUsedMultipliers.currentLevelMultipliers);
        Array.Clear(bulletUsedMultipliers.currentLevelMultipliersUsability);
    }

    /// <summary>Whether this cube is still on the trip numbered <paramref name="trip"/>.</summary>
    public bool IsOnTrip(int trip) => isInMaze && useNumber == trip;
}
