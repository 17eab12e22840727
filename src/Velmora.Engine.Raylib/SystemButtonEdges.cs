namespace Velmora.Engine.Raylib;

/// <summary>
/// The operating system's own count of left-button presses and releases, read once a frame. The window
/// library keeps only the button's state at each poll, so a press and release within one poll vanish
/// there; these counts let <see cref="Velmora.Engine.Input.ClickRecovery"/> put such a click back.
/// </summary>
internal abstract class SystemButtonEdges : IDisposable
{
    /// <summary>Edges counted since the last call, wherever the pointer was (the recovery judges whether they were over the window).</summary>
    public abstract void Drain(out int presses, out int releases);

    public virtual void Dispose() { }

    /// <summary>The counter of this platform, or null where none is available (then quick clicks stay as the library reports them).</summary>
    public static SystemButtonEdges? Create()
    {
        try
        {
            if (OperatingSystem.IsLinux()) return X11ButtonEdges.TryOpen();
            if (OperatingSystem.IsWindows()) return new Win32ButtonEdges();
            if (OperatingSystem.IsMacOS()) return new MacButtonEdges();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
        return null;
    }
}
