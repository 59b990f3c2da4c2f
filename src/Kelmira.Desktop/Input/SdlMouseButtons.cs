using System.Runtime.InteropServices;
using Kelmira.Desktop.Hosting;

namespace Kelmira.Desktop.Input;

/// <summary>
/// Left-button presses and releases as SDL delivers them. Polling the mouse once a frame misses a
/// click whose press and release fall between two frames (a touchpad tap, a scripted click);
/// watching SDL's event queue sees every one, in order, with its own position.
/// </summary>
public sealed class SdlMouseButtons : IDisposable
{
    private const int MouseMotion = 0x400;
    private const int MouseButtonDown = 0x401;
    private const int MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    // The device id SDL gives mouse events it makes up from touches.
    private const uint TouchMouseId = uint.MaxValue;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EventWatchFunction(EventFilter filter, IntPtr userData);

    private readonly Queue<MouseButtonEvent> _events = new();
    private readonly object _gate = new();
    private readonly EventFilter _filter; // held so the collector leaves the callback alive
    private readonly EventWatchFunction _remove;

    private SdlMouseButtons(EventWatchFunction add, EventWatchFunction remove)
    {
        _filter = OnEvent;
        _remove = remove;
        add(_filter, IntPtr.Zero);
    }

    /// <summary>Starts watching; null when SDL's event watch cannot be reached (polling is used then).</summary>
    public static SdlMouseButtons? TryStart()
    {
        if (!SdlLibrary.TryGetFunction<EventWatchFunction>("SDL_AddEventWatch", out var add)) return null;
        if (!SdlLibrary.TryGetFunction<EventWatchFunction>("SDL_DelEventWatch", out var remove)) return null;
        return new SdlMouseButtons(add, remove);
    }

    public bool TryDequeue(out MouseButtonEvent e)
    {
        lock (_gate) return _events.TryDequeue(out e);
    }

    private bool _hasMotion;
    private int _motionX, _motionY;

    /// <summary>
    /// Where the mouse last moved to (window units). Polling can miss movement while a button is
    /// held (seen under Xvfb), which would freeze a drag; the events do not.
    /// </summary>
    public bool TryGetPosition(out int x, out int y)
    {
        lock (_gate)
        {
            x = _motionX;
            y = _motionY;
            return _hasMotion;
        }
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        int type = Marshal.ReadInt32(sdlEvent, 0);
        if (type == MouseMotion)
        {
            // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (4 bytes each), x, y.
            if ((uint)Marshal.ReadInt32(sdlEvent, 12) == TouchMouseId) return 1;
            lock (_gate)
            {
                _motionX = Marshal.ReadInt32(sdlEvent, 20);
                _motionY = Marshal.ReadInt32(sdlEvent, 24);
                _hasMotion = true;
            }
            return 1;
        }
        if (type is not (MouseButtonDown or MouseButtonUp)) return 1;
        if (Marshal.ReadByte(sdlEvent, 16) != LeftButton) return 1;
        bool fromTouch = (uint)Marshal.ReadInt32(sdlEvent, 12) == TouchMouseId;
        var e = new MouseButtonEvent(type == MouseButtonDown, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24), fromTouch);
        lock (_gate) _events.Enqueue(e);
        return 1;
    }

    public void Dispose() => _remove(_filter, IntPtr.Zero);
}
