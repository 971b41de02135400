using System.IO.Compression;
using System.Text;
using CubeSiege.Game.Tools;

namespace CubeSiege.Desktop.Replay;

/// <summary>A recorded run: what it started from (the seed, the saved progress, the content and the
/// build that played it, the window), every frame's step and input, and the state checks. Written and
/// read only here, with a range on every field; the layout is in docs/replay-format.md.</summary>
internal sealed class ReplayFile
{
    public const ushort FormatVersion = 1;
    public const int MaxSide = 16384;
    /// <summary>About 92 hours at 60 frames a second: more frames than that is a damaged count.</summary>
    public const int MaxFrames = 20_000_000;
    public const int MaxSaveBytes = 16 * 1024 * 1024;
    public const int MaxVersionBytes = 200;
    /// <summary>What the packed body may unpack to at most, so that a forged file cannot fill the memory.</summary>
    public const int MaxBodyBytes = 512 * 1024 * 1024;
    public const int ContentHashBytes = 32;
    private static ReadOnlySpan<byte> Magic => "CSREPLAY"u8;
    private const int HeadBytes = 8 + 2 + 4 + 8;

    public string GameVersion { get; init; } = "";
    public byte[] ContentHash { get; init; } = new byte[ContentHashBytes];
    public int Seed { get; init; }
    /// <summary>The window the run was played in (headless: the screen size it laid itself out for).</summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>The game's screen at the first frame.</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    /// <summary>Whether the bot played (its lines are then written again on replay).</summary>
    public bool Autoplay { get; init; }
    /// <summary>Whether the run opened an Arena level at once.</summary>
    public bool Arena { get; init; }
    public bool Debug { get; init; }
    public CreativeSetup Creative { get; init; }
    /// <summary>The progress file's bytes when the run started, or null when there was none.</summary>
    public byte[]? StartSave { get; init; }
    /// <summary>The frames, encoded (see <see cref="ReplayFrameCodec"/>).</summary>
    public byte[] FrameBytes { get; init; } = [];
    public int FrameCount { get; init; }
    /// <summary>The first frame a window shows (the ones before it are played unseen, as fast as they go):
    /// a replay kept on a fault holds the whole run, and shows its last minutes.</summary>
    public int ShowFrom { get; init; }
    public IReadOnlyList<StateCheck> Checks { get; init; } = [];

    /// <summary>Decodes the frames (checked as they are read).</summary>
    public List<ReplayFrame> ReadFrames()
    {
        var frames = new List<ReplayFrame>(FrameCount);
        using var r = new BinaryReader(new MemoryStream(FrameBytes, writable: false));
        ReplayFrame? previous = null;
        try
        {
            for (int i = 0; i < FrameCount; i++)
            {
                ReplayFrame frame = ReplayFrameCodec.Read(r, previous, i);
                frames.Add(frame);
                previous = frame;
            }
        }
        catch (EndOfStreamException) { throw new ReplayFormatException($"it is cut short: {frames.Count} of {FrameCount} frames are there"); }
        if (r.BaseStream.Position != FrameBytes.Length) throw new ReplayFormatException("bytes follow its last frame");
        return frames;
    }

    public void Write(Stream output)
    {
        var body = new MemoryStream();
        using (var packer = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(packer, Encoding.UTF8, leaveOpen: true))
        {
            byte[] version = Encoding.UTF8.GetBytes(GameVersion);
            if (version.Length > MaxVersionBytes) throw new ArgumentException("The game version is too long for a replay.");
            w.Write((byte)version.Length);
            w.Write(version);
            w.Write(ContentHash);
            w.Write(Seed);
            w.Write((ushort)WindowWidth);
            w.Write((ushort)WindowHeight);
            w.Write((ushort)ScreenWidth);
            w.Write((ushort)ScreenHeight);
            w.Write((byte)((Autoplay ? 1 : 0) | (Arena ? 2 : 0) | (Debug ? 4 : 0) | (StartSave is null ? 0 : 8)));
            w.Write((byte)Creative);
            if (StartSave is not null)
            {
                w.Write(StartSave.Length);
                w.Write(StartSave);
            }
            w.Write(Checks.Count);
            foreach (StateCheck c in Checks)
            {
                w.Write(c.Frame);
                w.Write(c.Second);
                w.Write(c.Hash);
            }
            w.Write(FrameCount);
            w.Write(ShowFrom);
            w.Write(FrameBytes);
        }
        byte[] packed = body.ToArray();
        using var head = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        head.Write(Magic);
        head.Write(FormatVersion);
        head.Write(packed.Length);
        head.Write(Checksum(packed));
        head.Write(packed);
    }

