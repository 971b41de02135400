using System.Runtime.CompilerServices;

namespace CubeSiege.Engine;

/// <summary>The 3D physics library keeps its broad-phase pairs in an open-addressed table hashed with
/// <see cref="HashCode"/>, and creates and solves contacts in the order of that table. The runtime seeds
/// <see cref="HashCode"/> randomly in every process, so two runs with the same game seed stacked the same
/// blocks in different orders and ended a few battles differently. The program fixes the seed first thing,
/// before any table is built, so the same seed and save replay the same contacts.</summary>
public static class ProcessHashSeed
{
    /// <summary>Any fixed value does; this one only has to be the same in every run.</summary>
    public const uint Value = 0x5EED_CAFE;

    /// <summary>Fixes the process's <see cref="HashCode"/> seed. Call it before anything else runs: a table
    /// filled under the old seed would no longer find its entries. Returns false when this runtime keeps
    /// its seed elsewhere: the game still runs, only two runs may no longer end alike.</summary>
    public static bool Pin()
    {
        try
        {
            Seed(default) = Value;
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }

    /// <summary>The seed the runtime drew for this process (tests read it back).</summary>
    public static uint Current => Seed(default);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint Seed(HashCode owner);
}
