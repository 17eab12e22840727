namespace Velmora.Engine.Core;

/// <summary>
/// What the game asks of the platform's frame loop: the library's own frame-rate cap and vertical sync.
/// A windowed backend applies changes at the next input poll; headless runs ignore both.
/// </summary>
public sealed class FrameRateSettings
{
    private int _target = -1;
    private int _vSync;

    /// <summary>The platform's frame-rate cap; 0 or less means none.</summary>
    public int TargetFrameRate
    {
        get => _target;
        set { if (_target != value) { _target = value; Version++; } }
    }

    /// <summary>0 draws without waiting for the display; 1 waits for every vertical blank.</summary>
    public int VSyncCount
    {
        get => _vSync;
        set
        {
            int v = Math.Clamp(value, 0, 4);
            if (_vSync != v) { _vSync = v; Version++; }
        }
    }

    /// <summary>Changes with every change above, so a backend applies only what changed.</summary>
    public int Version { get; private set; }
}
