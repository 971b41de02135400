namespace CubeSiege.Physics.Benchmarks;

/// <summary>The battle both sides of the stronghold benchmark build: 300 unit blocks stacked in a
/// 10 x 3 x 10 wall on a ground slab, and 20 cubes of 0.5 thrown at it from 12 units away.</summary>
internal static class StrongholdLayout
{
    public const int Blocks = 300;
    public const int ThrownCubes = 20;
    public const float CubeSize = 0.5f;

    public static IEnumerable<(float X, float Y, float Z)> BlockPositions()
    {
        for (int i = 0; i < Blocks; i++)
        {
            int x = i % 10, z = (i / 10) % 3, y = i / 30;
            yield return (x - 4.5f, 0.5f + y, z + 10f);
        }
    }

    /// <summary>Start point and velocity of each thrown cube.</summary>
    public static IEnumerable<((float X, float Y, float Z) Position, (float X, float Y, float Z) Velocity)> Throws()
    {
        for (int i = 0; i < ThrownCubes; i++)
        {
            float x = -4f + (i % 5) * 2f, y = 2f + (i / 5) * 2f;
            yield return ((x, y, -2f), (0f, 3f, 14f));
        }
    }
}
