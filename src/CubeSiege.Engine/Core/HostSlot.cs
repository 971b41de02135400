namespace CubeSiege.Engine;

/// <summary>A value each game host keeps for itself: the game's statics (a singleton's <c>instance</c>,
/// a mode flag, the loaded content) live in one, so hosts on different threads (tests side by side) never
/// see each other's. Reading it costs an array read on the current host, no look-up by key. A new host
/// starts with the values of the host its thread worked with before it (a copy: setting a value in one
/// host leaves the other's as it was), as a static outlives a host.</summary>
public sealed class HostSlot<T>
{
    private readonly int index = HostSlots.Next();
    private readonly T initial;

    /// <summary>A slot whose value in a host is <paramref name="initial"/> until it is set there.</summary>
    public HostSlot(T initial = default!) { this.initial = initial; }

    /// <summary>The value in the current host.</summary>
    public T Value
    {
        get
        {
            object?[] slots = Runtime.Current.Slots;
            return index < slots.Length && slots[index] is Box box ? box.Value : initial;
        }
        set
        {
            Runtime rt = Runtime.Current;
            if (index >= rt.Slots.Length) Array.Resize(ref rt.Slots, Math.Max(index + 1, HostSlots.Count));
            if (rt.Slots[index] is Box box) box.Value = value;
            else rt.Slots[index] = new Box { Value = value };
        }
    }

    // Boxed once per host, so a value type (a flag, a count) is set without allocating each time; a host
    // that takes over another's values copies the boxes' contents, not the boxes.
    private sealed class Box : IHostSlotBox
    {
        public T Value = default!;
        public IHostSlotBox Copy() => new Box { Value = Value };
    }
}

/// <summary>A host's copy of one slot's value.</summary>
internal interface IHostSlotBox
{
    IHostSlotBox Copy();
}

/// <summary>Numbers the slots as they are made.</summary>
internal static class HostSlots
{
    private static int count;

    /// <summary>How many slots exist so far (the size a fresh host's table starts with).</summary>
    public static int Count => Volatile.Read(ref count);

    public static int Next() => Interlocked.Increment(ref count) - 1;

    /// <summary>A copy of a host's values for a host that takes them over.</summary>
    public static object?[] CopyOf(object?[] slots)
    {
        var copy = new object?[Math.Max(slots.Length, Count)];
        for (int i = 0; i < slots.Length; i++) copy[i] = (slots[i] as IHostSlotBox)?.Copy();
        return copy;
    }
}
