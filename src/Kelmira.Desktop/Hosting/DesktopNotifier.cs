using System.ComponentModel;
using System.Diagnostics;
using Kelmira.Engine.Diagnostics;
using Kelmira.Online;

namespace Kelmira.Desktop.Hosting;

/// <summary>
/// Desktop notifications through notify-send, started directly (never through a shell) with the
/// title and message as its own arguments. Where it is missing, nothing is shown and false says so.
/// </summary>
public sealed class DesktopNotifier(Logger log) : IDesktopNotifier
{
    public bool Show(string title, string message)
    {
        if (!OperatingSystem.IsLinux()) return false;
        var start = new ProcessStartInfo("notify-send") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--app-name=Kelmira");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(message);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return false;
            // A desktop without a notification service fails at once; one with it answers at once.
            if (!process.WaitForExit(2000)) return true;
            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Debug($"no desktop notifications ({e.Message})");
            return false;
        }
    }
}
