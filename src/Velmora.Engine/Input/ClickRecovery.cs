using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// Puts back the button presses that a window library loses when a press and its release (or a release
/// and the next press) both arrive between two of its polls: a touchpad tap or a scripted click. The
/// library then reports no change of state, while the operating system's own count of button edges saw
/// both. Feeding a press and a release in one frame makes <see cref="InputState"/> report a whole click.
/// </summary>
/// <remarks>
/// <para>The system's edges are counted after the library's poll, so an edge counted this frame may have
/// reached the library in this poll or may reach it only in the next one, together with the pointer's move
/// that came just before it (a jump onto a button and a click at once). An edge the library shows is
/// matched and taken off the count at once; a click it never showed is fed only once the library has polled
/// after the edges were counted, so it lands where the library then has the pointer, not where it was
/// before the jump.</para>
/// <para>Whether a click was over the window is judged the same way, once the library has read the
/// pointer's entry or exit that came with it: a click is put back only while the library has the pointer
/// over the window. Edges counted while it had the pointer elsewhere are kept for that one next frame only,
/// and dropped otherwise (a click in another window).</para>
/// <para>Unmatched counts go stale after a few frames, so a lone press (its release off the window) never pairs
/// with a later release. No allocation.</para>
/// </remarks>
public sealed class ClickRecovery
{
    /// <summary>Frames an unmatched system edge is kept before it is dropped.</summary>
    public const int StaleAfterFrames = 3;

    private const int MaxPending = 4;

    private bool _held;
    // Counted since the last feed, not yet sorted.
    private int _incomingPresses;
    private int _incomingReleases;
    // Edges counted and not yet matched or fed; of them, those counted this frame, which the library may not have read yet.
    private int _presses;
    private int _releases;
    private int _freshPresses;
    private int _freshReleases;
    // Edges counted last frame while the library had the pointer off the window: judged this frame.
    private int _offPresses;
    private int _offReleases;
    private int _age;
    // Where the library had the pointer at the last feed.
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    /// <summary>Clicks fed that the library alone would have lost (for the log and tests).</summary>
    public int Recovered { get; private set; }

    /// <summary>Adds the system's button edges counted since the last frame (counted after the library's poll).</summary>
    public void AddSystemEdges(int presses, int releases)
    {
        _incomingPresses = Math.Min(MaxPending, _incomingPresses + Math.Max(0, presses));
        _incomingReleases = Math.Min(MaxPending, _incomingReleases + Math.Max(0, releases));
    }

    /// <summary>Feeds this frame's primary button into <paramref name="input"/>: the library's state, plus any whole click it missed.</summary>
    /// <param name="position">Where the library has the pointer now.</param>
    /// <param name="overWindow">Whether the library has the pointer over the window now.</param>
    public void Feed(InputState input, Vector2 position, bool libraryHeld, bool overWindow = true)
    {
        if (overWindow && (_offPresses > 0 || _offReleases > 0))
        {
            // Counted before the library read the pointer's entry: it has read it now, so they are ours,
            // and the library has polled since they were counted.
            _presses = Math.Min(MaxPending, _presses + _offPresses);
            _releases = Math.Min(MaxPending, _releases + _offReleases);
            _age = 0;
        }
        _offPresses = _offReleases = 0;
        if (_incomingPresses > 0 || _incomingReleases > 0)
        {
            if (overWindow)
            {
                Add(ref _presses, ref _freshPresses, _incomingPresses);
                Add(ref _releases, ref _freshReleases, _incomingReleases);
                _age = 0;
            }
            else
            {
                _offPresses = _incomingPresses;
                _offReleases = _incomingReleases;
            }
            _incomingPresses = _incomingReleases = 0;
        }

        if (libraryHeld != _held)
        {
            // The library saw this edge itself: it accounts for the oldest counted edge of its kind.
            if (libraryHeld) Take(ref _presses, ref _freshPresses);
            else Take(ref _releases, ref _freshReleases);
        }
        else if (LostWholeClick(libraryHeld))
        {
            // Both edges fell inside one poll the library has read. Down then up while not held: a click
            // where the pointer is after that poll (it came there first: a jump and a click at once). Up
            // then down again while held: let go where it was held, pressed again where it is now (a pen
            // lifted and put down elsewhere).
            // A click the library has read with the pointer off the window was not ours: it is dropped.
            Take(ref _presses, ref _freshPresses);
            Take(ref _releases, ref _freshReleases);
            if (overWindow)
            {
                input.SetPointer(libraryHeld && _hasLastPosition ? _lastPosition : position, !libraryHeld);
                Recovered++;
            }
        }
        input.SetPointer(position, libraryHeld);
        _held = libraryHeld;
        _lastPosition = position;
        _hasLastPosition = true;
        // The library polls before the next feed: what was counted this frame is then known to it.
        _freshPresses = _freshReleases = 0;

        if ((_presses > 0 || _releases > 0) && ++_age > StaleAfterFrames)
        {
            _presses = _releases = 0;
            _age = 0;
        }
    }

    // The library has polled since an edge was counted that it never showed: with the button up, a press it
    // missed had its release in the same poll; with the button held, a release it missed had a new press.
    private bool LostWholeClick(bool libraryHeld) => libraryHeld
        ? _releases - _freshReleases > 0 && _presses > 0
        : _presses - _freshPresses > 0 && _releases > 0;

    private static void Add(ref int pending, ref int fresh, int count)
    {
        pending = Math.Min(MaxPending, pending + count);
        fresh = Math.Min(pending, fresh + count);
    }

    private static void Take(ref int pending, ref int fresh)
    {
        if (pending == 0) return;
        pending--;
        // The oldest goes first: an edge counted this frame is taken only when no older one is left.
        fresh = Math.Min(fresh, pending);
    }

    /// <summary>Forgets every counted edge (the pointer was taken over by something else).</summary>
    public void Reset(bool held)
    {
        _held = held;
        _presses = _releases = _freshPresses = _freshReleases = _age = 0;
        _incomingPresses = _incomingReleases = _offPresses = _offReleases = 0;
        _hasLastPosition = false;
    }
}
