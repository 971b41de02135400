namespace CubeSiege.Engine.Tests.Core;

public sealed class ProcessHashSeedTests
{
    /// <summary>The runtime still keeps HashCode's seed where the program fixes it; were it moved, runs
    /// would quietly stop replaying alike, so this says so first.</summary>
    [Fact]
    public void Pin_ReachesTheRuntimesSeed()
    {
        uint before = ProcessHashSeed.Current;
        try
        {
            Assert.True(ProcessHashSeed.Pin());
            Assert.Equal(ProcessHashSeed.Value, ProcessHashSeed.Current);
        }
        finally
        {
            // Leave this test process as it was: its own tables were filled under the drawn seed.
            Restore(before);
        }
    }

    private static void Restore(uint seed)
    {
        ref uint slot = ref SeedSlot(default);
        slot = seed;
    }

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint SeedSlot(HashCode owner);
}
