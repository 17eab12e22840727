using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// Puts back the button presses that a window library loses when a press and its release (or a release
/// and the next press) both arrive between two of its polls: a touchpad tap or a scripted click. The
/// library then reports no change of state, while the operating system's own count of button edges saw
/// both. Feeding a press and a release in one frame makes <see cref="InputState"/> report a whole click.
/// </summary>
/// <remarks>
/// The system's edges are counted at least as early as the library's (the count is read after the
/// library's poll), so an edge the library also shows is matched and taken off the count; only a whole
/// press and release that the library never showed is fed as extra. Unmatched counts go stale after a
/// few frames, so a press counted outside the window can never pair with a later one. No allocation.
/// </remarks>
public sealed class ClickRecovery
{
    /// <summary>Frames an unmatched system edge is kept before it is dropped.</summary>
    public const int StaleAfterFrames = 3;

    private const int MaxPending = 4;

    private bool _held;
    private int _presses;
    private int _releases;
    private int _age;

    /// <summary>Clicks fed that the library alone would have lost (for the log and tests).</summary>
    public int Recovered { get; private set; }

    /// <summary>Adds the system's button edges counted since the last frame.</summary>
    public void AddSystemEdges(int presses, int releases)
    {
        if (presses <= 0 && releases <= 0) return;
        _presses = Math.Min(MaxPending, _presses + Math.Max(0, presses));
        _releases = Math.Min(MaxPending, _releases + Math.Max(0, releases));
        _age = 0;
    }

    /// <summary>Feeds this frame's primary button into <paramref name="input"/>: the library's state, plus any whole click it missed.</summary>
    public void Feed(InputState input, Vector2 position, bool libraryHeld)
    {
        if (libraryHeld != _held)
        {
            // The library saw this edge itself: it accounts for one counted edge of its kind.
            if (libraryHeld) _presses = Math.Max(0, _presses - 1);
            else _releases = Math.Max(0, _releases - 1);
        }
        else if (_presses > 0 && _releases > 0)
        {
            // Both edges fell between two polls: up then down again while held, down then up while not.
            _presses--;
            _releases--;
            input.SetPointer(position, !libraryHeld);
            Recovered++;
        }
        input.SetPointer(position, libraryHeld);
        _held = libraryHeld;

        if ((_presses > 0 || _releases > 0) && ++_age > StaleAfterFrames)
        {
            _presses = _releases = 0;
            _age = 0;
        }
    }

    /// <summary>Forgets every counted edge (the pointer was taken over by something else).</summary>
    public void Reset(bool held)
    {
        _held = held;
        _presses = _releases = _age = 0;
    }
}
