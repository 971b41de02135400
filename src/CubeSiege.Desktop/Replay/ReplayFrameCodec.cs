/*
 * Packs a recording's frames into a byte stream and unpacks them, storing only differences from
 * the frame before. ReplayRecorder calls Write as each frame is completed; Read is its mirror and
 * must take the same fields in the same order, since nothing in the stream gives a frame's length.
 * Both need the preceding frame, so decoding has to start at the first frame and go through them
 * in turn. Write checks no ranges; Read rejects out-of-range values through Bad, while a stream
 * that ends early raises BinaryReader's own EndOfStreamException.
 */
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Replay;

/// <summary>The frames' byte stream: each frame is one mask byte, then only what changed since the frame
/// before (a quiet frame is one byte). See docs/replay-format.md.</summary>
internal static class ReplayFrameCodec
{
    /// <summary>
    /// StepChanged, PointerMoved and HeldChanged mean a value differs from the frame before, and a
    /// clear bit carries the old value over. The other used bits describe this frame alone: a
    /// pointer held still for ten frames sets PointerDown in all ten, each a single byte 0x04.
    /// </summary>
    public const byte StepChanged = 0x01, PointerMoved = 0x02, PointerDown = 0x04, PointerTapped = 0x08,
        HeldChanged = 0x10, KeysTapped = 0x20, HasEvents = 0x40, Unused = 0x80;

    /// <summary>More keys held or tapped in one frame than a keyboard reports at once means a damaged file.</summary>
    public const int MaxKeysPerFrame = 32;
    public const int MaxEventsPerFrame = 16;
    /// <summary>Canvas units past which a pointer position cannot come from any window.</summary>
    public const double MaxPointer = 1_000_000;

    /// <summary>Appends <paramref name="frame"/> encoded against <paramref name="previous"/> (null for the first frame).</summary>
    public static void Write(BinaryWriter w, ReplayFrame frame, ReplayFrame? previous)
    {
        byte mask = 0;
        // Comparing bits rather than values keeps the step exact: 0 and -0 count as different, so
        // playback gets the very float that was recorded.
        bool step = previous is not ReplayFrame p || BitConverter.SingleToInt32Bits(p.Seconds) != BitConverter.SingleToInt32Bits(frame.Seconds);
        bool moved = previous is not ReplayFrame q || q.PointerX != frame.PointerX || q.PointerY != frame.PointerY;
        // The comparison depends on order, so the same keys in another order would be written
        // again; the recorder sorts them first. Releasing the last key also counts as a change and
        // is written as a count of 0.
        bool held = previous is ReplayFrame r ? !r.KeysHeld.AsSpan().SequenceEqual(frame.KeysHeld) : frame.KeysHeld.Length > 0;
        if (step) mask |= StepChanged;
        if (moved) mask |= PointerMoved;
        if (frame.PointerDown) mask |= PointerDown;
        if (frame.PointerTapped) mask |= PointerTapped;
        if (held) mask |= HeldChanged;
        if (frame.KeysTapped.Length > 0) mask |= KeysTapped;
        if (frame.Events.Length > 0) mask |= HasEvents;
        w.Write(mask);
        if (step) w.Write(frame.Seconds);
        if (moved)
        {
            w.Write(frame.PointerX);
            w.Write(frame.PointerY);
        }
        if (held) WriteKeys(w, frame.KeysHeld);
        if (frame.KeysTapped.Length > 0) WriteKeys(w, frame.KeysTapped);
        if (frame.Events.Length > 0)
        {
            w.Write((byte)frame.Events.Length);
            foreach (WindowEvent e in frame.Events)
            {
                w.Write((byte)e.Kind);
                if (e.Kind == WindowEventKind.ScreenResized)
                {
                    w.Write((ushort)e.Width);
                    w.Write((ushort)e.Height);
                }
            }
        }
    }

    private static void WriteKeys(BinaryWriter w, KeyCode[] keys)
    {
        w.Write((byte)keys.Length);
        foreach (KeyCode k in keys) w.Write((ushort)k);
    }

    /// <summary>Reads frame <paramref name="index"/>; every field is checked against its range.</summary>
    /// <exception cref="ReplayFormatException">The bytes are not a frame.</exception>
    public static ReplayFrame Read(BinaryReader r, ReplayFrame? previous, int index)
    {
        byte mask = r.ReadByte();
        if ((mask & Unused) != 0) throw Bad(index, "an unknown field mark");
        // The first frame has nothing to carry over, so it must hold both values: at least 21
        // bytes, from 1 mask, 4 step and 16 pointer bytes.
        if (previous is null && (mask & (StepChanged | PointerMoved)) != (StepChanged | PointerMoved))
            throw Bad(index, "no step length or pointer position in the first frame");
        float seconds = previous?.Seconds ?? 0f;
        double x = previous?.PointerX ?? 0, y = previous?.PointerY ?? 0;
        if ((mask & StepChanged) != 0)
        {
            seconds = r.ReadSingle();
            if (!float.IsFinite(seconds) || seconds < 0f || seconds > GameHost.MaxFrameSeconds) throw Bad(index, $"a step of {seconds} s");
        }
        if ((mask & PointerMoved) != 0)
        {
            x = r.ReadDouble();
            y = r.ReadDouble();
            if (!double.IsFinite(x) || !double.IsFinite(y) || Math.Abs(x) > MaxPointer || Math.Abs(y) > MaxPointer)
                throw Bad(index, "a pointer position off any screen");
        }
        // Without a change the previous frame's array itself is reused, so no holder of a frame
        // may modify it.
        KeyCode[] held = (mask & HeldChanged) != 0 ? ReadKeys(r, index) : previous?.KeysHeld ?? [];
        KeyCode[] tapped = (mask & KeysTapped) != 0 ? ReadKeys(r, index) : [];
        WindowEvent[] events = [];
        if ((mask & HasEvents) != 0)
        {
            int n = r.ReadByte();
            // A count of 0 is refused because Write sets HasEvents only when there are events.
            if (n is 0 or > MaxEventsPerFrame) throw Bad(index, $"{n} window events");
            events = new WindowEvent[n];
            for (int i = 0; i < n; i++)
            {
                var kind = (WindowEventKind)r.ReadByte();
                if (!Enum.IsDefined(kind)) throw Bad(index, $"an unknown window event {(byte)kind}");
                if (kind == WindowEventKind.ScreenResized)
                {
                    int w = r.ReadUInt16(), h = r.ReadUInt16();
                    if (w is < 1 or > ReplayFile.MaxSide || h is < 1 or > ReplayFile.MaxSide) throw Bad(index, $"a screen of {w}x{h}");
                    events[i] = new WindowEvent(kind, w, h);
                }
                else events[i] = new WindowEvent(kind);
            }
        }
        return new ReplayFrame(seconds, x, y, (mask & PointerDown) != 0, (mask & PointerTapped) != 0, held, tapped, events);
    }

    private static KeyCode[] ReadKeys(BinaryReader r, int index)
    {
        int n = r.ReadByte();
        if (n > MaxKeysPerFrame) throw Bad(index, $"{n} keys at once");
        var keys = new KeyCode[n];
        for (int i = 0; i < n; i++)
        {
            var k = (KeyCode)r.ReadUInt16();
            // The number must be a defined key other than None; an empty list is still valid, as
            // it records that all keys were released.
            if (k == KeyCode.None || !Enum.IsDefined(k)) throw Bad(index, $"an unknown key {(int)k}");
            keys[i] = k;
        }
        return keys;
    }

    private static ReplayFormatException Bad(int index, string what) => new($"frame {index} holds {what}");
}
