using System.Diagnostics;
using Kelmira.Engine.Diagnostics;
using Kelmira.Online;

namespace Kelmira.Desktop.Hosting;

/// <summary>
/// Opens links with the desktop's own opener, started directly (never through a shell) with the
/// link as its one argument.
/// </summary>
public sealed class DesktopLinkOpener(Logger log) : ILinkOpener
{
    public bool Open(Uri link)
    {
        // Checked again here: nothing but a web address reaches the opener, whoever calls it.
        if (!WebLink.TryParse(link.OriginalString, out var checkedLink))
        {
            log.Warning($"not a web link, not opened: {link.OriginalString}");
            return false;
        }
        var start = StartInfo(checkedLink.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"could not start {start.FileName} for {checkedLink.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>The opener of this platform with the link as its argument.</summary>
    public static ProcessStartInfo StartInfo(string link)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo("rundll32") { UseShellExecute = false };
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(link);
        return start;
    }
}
