namespace CubeSiege.Physics.Benchmarks;

/// <summary>The maze both sides of the maze benchmark build: 1,000 cubes of 0.3 units in a block at
/// the top, a field of slanted static walls, 20 trigger zones across it, side walls and a floor.
/// The cubes feel the game's own gravity (a force each step, speed capped), not the world's.</summary>
internal static class MazeLayout
{
    public const int Cubes = 1000;
    public const float CubeSize = 0.3f;
    public const int TriggerZones = 20;
    public const float GravityStrength = 9.81f;
    public const float MaxSpeed = 8f;

    public readonly record struct Box(float X, float Y, float Width, float Height, float AngleDegrees);

    public static IEnumerable<(float X, float Y)> CubePositions()
    {
        for (int i = 0; i < Cubes; i++)
        {
            int col = i % 20, row = i / 20;
            yield return (-4.4f + col * 0.45f + (row % 2) * 0.1f, 12f + row * 0.5f);
        }
    }

    public static IEnumerable<Box> Walls()
    {
        yield return new Box(0f, -0.5f, 12f, 1f, 0f);
        yield return new Box(-5.5f, 19f, 1f, 40f, 0f);
        yield return new Box(5.5f, 19f, 1f, 40f, 0f);
        for (int row = 0; row < 6; row++)
            for (int col = 0; col < 4; col++)
            {
                float x = -3.75f + col * 2.5f + (row % 2) * 1.25f;
                yield return new Box(x, 2f + row * 1.6f, 0.9f, 0.15f, row % 2 == 0 ? 20f : -20f);
            }
    }

    public static IEnumerable<Box> Zones()
    {
        for (int i = 0; i < TriggerZones; i++)
            yield return new Box(-3.75f + (i % 4) * 2.5f, 1.2f + (i / 4) * 1.6f, 2f, 0.4f, 0f);
    }
}
