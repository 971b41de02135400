using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>What the maze area builds that other areas use: the cube pool (the merge finish drops the
/// board's cubes into it), the gravity, the count, and the links on the level holder, which register
/// the tower collectors of the maze the start-up instantiates there (the cube tower hooks them).</summary>
public sealed partial class LevelSceneContext
{
    private BulletPool? mazePool;
    private SimulateGravity? mazeGravity;
    private BulletCount? mazeCount;
    private MazeLinks? mazeLinks;

    public BulletPool MazePool { get => MazeBuilt(mazePool); set => mazePool = value; }
    public SimulateGravity MazeGravity { get => MazeBuilt(mazeGravity); set => mazeGravity = value; }
    public BulletCount MazeCount { get => MazeBuilt(mazeCount); set => mazeCount = value; }
    public MazeLinks MazeLinks { get => MazeBuilt(mazeLinks); set => mazeLinks = value; }

    /// <summary>A member's value once its area has set it; before that, a builder-order fault, said aloud.</summary>
    private static T MazeBuilt<T>(T? value, [System.Runtime.CompilerServices.CallerMemberName] string member = "") where T : class
        => value ?? throw new InvalidOperationException($"LevelSceneContext.{member} is used before the maze area built it.");
}
