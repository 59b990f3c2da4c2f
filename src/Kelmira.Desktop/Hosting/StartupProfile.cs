using System.Runtime;

namespace Kelmira.Desktop.Hosting;

/// <summary>
/// The runtime's record of the methods start-up compiled (its multi-core JIT profile), kept in the
/// data folder: the next start compiles them on a background thread ahead of the threads that call
/// them. Without ahead-of-time compiled assemblies most of start-up is otherwise the JIT. The runtime
/// checks the record as it reads it: a missing, damaged or outdated one (another build's) only means
/// no head start, and a folder it cannot write keeps the last one.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Plays the last record back and begins a new one; does nothing for a folder that is not there.</summary>
    public static void Start(string dataDirectory)
    {
        if (!Directory.Exists(dataDirectory)) return;
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>Writes the record once the first frame is on screen: what follows (the splash's loads, play) is not start-up's.</summary>
    public static void Stop() => ProfileOptimization.StartProfile(null);
}
