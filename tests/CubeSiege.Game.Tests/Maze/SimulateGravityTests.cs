/*
 * Tests the pull on the cubes in a maze and the cap on their speed. Cubes come from the pool
 * through MazeScene.Drop, and their rigidbody velocity is read after one direct call to
 * AffectBulletsByGravity or after stepping the host. The pull takes its direction from the two
 * markers of the maze's GravityCalculator and its strength from the settings, while maxGravity
 * limits the speed. Cubes in play are kept in bulletsRigidbodySets, which a cube leaves when it
 * goes back to the pool.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tests.Maze;

public class SimulateGravityTests
{
    [Theory]
    [InlineData(3f, 4f, 5f, 3f, 4f)]      // exactly at the cap: left alone
    [InlineData(0f, -5f, 5f, 0f, -5f)]
    [InlineData(1f, -2f, 5f, 1f, -2f)]
    [InlineData(6f, 8f, 5f, 3f, 4f)]      // over the cap: scaled down, same direction
    [InlineData(0f, -12f, 5f, 0f, -5f)]
    public void Step_WithoutGravity_CapsOnlySpeedsAboveMaxGravity(float vx, float vy, float cap, float ex, float ey)
    {
        MazeScene scene = MazeScene.Create(gravityStrength: 0f, maxGravity: cap, poolSize: 2);
        Bullet cube = scene.Drop(0f, 6f, velocity: new Vector2(vx, vy));

        // Called directly instead of stepping the host, so nothing but the cap touches the
        // velocity. For (6, 8) the speed is 10, twice the cap of 5, so both parts are halved to
        // (3, 4).
        scene.Gravity.AffectBulletsByGravity();

        Assert.Equal(ex, cube.rigidbody2D.velocity.x, 5);
        Assert.Equal(ey, cube.rigidbody2D.velocity.y, 5);
    }

    [Fact]
    public void Step_MaxGravityZero_StopsEveryMovingCube()
    {
        MazeScene scene = MazeScene.Create(maxGravity: 0f, poolSize: 3);
        Bullet a = scene.Drop(-1f, 6f, velocity: new Vector2(2f, -3f));
        Bullet b = scene.Drop(1f, 6f, velocity: new Vector2(0f, -1f));

        scene.Host.Step(5);

        // The default pull of 20 stays on in this scene, so the test asks for a very low speed and
        // not for exact zero.
        Assert.True(a.rigidbody2D.velocity.magnitude < 0.5f, $"a moves at {a.rigidbody2D.velocity}");
        Assert.True(b.rigidbody2D.velocity.magnitude < 0.5f, $"b moves at {b.rigidbody2D.velocity}");
    }

    [Fact]
    public void Fall_UnderMarkers_AcceleratesDownToTheCap()
    {
        MazeScene scene = MazeScene.Create(gravityStrength: 20f, maxGravity: 6f, poolSize: 2);
        Bullet cube = scene.Drop(0f, 10f);

        scene.Host.Step(3);
        float early = -cube.rigidbody2D.velocity.y;
        scene.Host.Step(30);

        // After three steps the cube must be moving but still be below the cap of 6. After 33 it
        // must be near it, with ten percent allowed above.
        Assert.InRange(early, 1f, 5.9f);
        Assert.InRange(-cube.rigidbody2D.velocity.y, 5.5f, 6f * 1.1f);
        Assert.Equal(0f, cube.rigidbody2D.velocity.x, 3);
    }

    [Fact]
    public void Cube_ReturnedToPool_GetsNoForceAndLeavesTheList()
    {
        MazeScene scene = MazeScene.Create(poolSize: 2);
        Bullet cube = scene.Drop(0f, 9f);
        cube.Deactivate();
        // Cleared after the return, so any speed found later could come just from gravity.
        cube.rigidbody2D.velocity = Vector2.zero;

        scene.Host.Step(10);

        Assert.Empty(scene.Gravity.bulletsRigidbodySets);
        Assert.Equal(Vector2.zero, cube.rigidbody2D.velocity);
    }

    [Fact]
    public void Cube_WithSimulateGravityOff_StaysInTheListButFloats()
    {
        MazeScene scene = MazeScene.Create(poolSize: 2);
        Bullet cube = scene.Drop(0f, 9f);
        // Turns off the pull for this one cube; unlike a return to the pool, it does not take the
        // cube off the list.
        cube.simulateGravity = false;

        scene.Host.Step(10);

        Assert.Single(scene.Gravity.bulletsRigidbodySets);
        Assert.Equal(0f, cube.rigidbody2D.velocity.y, 4);
    }

    [Fact]
    public void Markers_AtTheSamePlace_GiveNoGravity()
    {
        MazeScene scene = MazeScene.Create(poolSize: 2);
        GravityCalculator calculator = scene.Maze.GetComponent<GravityCalculator>()!;
        // Leaves no direction between the markers. The result must be a plain zero vector, since a
        // division by the zero length would spread invalid numbers to the cubes.
        calculator.gravityVectorEnd.position = calculator.gravityVectorStart.position;

        Assert.Equal(Vector3.zero, calculator.CalculateGravity(scene.Settings.gravityStrength));
    }
}
