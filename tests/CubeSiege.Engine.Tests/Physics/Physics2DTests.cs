/*
 * Drives the 2D physics through whole host frames and checks where bodies end up, how fast they
 * move and which trigger callbacks arrive. Each test makes a host, builds a small scene with
 * StaticBox and Cube, steps it, often changes something between steps, and steps again. A frame is
 * one fixed step of 0.02 s, so 50 steps are one second and expected values can be worked out by
 * hand. Two small behaviours serve the tests: one logs trigger callbacks with their step, the
 * other pushes a body from FixedUpdate. The scene load and step wrapper tests borrow the same
 * helpers.
 */
namespace CubeSiege.Engine.Tests.Physics;

/// <summary>Bodies, colliders and triggers of the 2D physics: falling and resting, layers, sleep, forces, and
/// objects switched, moved or resized under the simulation.</summary>
public class Physics2DTests
{
    /// <summary>One fixed step per frame keeps step counts readable.</summary>
    internal static GameHost NewHost() => new(new GameHostOptions { FrameSeconds = 0.02f });

    /// <summary>
    /// Adds a collider but no Rigidbody2D, so nothing in the simulation moves the box. The position
    /// is its centre: (0, -0.5) with a height of 1 puts the top at y = 0, the level that most
    /// resting heights here are reckoned from.
    /// </summary>
    internal static BoxCollider2D StaticBox(string name, Vector2 position, Vector2 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        return go.AddComponent<BoxCollider2D>(c => { c.size = size; c.isTrigger = trigger; });
    }

    /// <summary>
    /// Returns the body, from which tests reach the object and its collider. The collider is added
    /// before the body. A cube of size 1 on a floor whose top is at 0 has its centre at 0.5.
    /// </summary>
    internal static Rigidbody2D Cube(string name, Vector2 position, float size = 1f, float gravityScale = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider2D>(c => c.size = new Vector2(size, size));
        return go.AddComponent<Rigidbody2D>(r => r.gravityScale = gravityScale);
    }

    [Fact]
    public void Box_FallsOntoFloor_RestsOnItsTop()
    {
        var host = NewHost();
        StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        Rigidbody2D cube = Cube("cube", new Vector2(0f, 4f));

        // The drop of 3.5 units takes about 0.85 s, so 3 s leave ample time to settle.
        host.Step(150);

        // The exact height would be 0.5; the range leaves room for the small overlap or gap a
        // contact solver settles with.
        Assert.InRange(cube.transform.position.y, 0.47f, 0.52f);
        Assert.InRange(cube.velocity.magnitude, 0f, 0.05f);
        Assert.Equal(0f, cube.transform.position.x, 3);
    }

