using Microsoft.Data.Sqlite;

namespace Kelmira.Engine.Storage;

/// <summary>Why a store cannot keep what is written to it, in terms a player's message can name.</summary>
public enum StoreFaultKind
{
    /// <summary>The disk (or the user's quota) is full.</summary>
    DiskFull,

    /// <summary>The file or its folder may not be written.</summary>
    ReadOnly,

    /// <summary>Something other than a file stands where the file belongs (a folder, a symlink loop).</summary>
    NotAFile,

    /// <summary>Any other failure to open or write.</summary>
    Unavailable,
}

/// <summary>A fault of a store: its kind, and the system's own words for the log.</summary>
public sealed record StoreFault(StoreFaultKind Kind, string Detail)
{
    private const int SqliteReadOnly = 8;
    private const int SqliteFull = 13;

    /// <summary>Names a failure of <paramref name="path"/> from the exception and what stands on the disk.</summary>
    public static StoreFault Of(Exception e, string path)
    {
        StoreFaultKind kind = e switch
        {
            SqliteException { SqliteErrorCode: SqliteFull } => StoreFaultKind.DiskFull,
            SqliteException { SqliteErrorCode: SqliteReadOnly } => StoreFaultKind.ReadOnly,
            IOException io when IsDiskFull(io) => StoreFaultKind.DiskFull,
            UnauthorizedAccessException => StoreFaultKind.ReadOnly,
            _ => FromDisk(path),
        };
        return new StoreFault(kind, e.Message);
    }

    private static StoreFaultKind FromDisk(string path)
    {
        try
        {
            if (Directory.Exists(path)) return StoreFaultKind.NotAFile;
            var info = new FileInfo(path);
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) == null) return StoreFaultKind.NotAFile;
        }
        catch (IOException)
        {
            // A symlink loop cannot even be resolved.
            return StoreFaultKind.NotAFile;
        }
        catch (UnauthorizedAccessException)
        {
            return StoreFaultKind.ReadOnly;
        }
        string? folder = Path.GetDirectoryName(path);
        if (folder != null && IsFull(folder)) return StoreFaultKind.DiskFull;
        if (folder != null && !CanWriteIn(folder)) return StoreFaultKind.ReadOnly;
        return StoreFaultKind.Unavailable;
    }

    // SQLite reports a disk that filled while it made its log files as a plain I/O error.
    private static bool IsFull(string folder)
    {
        try
        {
            return Directory.Exists(folder) && new DriveInfo(folder).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static bool CanWriteIn(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            string probe = Path.Combine(folder, $".write-probe-{Guid.NewGuid():N}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // ENOSPC (28) and EDQUOT (122) on Linux; HRESULT 0x80070070 (disk full) on Windows.
    private static bool IsDiskFull(IOException e) =>
        (e.HResult & 0xFFFF) is 28 or 122 or 0x70 or 0x27;
}

/// <summary>A store found damaged at open: where the damaged file was kept and how many entries were carried over.</summary>
public sealed record StoreRecovery(string KeptAt, int Recovered, string Reason);
