using System.Runtime.InteropServices;

namespace Kelmira.Desktop.Hosting;

/// <summary>
/// SDL's own last error text. MonoGame does not pass it on when the window or GL context fails,
/// and it is usually the most useful words.
/// </summary>
public static class SdlError
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetErrorFunction();

    /// <summary>The text, or null when SDL is not loaded or has nothing to say.</summary>
    public static string? TryGet()
    {
        if (!SdlLibrary.TryGetFunction<GetErrorFunction>("SDL_GetError", out var getError)) return null;
        var text = Marshal.PtrToStringUTF8(getError());
        return string.IsNullOrWhiteSpace(text) ? null : text.Trim();
    }
}
