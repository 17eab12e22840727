namespace Velmora.Engine.Core;

/// <summary>
/// What the game may ask of its window, and what the window tells it back: full screen, the monitor's
/// scale, a quit. Plain data on the engine's side; a windowed backend applies the requests when it polls
/// and a headless run simply keeps them.
/// </summary>
public sealed class WindowControl
{
    private bool _fullscreen;

    /// <summary>Whether the game wants the window to fill its monitor. The backend follows it, and sets it when the player toggles with a key.</summary>
    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            if (_fullscreen == value) return;
            _fullscreen = value;
            FullscreenChanged?.Invoke(value);
        }
    }

    /// <summary>Raised whenever <see cref="Fullscreen"/> changes, by the game or by the backend.</summary>
    public event Action<bool>? FullscreenChanged;

    /// <summary>Whether there is a window at all (false headless): options about the window have no effect then.</summary>
    public bool HasWindow { get; set; }

    /// <summary>The monitor's scale against 96 dots per inch (1 headless or where the system does not say).</summary>
    public float DisplayScale { get; set; } = 1f;

    /// <summary>The game asked to quit; the app's loop ends after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;
}
