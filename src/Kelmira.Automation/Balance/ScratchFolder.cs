namespace Kelmira.Automation.Balance;

/// <summary>
/// Where a play keeps its throwaway saved state: memory-backed storage when the machine has it.
/// The saved state commits every change to disk at once, and many worlds committing together
/// would otherwise wait on the disk rather than play.
/// </summary>
public static class ScratchFolder
{
    private const string MemoryFolder = "/dev/shm";

    public static DirectoryInfo Create(string prefix)
    {
        if (Directory.Exists(MemoryFolder))
        {
            try
            {
                return Directory.CreateDirectory(Path.Combine(MemoryFolder, prefix + Guid.NewGuid().ToString("N")));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not writable here: fall back to the ordinary temporary folder.
            }
        }
        return Directory.CreateTempSubdirectory(prefix);
    }
}
