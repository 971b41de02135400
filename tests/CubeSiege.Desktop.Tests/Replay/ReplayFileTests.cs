/*
 * Writes replay files in memory, reads them back and checks what ReplayFile.Read accepts and
 * refuses. Sample builds a complete valid file, Encode turns frames into their packed bytes and
 * Bytes gives the whole file. Damage is done to the finished bytes, so the outer checks must catch
 * it. Forged values are put in before writing, so the file is whole and its checksum right, and
 * only the checks on the single fields can refuse it.
 */
using CubeSiege.Desktop.Replay;
using CubeSiege.Engine;
using CubeSiege.Game.Tools;

namespace CubeSiege.Desktop.Tests.Replay;

/// <summary>The replay file on its own: what is written is read back field for field, and a file that is
/// damaged, cut short or forged with values out of range is refused with one line, never half read.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Neighbouring frames differ in some fields and agree in others, so both changed and unchanged
    /// values pass through the codec. The step lengths include both ends of the range, 0 and
    /// MaxFrameSeconds, and one pointer position is negative, as when the pointer leaves the
    /// window.
    /// </summary>
    private static readonly ReplayFrame[] Frames =
    [
        new(1f / 60f, 540.5, 960.25, false, false, [], [], []),
        new(1f / 60f, 540.5, 960.25, true, false, [], [], [new WindowEvent(WindowEventKind.ScreenResized, 607, 1080)]),
        new(0.021f, 12.000000000001, -3.5, true, false, [KeyCode.LeftShift, KeyCode.S], [], []),
        new(0.021f, 12.000000000001, -3.5, false, true, [KeyCode.LeftShift, KeyCode.S], [KeyCode.Space, KeyCode.F9], [new WindowEvent(WindowEventKind.PauseToggled)]),
        new(GameHost.MaxFrameSeconds, 1079.999, 0, false, false, [], [], [new WindowEvent(WindowEventKind.Resumed), new WindowEvent(WindowEventKind.BackToMap)]),
        new(0f, 1079.999, 0, false, false, [], [], []),
    ];

    /// <summary>
    /// The last check lies at the frame count itself, one past the last frame index, and is still
    /// valid: it is the state after all frames have run. Most fields differ from their defaults, so
    /// one that is not written or read shows up in the comparison.
    /// </summary>
    internal static ReplayFile Sample(IReadOnlyList<ReplayFrame>? frames = null, byte[]? frameBytes = null, string version = "1.2.3+abc",
        int windowWidth = 720, byte[]? save = null) => new()
        {
            GameVersion = version,
            ContentHash = Enumerable.Range(0, 32).Select(i => (byte)(i * 7)).ToArray(),
            Seed = -42,
            WindowWidth = windowWidth,
            WindowHeight = 1280,
            ScreenWidth = 720,
            ScreenHeight = 1280,
            Autoplay = true,
            Debug = true,
            Creative = CreativeSetup.Second,
            StartSave = save ?? "{\"version\":1,\"ints\":{\"Level\":3}}"u8.ToArray(),
            Checks = [new StateCheck(0, 0, 0xFEEDFACECAFEBEEF), new StateCheck(4, 1, 17), new StateCheck((frames ?? Frames).Count, 1, 99)],
            FrameCount = (frames ?? Frames).Count,
            ShowFrom = 2,
            FrameBytes = frameBytes ?? Encode(frames ?? Frames),
        };

    /// <summary>
    /// Each frame is written against the one before it, so the order matters and a frame's bytes
    /// mean nothing alone. The first has no predecessor and must carry its step and pointer in
    /// full.
    /// </summary>
    internal static byte[] Encode(IReadOnlyList<ReplayFrame> frames)
    {
        var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        ReplayFrame? previous = null;
        foreach (ReplayFrame f in frames)
        {
            ReplayFrameCodec.Write(w, f, previous);
            previous = f;
        }
        w.Flush();
        return ms.ToArray();
    }

    internal static byte[] Bytes(ReplayFile file)
    {
        var ms = new MemoryStream();
        file.Write(ms);
        return ms.ToArray();
    }

    [Fact]
    public void WrittenFile_ReadsBackEveryFieldAndFrame()
    {
        ReplayFile back = ReplayFile.Read(Bytes(Sample()));

        ReplayFile sample = Sample();
        Assert.Equal(sample.GameVersion, back.GameVersion);
        Assert.Equal(sample.ContentHash, back.ContentHash);
        Assert.Equal((-42, 720, 1280, 720, 1280), (back.Seed, back.WindowWidth, back.WindowHeight, back.ScreenWidth, back.ScreenHeight));
        // Arena is the one flag the sample leaves unset, so a reader that mixes up the flags is
        // caught.
        Assert.Equal((true, false, true, CreativeSetup.Second), (back.Autoplay, back.Arena, back.Debug, back.Creative));
        Assert.Equal(sample.StartSave, back.StartSave);
        Assert.Equal(sample.Checks, back.Checks);
        Assert.Equal(2, back.ShowFrom);
        List<ReplayFrame> frames = back.ReadFrames();
        Assert.Equal(Frames.Length, frames.Count);
        for (int i = 0; i < Frames.Length; i++)
        {
            ReplayFrame a = Frames[i], b = frames[i];
            // Compared bit for bit, not within a tolerance: a step that is off by the last bit
            // could make a replayed run drift from the recorded one.
            Assert.True(BitConverter.SingleToInt32Bits(a.Seconds) == BitConverter.SingleToInt32Bits(b.Seconds), $"frame {i}: step {a.Seconds} read as {b.Seconds}");
            Assert.Equal((a.PointerX, a.PointerY, a.PointerDown, a.PointerTapped), (b.PointerX, b.PointerY, b.PointerDown, b.PointerTapped));
            Assert.Equal(a.KeysHeld, b.KeysHeld);
            Assert.Equal(a.KeysTapped, b.KeysTapped);
            Assert.Equal(a.Events, b.Events);
        }
    }

    [Fact]
    public void NoStartingSave_ReadsBackAsNone()
    {
        var file = new ReplayFile { FrameCount = 1, FrameBytes = Encode([Frames[0]]) };
        // A missing save must come back as null, not as an empty array, so that the two stay
        // distinct.
        Assert.Null(ReplayFile.Read(Bytes(file)).StartSave);
    }

    [Fact]
    public void QuietFrames_TakeOneByteEach()
    {
        var quiet = Enumerable.Repeat(Frames[0], 1000).ToList();
        // The first frame takes a mask byte, a 4-byte step and two 8-byte pointer coordinates, 21
        // bytes in all; each of the 999 repeats is only a mask with nothing set, which makes
        // 1,020.
        Assert.Equal(1 + 4 + 16 + 999, Encode(quiet).Length);
    }

    [Fact]
    public void ScreenPoint_TakenToTheCanvasAndBack_IsTheSameFloat_AndTwiceTheScreenGivesTwiceThePixels()
    {
        // The fixed seed gives the same 10,000 points in each run, so a failure can be repeated.
        var random = new System.Random(5);
        for (int i = 0; i < 10_000; i++)
        {
            // Runs from -200 to 1800, so points off the screen are tried as well.
            float p = (float)(random.NextDouble() * 2000 - 200);
            int side = random.Next(180, 4000);
            double canvas = ReplayCanvas.FromScreen(p, side, ReplayCanvas.ReferenceWidth);
            Assert.Equal(p, ReplayCanvas.ToScreen(canvas, side, ReplayCanvas.ReferenceWidth));
            // Doubling a float is exact, so the comparison needs no tolerance: a point at 10 on a
            // side of 200 must land at 20 on a side of 400.
            Assert.Equal(p * 2, ReplayCanvas.ToScreen(canvas, side * 2, ReplayCanvas.ReferenceWidth));
        }
    }

    public static TheoryData<string, string> Damage() => new()
    {
        { "empty", "cut short" },
        { "magic only", "cut short" },
        { "not a replay", "not a replay of this game" },
        { "other format", "replay format 9" },
        { "cut in the head", "cut short" },
        { "cut in the body", "cut short" },
        { "one byte changed", "checksum does not match" },
        { "bytes after the end", "bytes follow its end" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedOrCutShortFile_IsRefusedWithOneLine(string damage, string expected)
    {
        byte[] good = Bytes(Sample());
        // The first 8 bytes are the magic, and the two after them hold the format number, low byte
        // first, so 9, 0 reads as format 9. The cuts at 15 bytes and at 5 before the end fall in
        // the head and in the body.
        byte[] bad = damage switch
        {
            "empty" => [],
            "magic only" => good[..8],
            "not a replay" => "{\"ints\":{}} and more text to pass the head's length"u8.ToArray(),
            "other format" => [.. good[..8], 9, 0, .. good[10..]],
            "cut in the head" => good[..15],
            "cut in the body" => good[..(good.Length - 5)],
            "one byte changed" => Flip(good, good.Length / 2),
            "bytes after the end" => [.. good, 0],
            _ => throw new ArgumentException(damage),
        };
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(bad));
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    public static TheoryData<string, string> Forged() => new()
    {
        { "mask with the unused bit", "an unknown field mark" },
        { "first frame without a step", "no step length" },
        { "a step that is not a number", "a step of NaN" },
        { "a negative step", "a step of -" },
        { "a step longer than a frame can be", "a step of 0.5" },
        { "a pointer far off", "a pointer position off any screen" },
        { "an unknown key", "an unknown key 9999" },
        { "too many keys", "40 keys at once" },
        { "an unknown window event", "an unknown window event 77" },
        { "a screen of no width", "a screen of 0x100" },
        { "frames cut short", "cut short: 1 of 2 frames" },
        { "bytes after the frames", "bytes follow its last frame" },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void FieldOutOfRange_IsRefusedWithOneLineNamingIt(string forgery, string expected)
    {
        // A step is a 4-byte float and a pointer position two 8-byte doubles, here 1 and 2. The
        // forgeries are put together from these pieces, each with one of them spoiled, left out or
        // followed by something bad.
        byte[] step = BitConverter.GetBytes(1f / 60f), xy = [.. BitConverter.GetBytes(1.0), .. BitConverter.GetBytes(2.0)];
        // The marks a valid first frame needs: with no frame before it, its step cannot be taken
        // over from anywhere.
        byte first = ReplayFrameCodec.StepChanged | ReplayFrameCodec.PointerMoved;
        // After the pointer come the lists, each led by a count byte. The unknown key is a count
        // of 1 and a 16-bit 9999; the 40 keys are refused on the count alone, as none follow. The
        // screen event is kind 4 with two 16-bit sides, so 0, 0, 100, 0 reads as 0x100.
        byte[] frames = forgery switch
        {
            "mask with the unused bit" => [(byte)(first | 0x80), .. step, .. xy],
            "first frame without a step" => [ReplayFrameCodec.PointerMoved, .. xy],
            "a step that is not a number" => [first, .. BitConverter.GetBytes(float.NaN), .. xy],
            "a negative step" => [first, .. BitConverter.GetBytes(-0.01f), .. xy],
            "a step longer than a frame can be" => [first, .. BitConverter.GetBytes(0.5f), .. xy],
            "a pointer far off" => [first, .. step, .. BitConverter.GetBytes(1e9), .. BitConverter.GetBytes(0.0)],
            "an unknown key" => [(byte)(first | ReplayFrameCodec.KeysTapped), .. step, .. xy, 1, .. BitConverter.GetBytes((ushort)9999)],
            "too many keys" => [(byte)(first | ReplayFrameCodec.HeldChanged), .. step, .. xy, 40],
            "an unknown window event" => [(byte)(first | ReplayFrameCodec.HasEvents), .. step, .. xy, 1, 77],
            "a screen of no width" => [(byte)(first | ReplayFrameCodec.HasEvents), .. step, .. xy, 1, 4, 0, 0, 100, 0],
            "frames cut short" => [first, .. step, .. xy],
            "bytes after the frames" => [first, .. step, .. xy, 0, 0],
            _ => throw new ArgumentException(forgery),
        };
        // The count claims two frames in both of these cases. In the first, the bytes run out
        // after one frame; in the second, a zero mask serves as a quiet second frame and the zeros
        // after it are left over.
        int count = forgery is "frames cut short" or "bytes after the frames" ? 2 : 1;
        if (forgery == "bytes after the frames") count = 2;
        var file = new ReplayFile { FrameCount = count, FrameBytes = frames };
        if (forgery == "bytes after the frames") file = new ReplayFile { FrameCount = 2, FrameBytes = [.. frames, 0] };

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Bytes(file)));
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData(10, "its window of 10x1280 is out of range")]
    [InlineData(20000, "its window of 20000x1280 is out of range")]
    public void HeadFieldOutOfRange_IsRefused(int windowWidth, string expected)
    {
        // The widths lie on either side of the allowed range, and the height of 1280 in the
        // message comes from the sample.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Bytes(Sample(windowWidth: windowWidth))));
        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void FirstShownFramePastTheLastFrame_IsRefused()
    {
        var file = new ReplayFile { FrameCount = 1, FrameBytes = Encode([Frames[0]]), ShowFrom = 2 };
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Bytes(file)));
        Assert.Equal("its first shown frame 2 lies outside its 1 frames", e.Message);
    }

    [Fact]
    public void StateCheckPastTheLastFrame_IsRefused()
    {
        // The "is var s" pattern always matches and only gives the sample a name inside the
        // expression, so the null branch is not taken. With 6 frames the check lies at 7, just
        // past the 6 that the sample's own last check uses.
        ReplayFile file = Sample() is var s ? new ReplayFile { FrameCount = s.FrameCount, FrameBytes = s.FrameBytes, Checks = [new StateCheck(s.FrameCount + 1, 0, 1)] } : null!;
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Bytes(file)));
        Assert.Contains("past its last frame", e.Message);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy so that the caller's good bytes stay whole. XOR with a value other than
        // zero changes the byte whatever it held, so the damage is certain.
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
