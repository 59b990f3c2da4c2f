using System.Runtime.InteropServices;

namespace Kelmira.Desktop.Hosting;

/// <summary>
/// SDL's own last error text. MonoGame does not pass it on when the window or GL context fails,
/// and it is usually the most useful words ("x11 not available", "Could not create GL context").
/// </summary>
public static class SdlError
{
    private static readonly string[] LibraryNames = { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2" };

    private delegate IntPtr GetErrorFunction();

    /// <summary>The text, or null when SDL is not loaded or has nothing to say.</summary>
    public static string? TryGet()
    {
        foreach (var name in LibraryNames)
        {
            // MonoGame has loaded SDL already; asking by name finds the same library.
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "SDL_GetError", out var export)) continue;
            var text = Marshal.PtrToStringUTF8(Marshal.GetDelegateForFunctionPointer<GetErrorFunction>(export)());
            return string.IsNullOrWhiteSpace(text) ? null : text.Trim();
        }
        return null;
    }
}
