using System.Runtime.InteropServices;

namespace Kelmira.Engine.Storage;

/// <summary>
/// What kind of file a path names, so that content is read only from regular files. Opening a pipe
/// waits until something writes to it, and a device may never end; .NET shows both as ordinary files.
/// </summary>
public static class FileKind
{
    /// <summary>
    /// Null for a regular file (symbolic links followed), a missing path or a kind that cannot be told
    /// here; otherwise what the path is, as "a pipe", "a character device", "a socket" or "a folder".
    /// </summary>
    public static string? NotRegular(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path)) return "a folder";
        if (!OperatingSystem.IsLinux()) return null;
        return LinuxMode(path) is { } mode ? Describe(mode) : null;
    }

    private static string? Describe(int mode) => (mode & TypeMask) switch
    {
        Fifo => "a pipe",
        CharacterDevice => "a character device",
        BlockDevice => "a block device",
        Socket => "a socket",
        Folder => "a folder",
        _ => null,
    };

    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Socket = 0xC000;

    // statx has one layout on every Linux architecture, unlike stat: the mode is the 16 bits at byte 28.
    private const int CurrentFolder = -100;
    private const uint TypeField = 0x1;
    private const int ModeOffset = 28;

    /// <summary>The file's mode bits, or null when they cannot be read (then opening the file tells why).</summary>
    private static int? LinuxMode(string path)
    {
        var buffer = new byte[256];
        try
        {
            if (statx(CurrentFolder, path, 0, TypeField, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return MemoryMarshal.Read<ushort>(buffer.AsSpan(ModeOffset));
    }

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
