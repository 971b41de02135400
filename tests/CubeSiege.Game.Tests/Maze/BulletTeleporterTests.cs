using CubeSiege.Engine;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tests.Maze;

public class BulletTeleporterTests
{
    [Fact]
    public void Teleporter_CubeEnteringAgainWhileShrinking_IsCarriedOverOnce()
    {
        MazeScene scene = MazeScene.Create("""
            { "kind": "teleporter", "position": [-1.5, 6], "size": [1, 1], "target": [1.5, 6], "seconds": 0.3, "slowDown": 0.5 }
            """, gravityStrength: 0f);
        BulletTeleporter teleporter = scene.Maze.GetComponentInChildren<BulletTeleporter>()!;
        Bullet cube = scene.Drop(-1.6f, 6f);
        scene.Host.RunUntil(() => cube.transform.localScale.x < 0.99f, 30, "the cube to enter the teleporter");

        // A second entry of the same cube, as when a crowd in the cup pushes it out of the trigger and back.
        teleporter.StartCoroutine(teleporter.BulletTeleportation(cube.transform));
        scene.Host.Step(60);

        Transform exit = scene.Maze.transform.Find("TeleporterExit")!;
        Assert.Equal(-0.1f, cube.transform.position.x - exit.position.x, 2);
    }
}