    /// <summary>Writes the file whole: a temporary file beside it, renamed over it when complete, so a
    /// crash mid-write never leaves half a replay under the name.</summary>
    public void Save(string path)
    {
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Write(fs);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Reads a replay from <paramref name="path"/>.</summary>
    /// <exception cref="ReplayFormatException">The file cannot be read or is not a whole replay; the message is one line.</exception>
    public static ReplayFile Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException("there is no such file");
            if (info.Length > MaxBodyBytes) throw new ReplayFormatException("it is far larger than any replay");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"it cannot be read ({e.Message})");
        }
        return Read(bytes);
    }

    /// <summary>Reads a replay from its bytes.</summary>
    /// <exception cref="ReplayFormatException">They are not a whole replay.</exception>
    public static ReplayFile Read(byte[] bytes)
    {
        int known = Math.Min(bytes.Length, Magic.Length);
        if (!bytes.AsSpan(0, known).SequenceEqual(Magic[..known])) throw new ReplayFormatException("it is not a replay of this game");
        if (bytes.Length < HeadBytes) throw new ReplayFormatException($"it is cut short: {bytes.Length} bytes, fewer than its head takes");
        var head = new BinaryReader(new MemoryStream(bytes, writable: false));
        head.ReadBytes(Magic.Length);
        ushort format = head.ReadUInt16();
        if (format != FormatVersion)
            throw new ReplayFormatException($"it is written in replay format {format}; this game reads format {FormatVersion}");
        int packedLength = head.ReadInt32();
        ulong checksum = head.ReadUInt64();
        if (packedLength < 0 || packedLength > bytes.Length - HeadBytes)
            throw new ReplayFormatException($"it is cut short: {bytes.Length - HeadBytes} of its {packedLength} bytes are there");
        if (packedLength < bytes.Length - HeadBytes) throw new ReplayFormatException("bytes follow its end");
        var packed = new ReadOnlyMemory<byte>(bytes, HeadBytes, packedLength);
        if (Checksum(packed.Span) != checksum) throw new ReplayFormatException("its checksum does not match its contents (the file was changed or damaged)");
        try { return ReadBody(Unpack(bytes, HeadBytes, packedLength)); }
        catch (EndOfStreamException) { throw new ReplayFormatException("its contents end too early"); }
        catch (InvalidDataException) { throw new ReplayFormatException("its packed contents cannot be unpacked"); }
    }

    private static byte[] Unpack(byte[] bytes, int offset, int length)
    {
        using var unpacker = new DeflateStream(new MemoryStream(bytes, offset, length, writable: false), CompressionMode.Decompress);
        var body = new MemoryStream();
        byte[] buffer = new byte[81920];
        for (int n; (n = unpacker.Read(buffer)) > 0;)
        {
            if (body.Length + n > MaxBodyBytes) throw new ReplayFormatException("its contents unpack to more than any replay holds");
            body.Write(buffer, 0, n);
        }
        return body.ToArray();
    }

    private static ReplayFile ReadBody(byte[] body)
    {
        using var r = new BinaryReader(new MemoryStream(body, writable: false), Encoding.UTF8);
        int versionLength = r.ReadByte();
        if (versionLength > MaxVersionBytes) throw new ReplayFormatException("its game version is too long");
        string version;
        try { version = new UTF8Encoding(false, true).GetString(Exact(r, versionLength)); }
        catch (DecoderFallbackException) { throw new ReplayFormatException("its game version is not text"); }
        byte[] contentHash = Exact(r, ContentHashBytes);
        int seed = r.ReadInt32();
        int ww = r.ReadUInt16(), wh = r.ReadUInt16(), sw = r.ReadUInt16(), sh = r.ReadUInt16();
        if (ww is < Hosting.LaunchOptions.MinimumSide or > MaxSide || wh is < Hosting.LaunchOptions.MinimumSide or > MaxSide)
            throw new ReplayFormatException($"its window of {ww}x{wh} is out of range");
        if (sw is < 1 or > MaxSide || sh is < 1 or > MaxSide) throw new ReplayFormatException($"its screen of {sw}x{sh} is out of range");
        byte flags = r.ReadByte();
        if ((flags & ~0x0F) != 0) throw new ReplayFormatException("it has unknown flags");
        var creative = (CreativeSetup)r.ReadByte();
        if (!Enum.IsDefined(creative)) throw new ReplayFormatException("its recording setup is unknown");
        byte[]? save = null;
        if ((flags & 8) != 0)
        {
            int n = r.ReadInt32();
            if (n < 0 || n > MaxSaveBytes) throw new ReplayFormatException($"its saved progress of {n} bytes is out of range");
            save = Exact(r, n);
        }
        int checkCount = r.ReadInt32();
        if (checkCount < 0 || checkCount > MaxFrames) throw new ReplayFormatException($"its count of {checkCount} state checks is out of range");
        var checks = new List<StateCheck>(Math.Min(checkCount, 100_000));
        for (int i = 0; i < checkCount; i++)
        {
            var c = new StateCheck(r.ReadInt32(), r.ReadInt32(), r.ReadUInt64());
            if (c.Frame < 0 || (i > 0 && c.Frame <= checks[^1].Frame) || c.Second < 0)
                throw new ReplayFormatException($"its state check {i} is out of order");
            checks.Add(c);
        }
        int frameCount = r.ReadInt32();
        if (frameCount < 0 || frameCount > MaxFrames) throw new ReplayFormatException($"its count of {frameCount} frames is out of range");
        if (checks.Count > 0 && checks[^1].Frame > frameCount) throw new ReplayFormatException("a state check lies past its last frame");
        int showFrom = r.ReadInt32();
        if (showFrom < 0 || showFrom > frameCount) throw new ReplayFormatException($"its first shown frame {showFrom} lies outside its {frameCount} frames");
        byte[] frames = r.ReadBytes((int)(r.BaseStream.Length - r.BaseStream.Position));
        var file = new ReplayFile
        {
            GameVersion = version,
            ContentHash = contentHash,
            Seed = seed,
            WindowWidth = ww,
            WindowHeight = wh,
            ScreenWidth = sw,
            ScreenHeight = sh,
            Autoplay = (flags & 1) != 0,
            Arena = (flags & 2) != 0,
            Debug = (flags & 4) != 0,
            Creative = creative,
            StartSave = save,
            Checks = checks,
            FrameCount = frameCount,
            ShowFrom = showFrom,
            FrameBytes = frames,
        };
        // The frames are checked here too, so that a file that loads is a file that plays to its end.
        file.ReadFrames();
        return file;
    }

    private static byte[] Exact(BinaryReader r, int count)
    {
        byte[] b = r.ReadBytes(count);
        if (b.Length != count) throw new EndOfStreamException();
        return b;
    }

    /// <summary>FNV-1a, 64 bits: enough to tell a damaged file from a whole one (it guards against
    /// accidents, not forgery).</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in bytes)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h;
    }
}

/// <summary>A replay file that cannot be used: the message says why in one line.</summary>
internal sealed class ReplayFormatException(string message) : Exception(message);
