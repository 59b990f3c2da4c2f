using System.Runtime.InteropServices;

namespace Kelmira.Desktop.Hosting;

/// <summary>
/// SDL on Linux quietly falls back to an invisible offscreen window when no display can be
/// reached. Pinning it to the display drivers the session offers turns that into an error the
/// player can act on. A driver chosen by the user (SDL_VIDEODRIVER) is left alone.
/// </summary>
public static class LinuxDisplay
{
    public const string DriverVariable = "SDL_VIDEODRIVER";

    /// <summary>Prepares SDL's driver choice; returns why no window can open, or null.</summary>
    public static string? Prepare()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DriverVariable))) return null;
        var drivers = DriversFor(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (drivers == null) return "no display is set (DISPLAY and WAYLAND_DISPLAY are both empty)";
        // SDL reads the C environment, which Environment.SetEnvironmentVariable does not change on Unix.
        // Best effort: should setenv fail, SDL chooses its driver itself, as it would without this.
        _ = SetEnv(DriverVariable, drivers, 1);
        return null;
    }

    /// <summary>The display variables in effect, as "DISPLAY=:0", for the failure message; null off Linux or when none is set.</summary>
    public static string? Describe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var parts = new List<string>();
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value)) parts.Add($"{name}={value}");
        }
        return parts.Count == 0 ? null : string.Join(", ", parts);
    }

    /// <summary>The SDL drivers worth trying for a session, X11 first as SDL itself prefers; null when there is none.</summary>
    public static string? DriversFor(string? display, string? waylandDisplay)
    {
        bool x11 = !string.IsNullOrEmpty(display), wayland = !string.IsNullOrEmpty(waylandDisplay);
        return (x11, wayland) switch
        {
            (true, true) => "x11,wayland",
            (true, false) => "x11",
            (false, true) => "wayland",
            _ => null,
        };
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
