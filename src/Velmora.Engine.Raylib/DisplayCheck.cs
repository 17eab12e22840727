using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process when it finds no
/// display, so the app asks first and explains what to do instead: the X display named in DISPLAY is
/// really connected to. The library speaks X11 only, so a Wayland session is used through its XWayland
/// display; WAYLAND_DISPLAY alone does not do.
/// </summary>
/// <remarks>
/// An X server with no other clients (a bare virtual screen) resets itself when its last client leaves,
/// and for a moment refuses new ones. Letting the check's connection go at once would start that reset
/// just as the window library connects, and the library crashes on the refusal. So the first connection
/// that answers is held until the window is open (<see cref="ReleaseHeldConnection"/>), and a refused
/// connection is tried again for a moment before the display counts as absent.
/// </remarks>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display found: run with --headless, or under xvfb-run (e.g. xvfb-run -a -s \"-screen 0 1280x1024x24\" swarm-turret)";

    private const int ConnectAttempts = 6;
    private const int ConnectRetryMilliseconds = 100;

    // The check's open X connection (and the loaded libX11 it came from), held until the window is open.
    private static IntPtr s_heldLibrary;
    private static IntPtr s_heldDisplay;
    private static readonly Lock HoldLock = new();

    /// <summary>True where a window system is reachable.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, ConnectAndHold);

    internal static bool HasDisplay(Func<string, string?> getEnvironment, Func<bool?> canOpenX11)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (string.IsNullOrWhiteSpace(getEnvironment("DISPLAY"))) return false;
        // Unknown (no X library to ask) counts as reachable: the window library will say more.
        return canOpenX11() ?? true;
    }

    /// <summary>Whether the check holds an X connection open now (until the window's own is made).</summary>
    public static bool HoldsConnection
    {
        get { lock (HoldLock) return s_heldDisplay != IntPtr.Zero; }
    }

    /// <summary>Lets go of the check's X connection; call once the window is open (or will not be).</summary>
    public static void ReleaseHeldConnection()
    {
        lock (HoldLock)
        {
            if (s_heldDisplay != IntPtr.Zero && NativeLibrary.TryGetExport(s_heldLibrary, "XCloseDisplay", out IntPtr close))
                unsafe { ((delegate* unmanaged<IntPtr, int>)close)(s_heldDisplay); }
            if (s_heldLibrary != IntPtr.Zero) NativeLibrary.Free(s_heldLibrary);
            s_heldDisplay = IntPtr.Zero;
            s_heldLibrary = IntPtr.Zero;
        }
    }

    /// <summary>
    /// Connects to the X display named in DISPLAY and keeps the connection; null when libX11 is not there.
    /// A connection already held answers at once.
    /// </summary>
    private static bool? ConnectAndHold()
    {
        lock (HoldLock)
        {
            if (s_heldDisplay != IntPtr.Zero) return true;
            if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open))
            {
                NativeLibrary.Free(lib);
                return null;
            }
            IntPtr display = IntPtr.Zero;
            for (int attempt = 0; attempt < ConnectAttempts && display == IntPtr.Zero; attempt++)
            {
                if (attempt > 0) Thread.Sleep(ConnectRetryMilliseconds);
                unsafe { display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero); }
            }
            if (display == IntPtr.Zero)
            {
                NativeLibrary.Free(lib);
                return false;
            }
            s_heldLibrary = lib;
            s_heldDisplay = display;
            return true;
        }
    }
}
