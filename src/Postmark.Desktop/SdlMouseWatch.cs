using System.Numerics;
using System.Runtime.InteropServices;
using Postmark.Engine.Services;

namespace Postmark.Desktop;

/// <summary>
/// Sees every mouse move, left press and release and wheel turn as SDL receives it, through an event
/// watch on the SDL library the window already runs on; reading the mouse once a frame would miss a
/// click shorter than a frame. SDL may call the watch on another thread, so it only adds to the queue.
/// </summary>
internal sealed class SdlMouseWatch : IDisposable
{
    private const uint InitVideo = 0x20;
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    private const byte LeftButton = 1;
    private const uint LeftMask = 1;
    private const uint WheelFlipped = 1;

    private readonly PointerQueue _queue;
    private readonly EventFilter _filter; // SDL holds only a pointer to it: keep the delegate alive here
    private readonly AddEventWatch _delete;

    private SdlMouseWatch(PointerQueue queue, AddEventWatch add, AddEventWatch delete)
    {
        _queue = queue;
        _filter = OnEvent;
        _delete = delete;
        add(_filter, IntPtr.Zero);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(EventFilter filter, IntPtr userdata);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint WasInit(uint flags);

    /// <summary>Watches the running SDL's events; null (and a log line) where that SDL can't be found, and the host reads the mouse per frame instead.</summary>
    public static SdlMouseWatch? Start(PointerQueue queue, ILog log)
    {
        foreach (string candidate in Candidates())
        {
            if (!NativeLibrary.TryLoad(candidate, out var library))
            {
                continue;
            }
            // The copy the window runs on is the one with video started; another copy would see no events.
            if (NativeLibrary.TryGetExport(library, "SDL_WasInit", out var wasInit)
                && Marshal.GetDelegateForFunctionPointer<WasInit>(wasInit)(InitVideo) != 0
                && NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add)
                && NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var delete))
            {
                return new SdlMouseWatch(queue, Marshal.GetDelegateForFunctionPointer<AddEventWatch>(add), Marshal.GetDelegateForFunctionPointer<AddEventWatch>(delete));
            }
        }
        log.Line("Mouse: SDL's events could not be watched; the mouse is read once a frame");
        return null;
    }

    public void Dispose() => _delete(_filter, IntPtr.Zero);

    /// <summary>The bundled library first (where the window loaded it from), then the system's.</summary>
    private static IEnumerable<string> Candidates()
    {
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        string arch = RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        string runtimes = Path.Combine(AppContext.BaseDirectory, "runtimes");
        return [Path.Combine(runtimes, $"{os}-{arch}", "native", file), Path.Combine(runtimes, os, "native", file), Path.Combine(AppContext.BaseDirectory, file), file];
    }

    // SDL_Event layouts: type at 0; button events: button at 16, x at 20, y at 24;
    // motion: button state at 16, x at 20, y at 24; wheel: x at 16, y at 20, direction at 24.
    private int OnEvent(IntPtr userdata, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        switch (type)
        {
            case MouseMotion:
                _queue.Add(PointerEvent.Button(Position(e), ((uint)Marshal.ReadInt32(e, 16) & LeftMask) != 0));
                break;
            case MouseButtonDown or MouseButtonUp when Marshal.ReadByte(e, 16) == LeftButton:
                _queue.Add(PointerEvent.Button(Position(e), type == MouseButtonDown));
                break;
            case MouseWheel:
                float sign = (uint)Marshal.ReadInt32(e, 24) == WheelFlipped ? -1f : 1f;
                _queue.Add(PointerEvent.Wheel(new Vector2(Marshal.ReadInt32(e, 16), Marshal.ReadInt32(e, 20)) * sign));
                break;
        }
        return 1;
    }

    private static Vector2 Position(IntPtr e) => new(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
}