    [Fact]
    public void Trigger_CubeFallsThrough_EnterOnceStayEachStepExitOnce()
    {
        var host = NewHost();
        BoxCollider2D zone = StaticBox("zone", new Vector2(0f, 0f), new Vector2(4f, 1f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog2D>();
        Rigidbody2D cube = Cube("cube", new Vector2(0f, 3f), 0.3f);
        var cubeLog = cube.gameObject.AddComponent<TriggerLog2D>();

        // In 2.4 s the cube falls some 28 units, so it has long left the zone and the exit is in
        // the log.
        host.Step(120);

        Assert.True(cube.transform.position.y < -2f, $"the cube fell through the trigger (y = {cube.transform.position.y})");
        string[] kinds = zoneLog.Entries.Select(e => e.Kind).ToArray();
        Assert.Equal("enter", kinds[0]);
        Assert.Equal("exit", kinds[^1]);
        Assert.All(kinds[1..^1], k => Assert.Equal("stay", k));
        Assert.True(kinds.Length >= 3, "at least one step inside");
        // One callback per step, on consecutive steps.
        int[] steps = zoneLog.Entries.Select(e => e.Step).ToArray();
        Assert.Equal(Enumerable.Range(steps[0], steps.Length), steps);
        Assert.All(zoneLog.Entries, e => Assert.Same(cube.GetComponent<BoxCollider2D>(), e.Other));
        // The other object hears the same, with the trigger as the other collider.
        Assert.Equal(kinds, cubeLog.Entries.Select(e => e.Kind));
        Assert.All(cubeLog.Entries, e => Assert.Same(zone, e.Other));
    }

    [Fact]
    public void LayerChange_OnPhasingLayer_PassesBlockerFromNextStepOnly()
    {
        var host = NewHost();
        int blockerLayer = LayerMask.NameToLayer("Blocker");
        int phasing = LayerMask.NameToLayer("BulletPhasingThroughBlocker");
        // Only this pair of layers is ignored. The cube starts on layer 0 and so rests on the
        // blocker until its layer is changed.
        Physics2D.IgnoreLayerCollision(blockerLayer, phasing);
        StaticBox("blocker", new Vector2(0f, -0.5f), new Vector2(10f, 1f), layer: blockerLayer);
        StaticBox("floor", new Vector2(0f, -5.5f), new Vector2(10f, 1f), layer: blockerLayer);
        Rigidbody2D cube = Cube("cube", new Vector2(0f, 1f));
        host.Step(60);
        float rest = cube.transform.position.y;
        Assert.InRange(rest, 0.47f, 0.52f);

        cube.gameObject.layer = phasing;
        // Changing the layer must not move anything by itself; the contact is dropped when the
        // next step runs.
        Assert.Equal(rest, cube.transform.position.y);
        host.Step(1);
        // One step of gravity gives -9.81 * 0.02 = -0.196, well past the limit, while a cube still
        // held up would stay near 0.
        Assert.True(cube.velocity.y < -0.1f, $"falling from the next step on (vy = {cube.velocity.y})");
        host.RunUntil(() => cube.transform.position.y < -1.2f, 60, "the cube to pass the blocker");

        // At about -1.2 the cube's upper edge is still inside the blocker, which spans -1 to 0.
        // Colliding again from here, it must still go on down to the lower floor, whose top is at
        // -5.
        cube.gameObject.layer = 0;
        host.Step(120);
        Assert.InRange(cube.transform.position.y, -4.53f, -4.48f);
    }

    [Theory]
    [InlineData("floor layer")]
    [InlineData("floor disabled")]
    [InlineData("floor moved")]
    public void SleepingCube_FloorChangedUnderIt_WakesAndFalls(string change)
    {
        var host = NewHost();
        int ghost = LayerMask.NameToLayer("Ghost");
        Physics2D.IgnoreLayerCollision(ghost, 0);
        BoxCollider2D floor = StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        Rigidbody2D cube = Cube("cube", new Vector2(0f, 0.5f));
        // The cube has to be asleep first: a sleeping body is not moved by gravity, so it falls
        // below only if the change to the floor wakes it.
        host.RunUntil(cube.IsSleeping, 300, "the cube to fall asleep on the floor");

        switch (change)
        {
            case "floor layer": floor.gameObject.layer = ghost; break;
            case "floor disabled": floor.enabled = false; break;
            default: floor.transform.position = new Vector3(10f, -0.5f, 0f); break;
        }
        // In 0.6 s a free fall covers about 1.8 units, which takes the cube from 0.5 to about
        // -1.3, just past the limit checked below.
        host.Step(30);

        Assert.True(cube.transform.position.y < -1f, $"the cube fell (y = {cube.transform.position.y})");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void GravityScale_FiftyStepsOfFreeFall_ScalesTheFallSpeed(float scale)
    {
        var host = NewHost();
        Rigidbody2D cube = Cube("cube", new Vector2(0f, 100f), gravityScale: scale);
        // A mass other than 1 shows that the fall speed does not depend on it.
        cube.mass = 3f;

        host.Step(50);

        // With a scale of 2 this is -9.81 * 2 * 1 s = -19.62. Nothing lies below the cube, so no
        // contact disturbs the sum.
        Assert.Equal(-9.81f * scale * 50 * 0.02f, cube.velocity.y, 3);
    }

    [Fact]
    public void AddForce_ForFiftySteps_GivesForceTimesTimeOverMass()
    {
        var host = NewHost();
        Rigidbody2D cube = Cube("cube", Vector2.zero, gravityScale: 0f);
        cube.mass = 2f;
        var pusher = cube.gameObject.AddComponent<Pusher2D>(p => { p.Body = cube; p.Force = new Vector2(4f, -1f); p.Steps = 50; });

        // Ten steps more than the pusher pushes: without gravity the speed must stay as it was
        // after the last push.
        host.Step(60);

        Assert.Equal(50, pusher.Pushed);
        // v = F t / m = (4, -1) * 50 * 0.02 / 2
        Assert.Equal(2f, cube.velocity.x, 3);
        Assert.Equal(-0.5f, cube.velocity.y, 3);
    }

    [Fact]
    public void InactiveObject_BodyLeavesSimulation_AndComesBackWhereItWas()
    {
        var host = NewHost();
        Rigidbody2D cube = Cube("cube", new Vector2(0f, 10f), gravityScale: 0f);
        cube.velocity = new Vector2(0f, -2f);
        host.Step(10);
        float y = cube.transform.position.y;
        // Ten steps are 0.2 s, so at -2 units a second the cube goes from 10 to 9.6.
        Assert.Equal(10f - 2f * 0.2f, y, 3);

        cube.gameObject.SetActive(false);
        host.Step(10);
        Assert.Equal(y, cube.transform.position.y);

        cube.gameObject.SetActive(true);
        host.Step(10);
        // The body takes up its old velocity as well as its place: another 0.2 s at -2 brings it
        // from 9.6 to 9.2.
        Assert.Equal(y - 2f * 0.2f, cube.transform.position.y, 3);
    }

    [Fact]
    public void DisabledCollider_LeavesAndReturns_FloorStopsCubeOnlyWhileEnabled()
    {
        var host = NewHost();
        BoxCollider2D floor = StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        StaticBox("lower floor", new Vector2(0f, -10.5f), new Vector2(10f, 1f));
        Rigidbody2D cube = Cube("cube", new Vector2(0f, 1f));
        host.Step(50);
        Assert.InRange(cube.transform.position.y, 0.47f, 0.52f);

        floor.enabled = false;
        host.RunUntil(() => cube.transform.position.y < -3f, 100, "the cube to fall once the floor is off");
        // By now the cube is below -3, clear of the floor's span of -1 to 0, so the returning
        // collider does not catch it and it lands on the lower floor, whose top is at -10.
        floor.enabled = true;
        host.Step(150);
        Assert.InRange(cube.transform.position.y, -9.53f, -9.48f);
    }

    [Fact]
    public void CodeMoves_TeleportReparentAndScale_ReachTheBody()
    {
        var host = NewHost();
        StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        Rigidbody2D cube = Cube("cube", new Vector2(0f, 0.5f));
        host.Step(20);

        cube.transform.position = new Vector3(5f, 0.5f, 3f);
        host.Step(20);
        Assert.Equal(5f, cube.transform.position.x, 3);
        // The simulation has no z, so the depth set by code must survive when the body's position
        // is written back to the transform.
        Assert.Equal(3f, cube.transform.position.z);

        var parent = new GameObject("parent");
        cube.transform.SetParent(parent.transform, true);
        // The cube kept its world x of 5 when it was parented, so moving the parent by -4 must
        // carry the body to 1.
        parent.transform.position = new Vector3(-4f, 0f, 0f);
        host.Step(20);
        Assert.Equal(1f, cube.transform.position.x, 3);

        cube.transform.localScale = new Vector3(2f, 2f, 1f);
        host.Step(60);
        // Twice the size means a half height of 1. The cube grows about its centre at 0.5, which
        // puts its lower edge into the floor, and the solver has to push it up to about 1.
        Assert.InRange(cube.transform.position.y, 0.97f, 1.02f);
    }

    [Theory]
    // Grown at a steady rate, as a copied maze cube grows in; and grown along one side only, with its
    // box off the body's centre.
    [InlineData(1f, 1f, 0f)]
    [InlineData(1f, 0.5f, 0.25f)]
    public void Box_GrowingStepByStep_LiftsWhatRestsOnItAndKeepsItsMassAndTurningInertia(float sx, float sy, float offsetY)
    {
        var host = NewHost();
        StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        Rigidbody2D grower = Cube("grower", new Vector2(0f, 0.1f));
        grower.mass = 3f;
        grower.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        grower.GetComponent<BoxCollider2D>()!.offset = new Vector2(0f, offsetY);
        // The rider's lower edge starts at 0.25, just above the small grower, so it has come to
        // rest on it before the growing starts.
        Rigidbody2D rider = Cube("rider", new Vector2(0f, 0.5f), 0.5f);
        host.Step(10);

        for (int i = 1; i <= 20; i++)
        {
            float t = i / 20f;
            // Runs in a straight line from 0.2 to the final scale. In the second case, halfway (t
            // = 0.5) gives x = 0.6 and y = 0.35. Small changes with a step after each let contacts
            // follow the growing box.
            grower.transform.localScale = new Vector3(0.2f + (sx - 0.2f) * t, 0.2f + (sy - 0.2f) * t, 1f);
            host.Step(1);
        }
        host.Step(120);

        // Whatever the body's y, the box's bottom rests on the floor and the rider on the box's top.
        float boxBottom = grower.transform.position.y + (offsetY - 0.5f) * sy;
        // For the second case the lower edge is y + (0.25 - 0.5) * 0.5 = y - 0.125, so the body's
        // own y rests near 0.125 instead of half the height.
        Assert.InRange(boxBottom, -0.03f, 0.02f);
        // The rider is 0.5 high, so its centre should be 0.25 above the box's top.
        Assert.InRange(rider.transform.position.y - (boxBottom + sy), 0.22f, 0.28f);
        // The mass was set by hand and must not follow the box's growing area.
        Assert.Equal(3f, grower.body!.Mass, 4);
        // The same box built at its final size from the start turns alike.
        var reference = new GameObject("reference");
        reference.transform.position = new Vector3(8f, 2f, 0f);
        reference.transform.localScale = new Vector3(sx, sy, 1f);
        reference.AddComponent<BoxCollider2D>(c => c.offset = new Vector2(0f, offsetY));
        Rigidbody2D built = reference.AddComponent<Rigidbody2D>(r => r.mass = 3f);
        // The reference stands 8 units aside, clear of the grower. It may be falling, since
        // inertia depends on mass, size and offset and not on place.
        host.Step(1);
        Assert.Equal(built.body!.Inertia, grower.body.Inertia, 4);
    }

    [Fact]
    public void Trigger_OtherColliderDisabledInside_ExitsOnceAndStops()
    {
        var host = NewHost();
        StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var zoneLog = StaticBox("zone", new Vector2(0f, 0.5f), new Vector2(4f, 2f), trigger: true).gameObject.AddComponent<TriggerLog2D>();
        Rigidbody2D cube = Cube("cube", new Vector2(0f, 0.5f));
        host.Step(10);
        Assert.Equal("enter", zoneLog.Entries[0].Kind);

        // The cube does not leave the zone here; losing its collider has to count as leaving,
        // once, with no stay after it.
        cube.GetComponent<BoxCollider2D>()!.enabled = false;
        host.Step(10);

        Assert.Equal("exit", zoneLog.Entries[^1].Kind);
        Assert.Single(zoneLog.Entries, e => e.Kind == "exit");
        Assert.Single(zoneLog.Entries, e => e.Kind == "enter");
    }

    [Fact]
    public void Trigger_BehaviourDisabled_HearsNothing()
    {
        var host = NewHost();
        var zoneLog = StaticBox("zone", Vector2.zero, new Vector2(4f, 4f), trigger: true).gameObject.AddComponent<TriggerLog2D>();
        zoneLog.enabled = false;
        Cube("cube", Vector2.zero, gravityScale: 0f);
        host.Step(5);
        Assert.Empty(zoneLog.Entries);
        // The cube has been inside since the start, so the enter went by while the behaviour was
        // off. It is not made up for later: the one step after switching on brings just a stay.
        zoneLog.enabled = true;
        host.Step(1);
        Assert.Equal(new[] { "stay" }, zoneLog.Entries.Select(e => e.Kind));
    }

    /// <summary>
    /// Keeps callbacks in the order they arrive, so a test can check both their kinds and the steps
    /// they came in.
    /// </summary>
    private sealed class TriggerLog2D : Behaviour
    {
        public readonly List<(string Kind, Collider2D Other, int Step)> Entries = new();
        /// <summary>
        /// Rounded because the quotient of two floats may fall just beside a whole number, and
        /// cutting it off could then give the step before.
        /// </summary>
        private static int Step => Mathf.RoundToInt(Time.fixedTime / Time.fixedDeltaTime);
        protected internal override void OnTriggerEnter2D(Collider2D other) => Entries.Add(("enter", other, Step));
        protected internal override void OnTriggerStay2D(Collider2D other) => Entries.Add(("stay", other, Step));
        protected internal override void OnTriggerExit2D(Collider2D other) => Entries.Add(("exit", other, Step));
    }

    /// <summary>
    /// Pushes once per fixed step until Steps pushes are done. A force acts for one step only and
    /// has to be renewed in each, and Pushed lets the test confirm how often that happened.
    /// </summary>
    private sealed class Pusher2D : Behaviour
    {
        public Rigidbody2D Body = null!;
        public Vector2 Force;
        public int Steps, Pushed;

        protected internal override void FixedUpdate()
        {
            if (Pushed >= Steps) return;
            Body.AddForce(Force);
            Pushed++;
        }
    }
}
