using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Maze;

/// <summary>The game's own gravity on maze cubes, applied in every physics step before the platform
/// integrates it, with a cap on each cube's whole speed.</summary>
public sealed class SimulateGravity : Behaviour
{
    public static SimulateGravity instance { get => PerHost<SimulateGravity>.Value!; set => PerHost<SimulateGravity>.Value = value; }

    public GameSettingsManager settings = null!;
    /// <summary>The holder the level's maze is built under.</summary>
    public Transform mazeHolder = null!;
    public GravityCalculator gravityCalculator = null!;
    public float maxGravity;
    public List<BulletRigidbodySet> bulletsRigidbodySets = new();

    protected override void Awake() => instance = this;

    public void Setup()
    {
        maxGravity = settings.gameSettingsData.maxGravity;
        // The level's maze, which carries the calculator, is instantiated by the start-up after the scene was built.
        if (gravityCalculator == null) gravityCalculator = mazeHolder.GetComponentInChildren<GravityCalculator>()!;
    }

    public void AddToList(Rigidbody2D rigidbodyToAdd, Bullet bulletToAdd)
        => bulletsRigidbodySets.Add(new BulletRigidbodySet(rigidbodyToAdd, bulletToAdd));

    public void RemoveFromList(Rigidbody2D rigidbodyToRemove, Bullet bulletToRemove)
    {
        for (int i = 0; i < bulletsRigidbodySets.Count; i++)
        {
            BulletRigidbodySet s = bulletsRigidbodySets[i];
            if (!ReferenceEquals(s.bulletRigidbody, rigidbodyToRemove) || !ReferenceEquals(s.bullet, bulletToRemove)) continue;
            bulletsRigidbodySets.RemoveAt(i);
            return;
        }
    }

    protected override void FixedUpdate() => AffectBulletsByGravity();

    public void AffectBulletsByGravity()
    {
        if (gravityCalculator == null) return;
        Vector3 g3 = gravityCalculator.CalculateGravity(settings.gameSettingsData.gravityStrength);
        var g = new Vector2(g3.x, g3.y);
        float cap = maxGravity;
        float capSquared = cap * cap;
        List<BulletRigidbodySet> sets = bulletsRigidbodySets;
        for (int i = 0; i < sets.Count; i++)
        {
            BulletRigidbodySet set = sets[i];
            if (!set.bullet.simulateGravity) continue;
            Rigidbody2D body = set.bulletRigidbody;
            body.AddForce(g, ForceMode2D.Force);
            Vector2 v = body.velocity;
            // Compared squared so a speed exactly at the cap is never rescaled by a rounding of the root.
            if (v.sqrMagnitude > capSquared) body.velocity = v.normalized * cap;
        }
    }
}
