/*
 * Checks the 3D physics by building small worlds and comparing the outcome with plain geometry. A
 * test first creates a GameHost with 0.02 s frames, then game objects that take part without being
 * handed to it, so the two are tied through shared engine state and the host has to come first.
 * Tests of motion advance the host and then read transforms, velocities or logged trigger events,
 * while the raycast and overlap tests call the static queries directly. Two small behaviours serve
 * as probes: one records trigger events with their step number, the other pushes a body for a set
 * number of steps.
 */
namespace CubeSiege.Engine.Tests.Physics;

public class Physics3DTests
{
    /// <summary>
    /// The sums in these tests take one frame as one 0.02 s physics step, so Step(50) stands for
    /// one second.
    /// </summary>
    private static GameHost NewHost() => new(new GameHostOptions { FrameSeconds = 0.02f });

    /// <summary>
    /// Adds no Rigidbody, so the box stays where it is put. The position is its centre and the size
    /// goes to the collider: a floor 1 high at y = -0.5 has its top at y = 0.
    /// </summary>
    private static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = trigger; });
    }

    [Fact]
    public void Box_FallsOntoFloor_RestsOnItsTop()
    {
        var host = NewHost();
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var go = new GameObject("cube");
        go.transform.position = new Vector3(0f, 3f, 0f);
        go.AddComponent<BoxCollider>();
        Rigidbody cube = go.AddComponent<Rigidbody>();

        host.Step(150);

        // The cube is 1 high and the floor's top is at 0, so its centre should rest at 0.5; the
        // range allows 5 cm of sinking and 2 cm of hovering.
        Assert.InRange(cube.transform.position.y, 0.45f, 0.52f);
        Assert.InRange(cube.velocity.magnitude, 0f, 0.05f);
    }

    [Fact]
    public void IgnoredLayers_BoxPassesFloorOnlyWhileOnIgnoredLayer()
    {
        var host = NewHost();
        int ghost = LayerMask.NameToLayer("Ghost");
        // The floors keep the default layer 0, so the pair has to be ghost and 0 for the cube to
        // pass them.
        Engine.Physics.IgnoreLayerCollision(ghost, 0);
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        StaticBox("lower floor", new Vector3(0f, -10.5f, 0f), new Vector3(10f, 1f, 10f));
        var go = new GameObject("cube") { layer = ghost };
        go.transform.position = new Vector3(0f, 2f, 0f);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>();

        // At y < -2 the cube's top is below -1.5, clear of the upper floor's underside at -1.
        // Switching the layer while the two still overlapped would start a collision inside the
        // floor.
        host.RunUntil(() => go.transform.position.y < -2f, 120, "the ghost cube to fall through the floor");
        go.layer = 0;
        host.Step(200);

        // The lower floor's top is at -10.5 + 0.5 = -10, so a resting cube has its centre at -9.5.
        Assert.InRange(go.transform.position.y, -9.55f, -9.48f);
    }

    [Fact]
    public void Stack_TenBlocksHigh_StandsForFiveSeconds()
    {
        var host = NewHost();
        StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var blocks = new List<Rigidbody>();
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject($"block {i}");
            // Centres at 0.5, 1.5 up to 9.5 make the faces touch from the start, so no block gains
            // speed from a drop.
            go.transform.position = new Vector3(0f, 0.5f + i, 0f);
            go.AddComponent<BoxCollider>();
            blocks.Add(go.AddComponent<Rigidbody>(r => r.mass = 2f));
        }

        host.Step(250);

        // Stacked boxes settle into each other and creep a little at 0.02 s steps (up to 6 cm here);
        // a toppled stack would be off by metres.
        for (int i = 0; i < blocks.Count; i++)
        {
            Vector3 p = blocks[i].transform.position;
            Assert.True(MathF.Abs(p.x) < 0.1f && MathF.Abs(p.z) < 0.1f && MathF.Abs(p.y - (0.5f + i)) < 0.1f, $"block {i} at {p}");
        }
    }

    [Fact]
    public void Raycast_TwoBoxesAhead_HitsNearerWithPointAndDistance()
    {
        _ = NewHost();
        BoxCollider far = StaticBox("far", new Vector3(0f, 0f, 10f), Vector3.one);
        // The nearer box is a trigger, so the first raycast also pins that triggers are hit by
        // default.
        BoxCollider near = StaticBox("near", new Vector3(0f, 0f, 5f), Vector3.one, trigger: true);

        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, -1f), Vector3.forward), out RaycastHit hit));
        Assert.Same(near, hit.collider);
        // The near box's front face is at 5 - 0.5 = 4.5 and the ray starts at z = -1, which gives
        // a distance of 5.5.
        Assert.Equal(5.5f, hit.distance, 3);
        Assert.Equal(4.5f, hit.point.z, 3);
        Assert.Equal(0f, hit.point.x, 3);

        // No step runs between this and the next raycast, so the query itself has to notice the
        // disabled collider.
        near.enabled = false;
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, -1f), Vector3.forward), out hit));
        Assert.Same(far, hit.collider);
        Assert.Equal(9.5f, hit.point.z, 3);

        // The far box's face is 10.5 from the origin of the ray, beyond the limit of 5.
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, -1f), Vector3.forward), out _, 5f));
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, -1f), Vector3.back), out _));
    }

    [Fact]
    public void OverlapSphere_ObjectActivatedThisFrame_IsSeen()
    {
        var host = NewHost();
        BoxCollider place = StaticBox("place", new Vector3(2f, 0f, 0f), Vector3.one, trigger: true);
        place.gameObject.SetActive(false);
        // The step lets the world run once with the object inactive, so the activation below is a
        // real change and not part of the setup.
        host.Step();
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(2f, 0f, 0f), 0f));

        // From here on no step runs: activation and the later move must both show in the very next
        // query. After the move the box spans x 4.5 to 5.5 and y -0.5 to 0.5, which leaves the old
        // point empty and holds (5.2, 0.4, 0).
        place.gameObject.SetActive(true);
        Assert.Equal(new Collider[] { place }, Engine.Physics.OverlapSphere(new Vector3(2f, 0f, 0f), 0f));
        place.transform.position = new Vector3(5f, 0f, 0f);
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(2f, 0f, 0f), 0f));
        Assert.Single(Engine.Physics.OverlapSphere(new Vector3(5.2f, 0.4f, 0f), 0f));
    }

    /// <summary>A 3x1x1 box standing upright (scaled along x, turned 90 degrees about z) at (10, 0, 0);
    /// a sphere of radius 1 (0.5 scaled by 2) whose centre, offset along its local x, lands at (0, 5.5, 0);
    /// a capsule along its local x of radius 1 and length 3, turned to lie along z, centred at (0, 0, 20).</summary>
    private static void BuildShapes()
    {
        var box = new GameObject("box");
        // The quarter turn about z carries local x onto world y, so the box spans x 9.5 to 10.5
        // and y -1.5 to 1.5.
        box.transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Quaternion.Euler(0f, 0f, 90f));
        box.transform.localScale = new Vector3(1.5f, 1f, 1f);
        box.AddComponent<BoxCollider>(c => c.size = new Vector3(2f, 1f, 1f));

        var sphere = new GameObject("sphere");
        sphere.transform.SetPositionAndRotation(new Vector3(0f, 5f, 0f), Quaternion.Euler(0f, 0f, 90f));
        sphere.transform.localScale = new Vector3(2f, 1f, 1f);
        // The offset is scaled before it is turned: 0.25 * 2 = 0.5 along local x, which points up,
        // so 5 becomes 5.5. The radius follows the largest scale, 2, even though the other two
        // axes stay at 1.
        sphere.AddComponent<SphereCollider>(c => c.center = new Vector3(0.25f, 0f, 0f));

        var capsule = new GameObject("capsule");
        capsule.transform.SetPositionAndRotation(new Vector3(0f, 0f, 20f), Quaternion.Euler(0f, 90f, 0f));
        capsule.transform.localScale = new Vector3(1f, 2f, 1f);
        // Direction 0 is the local x axis. The radius takes the scale across it (0.5 * 2 = 1) and
        // the height the scale along it (3 * 1), so the shape spans z 18.5 to 21.5, with its round
        // ends centred at 19.5 and 20.5.
        capsule.AddComponent<CapsuleCollider>(c => { c.direction = 0; c.radius = 0.5f; c.height = 3f; });
    }

    /// <summary>
    /// Points exactly on a surface, such as y = 1.5 on the box, count as inside. Some misses catch
    /// a wrong shape: x = 11.4 would lie in the box if it were not turned, and (0, 0.95, 21.3) lies
    /// within the capsule's length and radius but sqrt(0.8² + 0.95²) = 1.24 from the centre of its
    /// round end.
    /// </summary>
    [Theory]
    [InlineData("box", 10f, 1.4f, 0f, true)]
    [InlineData("box", 10.45f, -1.45f, 0.45f, true)]
    [InlineData("box", 10f, 1.5f, 0f, true)]
    [InlineData("box", 10.5f, 0f, 0f, true)]
    [InlineData("box", 10f, 1.6f, 0f, false)]
    [InlineData("box", 10.6f, 0f, 0f, false)]
    [InlineData("box", 11.4f, 0f, 0f, false)]
    [InlineData("sphere", 0f, 6.4f, 0f, true)]
    [InlineData("sphere", 0f, 4.6f, 0f, true)]
    [InlineData("sphere", 0f, 6.5f, 0f, true)]
    [InlineData("sphere", 1f, 5.5f, 0f, true)]
    [InlineData("sphere", 0f, 6.6f, 0f, false)]
    [InlineData("sphere", 0.8f, 6.2f, 0f, false)]
    [InlineData("capsule", 0f, 0f, 21.4f, true)]
    [InlineData("capsule", 0f, 0.95f, 20.4f, true)]
    [InlineData("capsule", 0f, 0f, 21.5f, true)]
    [InlineData("capsule", 1f, 0f, 20f, true)]
    [InlineData("capsule", 0f, 0f, 21.6f, false)]
    [InlineData("capsule", 1.1f, 0f, 20f, false)]
    [InlineData("capsule", 0f, 0.95f, 21.3f, false)]
    public void OverlapSphere_RadiusZero_TestsPointAgainstScaledTurnedShape(string shape, float x, float y, float z, bool inside)
    {
        _ = NewHost();
        BuildShapes();

        string[] hits = Engine.Physics.OverlapSphere(new Vector3(x, y, z), 0f).Select(c => c.name).ToArray();

        // Compares the whole list, so a second shape reported at the same point fails the case
        // too.
        if (inside) Assert.Equal(new[] { shape }, hits);
        else Assert.Empty(hits);
    }

    [Fact]
    public void Trigger_BoxFallsThrough_EnterOnceStayEachStepExitOnce()
    {
        var host = NewHost();
        BoxCollider zone = StaticBox("zone", Vector3.zero, new Vector3(4f, 1f, 4f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        var go = new GameObject("cube");
        go.transform.position = new Vector3(0f, 3f, 0f);
        // With a half height of 0.15 against the zone's 0.5, the two overlap while the cube's
        // centre is between y = 0.65 and -0.65.
        BoxCollider cubeCollider = go.AddComponent<BoxCollider>(c => c.size = new Vector3(0.3f, 0.3f, 0.3f));
        go.AddComponent<Rigidbody>();
        var cubeLog = go.AddComponent<TriggerLog>();

        host.Step(120);

        Assert.True(go.transform.position.y < -3f, $"the cube fell through the trigger unhindered (y = {go.transform.position.y})");
        string[] kinds = zoneLog.Entries.Select(e => e.Kind).ToArray();
        // Needed before the slice below, since Assert.All passes on an empty range.
        Assert.True(kinds.Length >= 3, "at least one step inside");
        Assert.Equal("enter", kinds[0]);
        Assert.Equal("exit", kinds[^1]);
        Assert.All(kinds[1..^1], k => Assert.Equal("stay", k));
        int[] steps = zoneLog.Entries.Select(e => e.Step).ToArray();
        // Step numbers must run without a gap or repeat, for example 35, 36, 37, 38. That means
        // one event per step, with the exit in the step right after the last stay.
        Assert.Equal(Enumerable.Range(steps[0], steps.Length), steps);
        Assert.All(zoneLog.Entries, e => Assert.Same(cubeCollider, e.Other));
        Assert.Equal(kinds, cubeLog.Entries.Select(e => e.Kind));
        Assert.All(cubeLog.Entries, e => Assert.Same(zone, e.Other));
    }

    [Fact]
    public void AddForce_ForFiftySteps_GivesForceTimesTimeOverMass()
    {
        var host = NewHost();
        var go = new GameObject("cube");
        go.AddComponent<BoxCollider>();
        // Gravity is off so that the pushes alone decide the velocity.
        Rigidbody body = go.AddComponent<Rigidbody>(r => { r.useGravity = false; r.mass = 2f; r.angularDrag = 0f; });
        var pusher = go.AddComponent<Pusher>(p => { p.Body = body; p.Force = new Vector3(4f, 0f, -2f); p.Steps = 50; });

        // Ten steps more than the pusher uses, so the check also shows that the velocity is kept
        // once the pushing ends.
        host.Step(60);

        Assert.Equal(50, pusher.Pushed);
        // 50 steps of 0.02 s make 1 s, so x gains 4 / 2 * 1 = 2 and z gains -2 / 2 * 1 = -1.
        Assert.Equal(2f, body.velocity.x, 3);
        Assert.Equal(0f, body.velocity.y, 3);
        Assert.Equal(-1f, body.velocity.z, 3);
    }

    [Fact]
    public void FreezeAll_ImpulseAndTorque_BodyStaysPut()
    {
        var host = NewHost();
        var go = new GameObject("block");
        go.transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.Euler(0f, 30f, 0f));
        go.AddComponent<BoxCollider>();
        Rigidbody body = go.AddComponent<Rigidbody>(r => r.constraints = RigidbodyConstraints.FreezeAll);
        // Lets the body take part in the simulation before it is pushed.
        host.Step(2);

        body.AddForce(new Vector3(5f, 8f, -3f), ForceMode.Impulse);
        body.AddTorque(new Vector3(3f, 4f, 5f), ForceMode.Impulse);
        body.AddTorque(new Vector3(-20f, 10f, 7f));
        host.Step(30);

        // Position and velocities are compared without a tolerance; only the rotation is allowed a
        // small angle.
        Assert.Equal(new Vector3(1f, 2f, 3f), go.transform.position);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 30f, 0f), go.transform.rotation) < 0.01f, $"rotation {go.transform.eulerAngles}");
        Assert.Equal(Vector3.zero, body.velocity);
        Assert.Equal(Vector3.zero, body.angularVelocity);
    }

    [Fact]
    public void FreeAlongAndAboutY_LandsOnSlopeUnderPushAndSpin_NeitherSlidesNorTips()
    {
        var host = NewHost();
        var ramp = StaticBox("ramp", new Vector3(0f, 0f, 0f), new Vector3(10f, 1f, 10f));
        ramp.transform.rotation = Quaternion.Euler(0f, 0f, 25f);
        var go = new GameObject("walker");
        go.transform.position = new Vector3(0.3f, 4f, 0.2f);
        go.AddComponent<CapsuleCollider>(c => { c.radius = 0.4f; c.height = 1.8f; });
        // Leaves movement along y and rotation about y free, so the body can fall and spin but not
        // slide or tip.
        const RigidbodyConstraints onlyY = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ
                                            | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        Rigidbody body = go.AddComponent<Rigidbody>(r => r.constraints = onlyY);
        host.Step(5);
        // The push lies wholly along the frozen axes, and the torque mixes the free y axis with
        // the two frozen ones.
        body.AddForce(new Vector3(6f, 0f, -4f), ForceMode.Impulse);
        body.AddTorque(new Vector3(2f, 3f, 4f), ForceMode.Impulse);

        host.Step(150);

        Vector3 p = go.transform.position;
        Assert.Equal(0.3f, p.x, 4);
        Assert.Equal(0.2f, p.z, 4);
        // Above x = 0.3 the ramp's surface is at about 0.69. A capsule with a 0.4 radius touching
        // a 25 degree slope there has its centre near 1.63, well between the two bounds.
        Assert.True(p.y < 3f, $"it fell (y = {p.y})");
        Assert.True(p.y > 0.5f, $"it rests on the ramp (y = {p.y})");
        Assert.True(Vector3.Angle(Vector3.up, go.transform.up) < 0.01f, $"upright (up = {go.transform.up})");
        Assert.True(MathF.Abs(body.velocity.y) < 0.05f, $"at rest (vy = {body.velocity.y})");
    }

    [Fact]
    public void Trigger_OnChildOfBody_BothChildAndBodyObjectsHearIt()
    {
        var host = NewHost();
        BoxCollider block = StaticBox("block", new Vector3(0f, 0f, 3f), Vector3.one);
        var cube = new GameObject("thrown");
        var volume = new GameObject("volume", cube.transform);
        // The trigger collider sits on the child while the Rigidbody is on the parent, so the
        // event has to reach both objects.
        volume.AddComponent<BoxCollider>(c => { c.size = new Vector3(0.6f, 0.6f, 0.6f); c.isTrigger = true; });
        var cubeLog = cube.AddComponent<TriggerLog>();
        var volumeLog = volume.AddComponent<TriggerLog>();
        cube.AddComponent<Rigidbody>(r => { r.useGravity = false; r.velocity = new Vector3(0f, 0f, 5f); });

        // The volume's front starts at z = 0.3 and the block's face is at 2.5; at speed 5 the gap
        // of 2.2 takes 0.44 s, about 22 steps of the 60 allowed.
        host.RunUntil(() => cubeLog.Entries.Count > 0, 60, "the thrown cube's volume to touch the block");

        Assert.Equal(("enter", (Collider)block), (cubeLog.Entries[0].Kind, cubeLog.Entries[0].Other));
        Assert.Equal(cubeLog.Entries.Select(e => e.Kind), volumeLog.Entries.Select(e => e.Kind));
    }

    private sealed class TriggerLog : Behaviour
    {
        public readonly List<(string Kind, Collider Other, int Step)> Entries = new();
        /// <summary>
        /// Rounds because the quotient of two floats can fall just under a whole number, and
        /// truncating it would repeat one step number and skip another.
        /// </summary>
        private static int Step => Mathf.RoundToInt(Time.fixedTime / Time.fixedDeltaTime);
        protected internal override void OnTriggerEnter(Collider other) => Entries.Add(("enter", other, Step));
        protected internal override void OnTriggerStay(Collider other) => Entries.Add(("stay", other, Step));
        protected internal override void OnTriggerExit(Collider other) => Entries.Add(("exit", other, Step));
    }

    private sealed class Pusher : Behaviour
    {
        /// <summary>
        /// Has to be set in the AddComponent initializer, before the first FixedUpdate uses it.
        /// </summary>
        public Rigidbody Body = null!;
        public Vector3 Force;
        public int Steps, Pushed;

        protected internal override void FixedUpdate()
        {
            if (Pushed >= Steps) return;
            // A plain force acts for one step only, so it is added again in each step until the
            // count is reached.
            Body.AddForce(Force);
            Pushed++;
        }
    }
}
