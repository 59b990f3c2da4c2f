/*
 * Looks up SDL's clipboard function on each call and passes it the text as UTF-8; a missing
 * function or an SDL error gives false.
 */
using System.Runtime.InteropServices;
using Kelmira.Engine.Diagnostics;
using Kelmira.Online;

namespace Kelmira.Desktop.Hosting;

/// <summary>The window's clipboard, through the SDL library MonoGame runs on (main thread only).</summary>
public sealed class DesktopClipboard(Logger log) : IClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(IntPtr text);

    public bool SetText(string text)
    {
        if (!SdlLibrary.TryGetFunction<SetClipboardText>("SDL_SetClipboardText", out var set))
        {
            log.Warning("clipboard: SDL_SetClipboardText is not there");
            return false;
        }
        var utf8 = Marshal.StringToCoTaskMemUTF8(text);
        try
        {
            // SDL returns 0 on success, a negative number on failure.
            return set(utf8) == 0;
        }
        finally
        {
            // Unmanaged memory the garbage collector won't reclaim, so it is freed even if the
            // call throws.
            Marshal.FreeCoTaskMem(utf8);
        }
    }
}
