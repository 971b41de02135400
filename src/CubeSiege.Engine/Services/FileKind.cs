using System.Runtime.InteropServices;

namespace CubeSiege.Engine;

/// <summary>What sits under a path in the data folder. Saves and logs are plain files; a named pipe, a
/// device or a link to one under their names would block the first open for ever or never end when read.
/// .NET does not tell these apart from plain files, so on Linux the kind is asked of the system itself.</summary>
public static class FileKind
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000, RegularFile = 0x8000;

    /// <summary>Whether <paramref name="path"/> (followed through links) is a plain file; true where the
    /// system cannot say, false for a path that does not exist.</summary>
    public static bool IsPlainFile(string path)
    {
        if (!File.Exists(path)) return false;
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            // statx's record has one layout on every architecture, unlike stat's.
            byte[] record = new byte[256];
            if (Statx(AtCurrentDirectory, path, 0, StatxType, record) != 0) return true;
            int mode = BitConverter.ToUInt16(record, ModeOffset);
            return (mode & TypeMask) == RegularFile;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
