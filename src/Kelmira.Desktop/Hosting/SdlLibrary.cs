using System.Runtime.InteropServices;

namespace Kelmira.Desktop.Hosting;

/// <summary>The SDL library MonoGame has loaded, for the few things MonoGame does not pass on.</summary>
public static class SdlLibrary
{
    private static readonly string[] Names = { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2" };

    /// <summary>Finds an SDL function; false when SDL or the function is not there.</summary>
    public static bool TryGetFunction<T>(string name, out T function) where T : Delegate
    {
        foreach (var library in Names)
        {
            // Asking by name finds the copy MonoGame already loaded from the runtimes folder.
            if (!NativeLibrary.TryLoad(library, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, name, out var export)) continue;
            function = Marshal.GetDelegateForFunctionPointer<T>(export);
            return true;
        }
        function = null!;
        return false;
    }
}
