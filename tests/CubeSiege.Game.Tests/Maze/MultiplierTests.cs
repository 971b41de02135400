/*
 * Tests what a gate does with the cubes it is given: multiplying adds copies, dividing lets one
 * cube in n through, and subtracting swallows a set number before the gate goes away. A typical
 * test builds its gates with Scene, takes cubes from the pool with Drop, passes them to Enqueue
 * and steps the host. Enqueue puts a cube in a queue that is worked off during the steps, so
 * results are read after a Step. A cube also remembers the gates it has passed, which keeps it and
 * its copies from being multiplied twice by the same one. Outcomes show in isInMaze, in the
 * children of MazeBullets and in the gate's label.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tests.Maze;

/// <summary>Gates are fed through <see cref="Multiplier.Enqueue"/> with the maze's gravity off, so each
/// test decides exactly which cubes reach a gate and when.</summary>
public class MultiplierTests
{
    private const float GateY = 6f;

    /// <summary>
    /// With no gravity a cube moves just by the velocity it was given, so it does not fall into a
    /// gate on its own. The pool of 40 leaves room for the copies.
    /// </summary>
    private static MazeScene Scene(params string[] gates)
        => MazeScene.Create(string.Join(",", gates), gravityStrength: 0f, poolSize: 40);

    [Fact]
    public void XFive_OneCube_QueuesFourCopiesOverTwoFramesAndNoneIsCopiedAgain()
    {
        MazeScene scene = Scene(MazeScene.GateJson(0f, GateY, "\"multiply\": 5"));
        Multiplier gate = scene.Gate();
        Bullet source = scene.Drop(0.4f, GateY + 1f, tier: 4, velocity: new Vector2(0f, -3f));

        gate.Enqueue(source);
        // X5 needs four copies besides the source. Three appear in the first frame and the fourth
        // in the second, so the maze holds 4 cubes and then 5.
        scene.Host.Step();
        int afterOneFrame = scene.MazeBullets.childCount;
        scene.Host.Step();

        Assert.Equal(1 + 3, afterOneFrame);
        Bullet[] cubes = scene.ActiveCubes;
        Assert.Equal(5, cubes.Length);
        Bullet[] copies = cubes.Where(c => c != source).ToArray();
        Assert.All(copies, c =>
        {
            // The level alone is not enough: the model shown must be that of the same tier.
            Assert.Equal(4, c.level);
            Assert.True(c.bulletSetupLevel.models[4].activeSelf);
            // Copies leave from the spawn point away from the cube, at its offset along the gate, slowly.
            Assert.InRange(c.transform.position.y - gate.transform.position.y, -0.5f, -0.2f);
            Assert.InRange(c.transform.position.x - gate.transform.position.x, 0.4f - 0.2f, 0.4f + 0.2f);
            Assert.True(c.rigidbody2D.velocity.y < 0f && c.rigidbody2D.velocity.magnitude < 0.2f, $"copy velocity {c.rigidbody2D.velocity}");
        });
        // The source arrived at speed 3 and must have been stopped by the gate.
        Assert.Equal(Vector2.zero, source.rigidbody2D.velocity);

        // Sends the source and its copies through again. Four steps are more than the two a fresh
        // round of copies took, so late ones would show in the count.
        foreach (Bullet c in cubes) gate.Enqueue(c);
        scene.Host.Step(4);
        Assert.Equal(5, scene.MazeBullets.childCount);
        Assert.Empty(gate.bulletsToSpawn);
    }

    [Fact]
    public void AGateCopyingAgain_MakesTheLaterCubesCopiesFromThatCube_NotFromAnEarlierOne()
    {
        // The records of copies made are used again for later copies: nothing of the first cube may stay in them.
        MazeScene scene = Scene(MazeScene.GateJson(0f, GateY, "\"multiply\": 3"));
        Multiplier gate = scene.Gate();
        Bullet first = scene.Drop(0.4f, GateY + 1f, tier: 2, velocity: new Vector2(0f, -3f));
        gate.Enqueue(first);
        scene.Host.Step(4);
        Bullet[] firstCopies = scene.ActiveCubes.Where(c => c != first).ToArray();

        // Differs from the first cube in tier and in side. Its copies may lie from -0.6 to -0.2
        // and the first ones lay around 0.4, so a leftover level or offset from the first cube
        // fails the checks below.
        Bullet second = scene.Drop(-0.4f, GateY + 1f, tier: 5, velocity: new Vector2(0f, -3f));
        gate.Enqueue(second);
        scene.Host.Step(4);

        // The first cube and its copies are still in the maze, so the new copies are found by
        // leaving out the cubes already known.
        Bullet[] secondCopies = scene.ActiveCubes.Where(c => c != first && c != second && !firstCopies.Contains(c)).ToArray();
        Assert.Equal(2, firstCopies.Length);
        Assert.Equal(2, secondCopies.Length);
        Assert.All(firstCopies, c => Assert.Equal(2, c.level));
        Assert.All(secondCopies, c =>
        {
            Assert.Equal(5, c.level);
            Assert.InRange(c.transform.position.x - gate.transform.position.x, -0.4f - 0.2f, -0.4f + 0.2f);
        });
        Assert.Empty(gate.bulletsToSpawn);
    }

    [Fact]
    public void XOne_MakesNoCopyButHandlesTheCube()
    {
        MazeScene scene = Scene(MazeScene.GateJson(0f, GateY, "\"multiply\": 1"));
        Multiplier gate = scene.Gate();
        Bullet cube = scene.Drop(0f, GateY + 1f);
        // Counted before the cube is queued, so that the check below sees just the pulse of this
        // gate.
        int pulses = scene.Haptics.LightCount;

        gate.Enqueue(cube);
        scene.Host.Step(3);

        Assert.Single(scene.ActiveCubes);
        Assert.True(cube.isInMaze);
        Assert.Equal(pulses + 1, scene.Haptics.LightCount);
        // True means the gate was already on the cube's record, so an X1 gate marks the cube
        // although it copies nothing.
        Assert.True(cube.bulletUsedMultipliers.MultiplierCheck(gate));
    }

    [Fact]
    public void Copies_OfACubeThatPassedTwoGates_AreNeverCopiedAgainByEither()
    {
        MazeScene scene = Scene(MazeScene.GateJson(0f, 8f, "\"multiply\": 2"), MazeScene.GateJson(0f, 4f, "\"multiply\": 3"));
        Multiplier upper = scene.Gate(0), lower = scene.Gate(1);
        Bullet cube = scene.Drop(0f, 9f, tier: 2);

        // One cube becomes 2 at the upper gate and 6 at the lower. The copies made below must also
        // carry the upper gate in their record, or sending the six through both again would add
        // more.
        upper.Enqueue(cube);
        scene.Host.Step(2);
        Bullet[] afterUpper = scene.ActiveCubes;
        foreach (Bullet c in afterUpper) lower.Enqueue(c);
        scene.Host.Step(4);
        Bullet[] afterLower = scene.ActiveCubes;
        foreach (Bullet c in afterLower) { upper.Enqueue(c); lower.Enqueue(c); }
        scene.Host.Step(8);

        Assert.Equal(2, afterUpper.Length);
        Assert.Equal(6, afterLower.Length);
        Assert.Equal(6, scene.MazeBullets.childCount);
        Assert.All(scene.ActiveCubes, c => Assert.Equal(2, c.level));
    }

    [Fact]
    public void DivideByThree_SwallowsTwoLetsTheThirdThroughAndStartsAgain()
    {
        MazeScene scene = Scene(MazeScene.GateJson(0f, GateY, "\"divide\": 3"));
        Multiplier gate = scene.Gate();
        var passed = new List<bool>();

        for (int i = 0; i < 6; i++)
        {
            // Cubes stand 0.6 apart along the gate, from x -2 to x 1, so they do not start on top
            // of each other.
            Bullet cube = scene.Drop(-2f + 0.6f * i, GateY + 1f);
            gate.Enqueue(cube);
            scene.Host.Step();
            // Read after each step: with /3 the first two cubes are gone and the third is still in
            // the maze, and the count then starts over for cubes four to six.
            passed.Add(cube.isInMaze);
        }

        Assert.Equal([false, false, true, false, false, true], passed);
        Assert.Equal(2, scene.MazeBullets.childCount);
        Assert.Equal("/3", gate.multiplierSetup.multiplierText.text);
    }

    [Theory]
    [InlineData("\"subtract\": 2", 1)]
    [InlineData("\"divide\": 2", 1)]
    [InlineData("\"multiply\": 2", 0)]
    public void CubeSwallowedOrDividedAway_BurstsWhereItWas(string amount, int bursts)
    {
        MazeScene scene = Scene(MazeScene.GateJson(0f, GateY, amount));
        var emitterObject = new GameObject("BurstEmitter");
        ParticleSystem sparks = emitterObject.AddComponent<ParticleSystem>(p => p.burstCount = 0);
        var emitter = emitterObject.AddComponent<CubeSiege.Game.Core.BurstEmitter>(b => b.particles = sparks);
        Multiplier gate = scene.Gate();
        // The battle's ground makes the scene's emitter and hands it to the maze's links.
        Assert.NotNull(gate.multiplierFeedback.links);
        gate.multiplierFeedback.links.bursts = emitter;
        // Placed to the side of the gate on purpose: the gate's centre is about 1.56 maze units
        // away (1.2 across, 1 up), so it can be told from the cube's own place.
        Bullet cube = scene.Drop(1.2f, GateY + 1f);
        // Saved before the step, because a swallowed cube leaves the maze and its transform no
        // longer tells where it was.
        Vector3 at = cube.transform.position;

        gate.Enqueue(cube);
        scene.Host.Step();

        Assert.Equal(bursts > 0, sparks.particleCount > 0);
        if (bursts > 0)
            Assert.All(sparks.Particles, p => Assert.True(Vector3.Distance(p.position, at) < 1.5f, $"a spark flew from {p.position}, not from the cube at {at}"));
    }

    [Fact]
    public void SubtractTwo_SwallowsTwoThenIsRemovedAtTheEndOfThatFrame_LaterCubesPass()
    {
        MazeScene scene = Scene(MazeScene.GateJson(0f, GateY, "\"subtract\": 2"));
        Multiplier gate = scene.Gate();
        // Kept in a variable so that the text can still be read after the gate has been destroyed.
        TextLabel label = gate.multiplierSetup.multiplierText;
        Bullet first = scene.Drop(-1f, GateY + 1f);
        gate.Enqueue(first);
        scene.Host.Step();
        Assert.Equal("-1", label.text);
        Assert.True(gate != null);

        // Both are queued in the same frame. The second uses up the last of the two, and the third
        // must pass although the gate is not yet removed when its turn comes.
        Bullet second = scene.Drop(0f, GateY + 1f);
        Bullet third = scene.Drop(1f, GateY + 1f);
        gate.Enqueue(second);
        gate.Enqueue(third);
        scene.Host.Step();

        Assert.False(first.isInMaze);
        Assert.False(second.isInMaze);
        Assert.True(third.isInMaze);
        Assert.Equal("-1", label.text);
        // The variable still holds a reference; the engine's comparison treats a destroyed object
        // as null.
        Assert.True(gate == null);
    }

    [Theory]
    [InlineData(0f, 0f, 2)]      // equally far from both: the second
    [InlineData(0.3f, 1f, 2)]    // above the gate: the point below
    [InlineData(-0.3f, -1f, 1)]  // below the gate: the point above
    public void SelectFarestSpawnPoint_PicksTheFartherPoint_TiesGoToTheSecond(float dx, float dy, int expected)
    {
        MazeScene scene = Scene(MazeScene.GateJson(0f, GateY, "\"multiply\": 2"));
        Multiplier gate = scene.Gate();
        // A bare object will do, since the method looks at nothing but a transform.
        var probe = new GameObject("Probe");
        probe.transform.position = gate.transform.position + new Vector3(dx, dy, 0f);

        Transform chosen = gate.SelectFarestSpawnPoint(probe.transform);

        Assert.Same(expected == 1 ? gate.spawnPoint1 : gate.spawnPoint2, chosen);
    }

    [Fact]
    public void MovingGate_StopsForGoodAtItsFirstCube_EvenOneItHasPassed()
    {
        MazeScene scene = Scene("""{ "kind": "gate", "position": [0, 6], "size": [1.2, 0.25], "multiply": 2, "slide": 1.5 }""");
        Multiplier gate = scene.Gate();
        float start = gate.transform.position.x;
        // Shows first that the gate does slide, as the later check for standing still would mean
        // little otherwise.
        scene.Host.Step(20);
        Assert.NotEqual(start, gate.transform.position.x);

        Bullet cube = scene.Drop(0f, 9f);
        // Called for its side effect: it records the gate on the cube, so the gate takes it for
        // one that has passed. The cube is then not copied, yet it must still stop the gate.
        cube.bulletUsedMultipliers.MultiplierCheck(gate);
        gate.Enqueue(cube);
        scene.Host.Step();
        float stopped = gate.transform.position.x;
        scene.Host.Step(20);

        Assert.False(gate.multiplierMove!.enabled);
        Assert.Equal(stopped, gate.transform.position.x);
        Assert.Single(scene.ActiveCubes);
    }

    [Fact]
    public void QueuedCube_ReturnedAndTakenAgainBeforeItsTurn_IsLeftAlone()
    {
        MazeScene scene = Scene(MazeScene.GateJson(0f, GateY, "\"divide\": 2"));
        Multiplier gate = scene.Gate();
        Bullet cube = scene.Drop(0f, GateY + 1f);
        gate.Enqueue(cube);

        // Collected elsewhere, then handed out again as a fresh cube in the same frame.
        cube.Deactivate();
        // The returned cube is the pool's last child. Moving it to the front makes the next Drop
        // hand out this same cube while its old queue entry is still waiting.
        scene.Pool.transform.GetChild(scene.Pool.transform.childCount - 1).SetAsFirstSibling();
        scene.Drop(2f, 9f);
        scene.Host.Step();

        // Had the old entry been worked off, a /2 gate would have swallowed this cube as its first
        // and counted it. Being in the maze with a count of 0 shows it was skipped.
        Assert.True(cube.isInMaze);
        Assert.Equal(0, gate.dividedCount);
    }

    [Theory]
    [InlineData("\"multiply\": 3", "X3", 3)]
    [InlineData("\"divide\": 2", "/2", 0)]
    [InlineData("\"subtract\": 7", "-7", 0)]
    public void Setup_LabelsAndColoursTheGate(string amount, string label, int colorIndex)
    {
        MazeScene scene = Scene(MazeScene.GateJson(0f, GateY, amount));
        MultiplierSetup setup = scene.Gate().multiplierSetup;

        Assert.Equal(label, setup.multiplierText.text);
        Assert.Equal(scene.Settings.artData.multiplierColors[colorIndex], setup.sprite.color);
    }
}
