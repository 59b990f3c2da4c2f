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
    public static string Message(Exception e)
    {
        var reason = Reason(e);
        return $"Kelmira could not open its window: {reason}. It needs a desktop session with OpenGL 2.1 or newer " +
               "(on Linux check DISPLAY/WAYLAND_DISPLAY; under a headless server run it in Xvfb).";
    }

    private static string Reason(Exception e)
    {
        // The innermost message is usually SDL's or GL's own words.
        var inner = e;
        while (inner.InnerException != null && !string.IsNullOrWhiteSpace(inner.InnerException.Message)) inner = inner.InnerException;
        var text = inner.Message;
        if (string.IsNullOrWhiteSpace(text)) text = inner.GetType().Name;
        int newline = text.IndexOfAny(new[] { '\r', '\n' });
        if (newline >= 0) text = text[..newline];
        return text.Trim().TrimEnd('.');
    }
}
