using Microsoft.Xna.Framework.Graphics;

namespace Kelmira.Desktop.Hosting;

/// <summary>Recognises and explains a window or GL context that could not be opened.</summary>
public static class WindowFailure
{
    /// <summary>
    /// Whether an exception means the window never opened: MonoGame's own "no graphics device", or
    /// anything thrown while SDL and GL were still starting (before the device existed).
    /// </summary>
    public static bool IsWindowFailure(Exception e, bool deviceReady) =>
        e is NoSuitableGraphicsDeviceException || e.InnerException is NoSuitableGraphicsDeviceException || !deviceReady;

    /// <summary>The one paragraph the player sees.</summary>
    public static string Message(string reason) =>
        $"Kelmira could not open its window: {reason}. It needs a desktop session with OpenGL 2.1 or newer " +
        "(on Linux check DISPLAY/WAYLAND_DISPLAY; under a headless server run it in Xvfb).";

    /// <summary>
    /// Words for what went wrong: SDL's own error when it has one, else the most specific message in
    /// the exception chain that is not a bare programming fault.
    /// </summary>
    public static string Reason(Exception e, string? sdlError)
    {
        string? best = null;
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x is NullReferenceException or IndexOutOfRangeException or AccessViolationException) continue;
            if (!string.IsNullOrWhiteSpace(x.Message)) best = x.Message;
        }
        var text = !string.IsNullOrWhiteSpace(sdlError) ? sdlError : best ?? e.GetType().Name;
        int newline = text.AsSpan().IndexOfAny('\r', '\n');
        if (newline >= 0) text = text[..newline];
        return text.Trim().TrimEnd('.', '!');
    }
}
