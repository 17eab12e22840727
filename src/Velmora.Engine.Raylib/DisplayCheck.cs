using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process when it finds no
/// display, so the app asks first and explains what to do instead: the X display named in DISPLAY is
/// really connected to (and let go at once). The library speaks X11 only, so a Wayland session is used
/// through its XWayland display; WAYLAND_DISPLAY alone does not do.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display found: run with --headless, or under xvfb-run (e.g. xvfb-run -a -s \"-screen 0 1280x1024x24\" swarm-turret)";

    /// <summary>True where a window system is reachable.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, CanOpenX11Display);

    internal static bool HasDisplay(Func<string, string?> getEnvironment, Func<bool?> canOpenX11)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (string.IsNullOrWhiteSpace(getEnvironment("DISPLAY"))) return false;
        // Unknown (no X library to ask) counts as reachable: the window library will say more.
        return canOpenX11() ?? true;
    }

    /// <summary>Connects to the X display named in DISPLAY and disconnects; null when libX11 is not there.</summary>
    private static bool? CanOpenX11Display()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr close)) return null;
            unsafe
            {
                var xOpen = (delegate* unmanaged<IntPtr, IntPtr>)open;
                var xClose = (delegate* unmanaged<IntPtr, int>)close;
                IntPtr display = xOpen(IntPtr.Zero);
                if (display == IntPtr.Zero) return false;
                xClose(display);
                return true;
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
