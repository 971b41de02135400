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

    public BulletPool MazePool { get => Built(mazePool); set => mazePool = value; }
    public SimulateGravity MazeGravity { get => Built(mazeGravity); set => mazeGravity = value; }
    public BulletCount MazeCount { get => Built(mazeCount); set => mazeCount = value; }
    public MazeLinks MazeLinks { get => Built(mazeLinks); set => mazeLinks = value; }
}
