namespace Kelmira.Engine.Storage;

/// <summary>Files only the current user may read: mode 0600 on Unix, the per-user folder's ACL on Windows.</summary>
internal static class PrivateFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="contents"/> atomically: a temp file created
    /// owner-only (before any byte is in it), flushed to disk, then renamed over the target.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> contents)
    {
        string temp = $"{path}.tmp-{Guid.NewGuid():N}";
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Takes group and other access away from a file that was copied in or made by hand.</summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (File.GetUnixFileMode(path) != OwnerOnly) File.SetUnixFileMode(path, OwnerOnly);
    }

    /// <summary>Like <see cref="Restrict"/> for a file that may be missing or not ours: a failure is logged, not thrown.</summary>
    public static void TryRestrict(string path, Diagnostics.Logger log)
    {
        try
        {
            if (File.Exists(path)) Restrict(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"storage: cannot make {path} private to this user ({e.Message})");
        }
    }

    /// <summary>Makes the data folder owner-only (0700); a folder of another user is left as it is, logged.</summary>
    public static void RestrictFolder(string path, Diagnostics.Logger log)
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        try
        {
            if (File.GetUnixFileMode(path) != ownerOnly) File.SetUnixFileMode(path, ownerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"storage: cannot make the folder {path} private to this user ({e.Message})");
        }
    }

    /// <summary>Creates an empty owner-only file when none is there, so a library that opens it later cannot make it readable by others. True when it made one.</summary>
    public static bool CreateEmptyIfMissing(string path)
    {
        if (File.Exists(path) || Directory.Exists(path)) return false;
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        try
        {
            using (new FileStream(path, options)) { }
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
    }

    /// <summary>Removes a file this code created that is still empty.</summary>
    public static void TryDeleteEmpty(string path)
    {
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: 0 }) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // A leftover temp file is harmless; the original error matters more.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
