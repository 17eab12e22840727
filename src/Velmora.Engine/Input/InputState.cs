using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// The input of this frame: touches, the primary pointer (left mouse button), the secondary button, the
/// scroll wheel, keys, the gamepad, and the window's size and state. Fed by a backend during the input poll.
/// </summary>
/// <remarks>
/// <para>Frame order: <see cref="BeginFrame"/> clears last frame's edges, then the backend (or a
/// <see cref="ScriptedInput"/>) calls the <c>Set…</c> methods. Every press and release that arrives is kept
/// as an edge for exactly one frame, even when a button goes down and up within the same frame: then both
/// <see cref="PointerDown"/> and <see cref="PointerUp"/> are true and <see cref="PointerHeld"/> is false.</para>
/// <para>Positions are pixels with the origin at the bottom left of the window (y up, like the engine's
/// screen space). Backends that get top-left positions convert with <see cref="FromTopLeft"/>.
/// Positions that are not finite are ignored (the last good one is kept).</para>
/// <para>While no real finger is on the screen, the primary pointer also counts as one touch (finger id
/// 0, its phases from the button), so drag-to-aim works with a mouse. A quick click that went down and up
/// within one frame is reported as <see cref="TouchPhase.Began"/> that frame and
/// <see cref="TouchPhase.Ended"/> the next, so no press is lost. When a real touch arrives while the
/// mouse touch is down, the mouse touch is reported once as <see cref="TouchPhase.Canceled"/>.</para>
/// <para>Nothing here allocates after construction. Main thread only.</para>
/// </remarks>
public sealed class InputState
{
    /// <summary>Most real fingers tracked at once; further fingers are ignored.</summary>
    public const int MaxTouches = 16;

    /// <summary>The size a headless engine reports: the UI's portrait reference.</summary>
    public const int DefaultScreenWidth = 1080;
    public const int DefaultScreenHeight = 1920;

    private const byte HeldBit = 1;
    private const byte DownBit = 2;
    private const byte UpBit = 4;

    private readonly byte[] _keys = new byte[(int)Key.Count];

    // Primary pointer: the state now and at the start of the frame, and the edges seen while feeding.
    private Vector2 _pointerPosition;
    private Vector2 _pointerPositionAtStart;
    private bool _pointerHeld;
    private bool _pointerHeldAtStart;
    private bool _pointerDown;
    private bool _pointerUp;
    private bool _pointerCanceled;
    // Where this frame's edges happened: a release and a new press can both arrive within one frame.
    private Vector2 _pointerDownPosition;
    private Vector2 _pointerUpPosition;
    private Vector2 _pointerLastUpPosition;

    private bool _secondaryHeld;
    private bool _secondaryDown;
    private bool _secondaryUp;
    private float _scroll;

    // Real fingers: what the backend says is down now, and what was down last frame.
    private readonly TouchPoint[] _fed = new TouchPoint[MaxTouches];
    private int _fedCount;
    private readonly TouchPoint[] _previous = new TouchPoint[MaxTouches];
    private int _previousCount;
    private bool _cancelPreviousTouches;

    // The resolved touch list of this frame (real fingers plus the mouse touch), built lazily.
    private readonly Touch[] _touches = new Touch[MaxTouches * 2 + 2];
    private int _touchCount;
    private bool _resolved;

    // The mouse touch: committed at the start of the frame, recomputed by Resolve.
    private bool _mouseTouchActiveAtStart;
    private bool _mouseTouchEndPendingAtStart;
    private Vector2 _mouseTouchPressPositionAtStart;
    private bool _mouseTouchActive;
    private bool _mouseTouchEndPending;
    private Vector2 _mouseTouchPressPosition;

    public InputState()
    {
        Gamepad = new GamepadState();
        ScreenWidth = DefaultScreenWidth;
        ScreenHeight = DefaultScreenHeight;
        _pointerPosition = _pointerPositionAtStart = new Vector2(DefaultScreenWidth * 0.5f, DefaultScreenHeight * 0.5f);
    }

    // ---- window --------------------------------------------------------------------------------

    /// <summary>Window width in pixels; 0 while minimised on some platforms. Users guard against 0.</summary>
    public int ScreenWidth { get; private set; }

    /// <summary>Window height in pixels; 0 while minimised on some platforms. Users guard against 0.</summary>
    public int ScreenHeight { get; private set; }

    public bool IsMinimized { get; private set; }

    public bool Focused { get; private set; } = true;

    /// <summary>The window changed size (new width, height). Raised while input is fed.</summary>
    public event Action<int, int>? Resized;

    /// <summary>The window was minimised: the game goes to the background.</summary>
    public event Action? Minimized;

    /// <summary>The window was restored from minimised: the game comes to the foreground.</summary>
    public event Action? Restored;

    /// <summary>The window gained (true) or lost (false) the keyboard focus.</summary>
    public event Action<bool>? FocusChanged;

    // ---- primary pointer -----------------------------------------------------------------------

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerDown => _pointerDown;

    /// <summary>The primary button is down now.</summary>
    public bool PointerHeld => _pointerHeld;

    /// <summary>The primary button went up this frame (also when the press was canceled).</summary>
    public bool PointerUp => _pointerUp;

    /// <summary>The press that ended this frame was taken away (focus lost, minimised): nothing should fire for it.</summary>
    public bool PointerCanceled => _pointerCanceled;

    /// <summary>The button was down at the start of this frame, before any of this frame's edges.</summary>
    public bool PointerHeldAtFrameStart => _pointerHeldAtStart;

    /// <summary>Pointer position in pixels, origin bottom left.</summary>
    public Vector2 PointerPosition => _pointerPosition;

    /// <summary>Where the button went down this frame (or, when it did not, at its last press).</summary>
    public Vector2 PointerDownPosition => _pointerDownPosition;

    /// <summary>Where the button first went up this frame (or, when it did not, at its last release).</summary>
    public Vector2 PointerUpPosition => _pointerUpPosition;

    /// <summary>Where the button last went up this frame (differs from <see cref="PointerUpPosition"/> only after two releases in one frame).</summary>
    internal Vector2 PointerLastUpPosition => _pointerLastUpPosition;

    /// <summary>How far the pointer moved this frame, in pixels.</summary>
    public Vector2 PointerDelta => _pointerPosition - _pointerPositionAtStart;

    // ---- secondary button and wheel ------------------------------------------------------------

    public bool SecondaryDown => _secondaryDown;
    public bool SecondaryHeld => _secondaryHeld;
    public bool SecondaryUp => _secondaryUp;

    /// <summary>Wheel movement this frame: positive away from the player.</summary>
    public float ScrollDelta => _scroll;

    // ---- keys ----------------------------------------------------------------------------------

    /// <summary>The key went down this frame.</summary>
    public bool KeyDown(Key key) => (Flags(key) & DownBit) != 0;

    /// <summary>The key is down now.</summary>
    public bool KeyHeld(Key key) => (Flags(key) & HeldBit) != 0;

    /// <summary>The key went up this frame.</summary>
    public bool KeyUp(Key key) => (Flags(key) & UpBit) != 0;

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < _keys.Length; i++)
                if ((_keys[i] & DownBit) != 0) return true;
            return false;
        }
    }

    private byte Flags(Key key) => (uint)key < (uint)_keys.Length ? _keys[(int)key] : (byte)0;

    // ---- gamepad and the last device -----------------------------------------------------------

    /// <summary>The gamepad: buttons, sticks, triggers, plugged in or not, and rumble requests.</summary>
    public GamepadState Gamepad { get; }

    private InputDevice _lastDevice = InputDevice.Pointer;

    /// <summary>
    /// The device the player used last: a key press, a pointer press (either button) or move, or a pad button or a stick
    /// pushed well away from centre. Hints that name a button read it. Starts as the pointer.
    /// </summary>
    public InputDevice LastDevice
    {
        get
        {
            if (Gamepad.ActiveThisFrame) _lastDevice = InputDevice.Gamepad;
            return _lastDevice;
        }
    }

    // ---- touches -------------------------------------------------------------------------------

    /// <summary>When false, the mouse never counts as a touch (a game that reads touches only for real fingers).</summary>
    public bool MouseCountsAsTouch { get; set; } = true;

    /// <summary>Fingers reported this frame, including those that ended this frame.</summary>
    public int TouchCount
    {
        get
        {
            Resolve();
            return _touchCount;
        }
    }

    public Touch GetTouch(int index)
    {
        Resolve();
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {_touchCount}");
        return _touches[index];
    }

    /// <summary>Every touch of this frame; valid until the next frame.</summary>
    public ReadOnlySpan<Touch> Touches
    {
        get
        {
            Resolve();
            return new ReadOnlySpan<Touch>(_touches, 0, _touchCount);
        }
    }

    /// <summary>True while at least one real finger (not the mouse) is on the screen or left it this frame.</summary>
    public bool HasRealTouches => _fedCount > 0 || _previousCount > 0;

    // ---- feeding (backends and scripts, during the input poll) --------------------------------

    /// <summary>Converts a position with the origin at the top left (as windowing libraries give it) to ours.</summary>
    public Vector2 FromTopLeft(Vector2 topLeft) => new(topLeft.X, ScreenHeight - topLeft.Y);

    /// <summary>Where the primary pointer is and whether its button is down. Call as often as events arrive.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        if (CapturePointerFeed(position, down)) return;
        if (float.IsFinite(position.X) && float.IsFinite(position.Y))
        {
            // A backend feeds the pointer every frame: only a real move or press says the mouse is in use.
            if (Vector2.DistanceSquared(position, _pointerPosition) > 4f) _lastDevice = InputDevice.Pointer;
            _pointerPosition = position;
        }
        if (down && !_pointerHeld) _lastDevice = InputDevice.Pointer;
        if (down && !_pointerHeld)
        {
            _pointerHeld = true;
            if (!_pointerDown) _pointerDownPosition = _pointerPosition;
            _pointerDown = true;
        }
        else if (!down && _pointerHeld)
        {
            _pointerHeld = false;
            if (!_pointerUp) _pointerUpPosition = _pointerPosition;
            _pointerLastUpPosition = _pointerPosition;
            _pointerUp = true;
        }
        _resolved = false;
    }

    /// <summary>Moves the pointer without changing its button.</summary>
    public void SetPointerPosition(Vector2 position) => SetPointer(position, _pointerHeld);

    /// <summary>The secondary (right) button went down or up; a press says the mouse is in use.</summary>
    public void SetSecondaryButton(bool down)
    {
        if (down && !_secondaryHeld) { _secondaryHeld = true; _secondaryDown = true; _lastDevice = InputDevice.Pointer; }
        else if (!down && _secondaryHeld) { _secondaryHeld = false; _secondaryUp = true; }
    }

    public void AddScroll(float delta)
    {
        if (float.IsFinite(delta)) _scroll += delta;
    }

    /// <summary>A key went down or up. Unknown keys are ignored.</summary>
    public void SetKey(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) return;
        ref byte k = ref _keys[(int)key];
        bool held = (k & HeldBit) != 0;
        if (down && !held)
        {
            k = (byte)(k | HeldBit | DownBit);
            _lastDevice = InputDevice.Keyboard;
        }
        else if (!down && held) k = (byte)((k & ~HeldBit) | UpBit);
    }

    /// <summary>
    /// The real fingers on the screen now (an empty span when none). Ids must stay the same while a finger
    /// stays down. The set stays as it is until fed again. Fingers beyond <see cref="MaxTouches"/> and
    /// points that are not finite are ignored. A backend on a touch screen also feeds the first finger as
    /// the primary pointer, so the UI can be used by touch.
    /// </summary>
    public void SetTouches(ReadOnlySpan<TouchPoint> touches)
    {
        if (PointerCaptured) touches = ReadOnlySpan<TouchPoint>.Empty;
        _fedCount = 0;
        for (int i = 0; i < touches.Length && _fedCount < MaxTouches; i++)
        {
            var t = touches[i];
            if (!float.IsFinite(t.Position.X) || !float.IsFinite(t.Position.Y)) continue;
            bool duplicate = false;
            for (int k = 0; k < _fedCount; k++)
                if (_fed[k].FingerId == t.FingerId) { duplicate = true; break; }
            if (!duplicate) _fed[_fedCount++] = t;
        }
        _resolved = false;
    }

    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        Resized?.Invoke(width, height);
    }

    /// <summary>Minimising takes every press away (canceled) and raises <see cref="Minimized"/>; restoring raises <see cref="Restored"/>.</summary>
    public void SetMinimized(bool minimized)
    {
        if (minimized == IsMinimized) return;
        IsMinimized = minimized;
        if (minimized)
        {
            CancelAll();
            Minimized?.Invoke();
        }
        else Restored?.Invoke();
    }

    /// <summary>Losing the focus takes every press away (canceled), so no key or button stays stuck down.</summary>
    public void SetFocused(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        if (!focused) CancelAll();
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Releases every key and button and cancels every finger, as when the window loses the focus.</summary>
    public void CancelAll()
    {
        for (int i = 1; i < _keys.Length; i++) SetKey((Key)i, false);
        if (_pointerHeld)
        {
            _pointerHeld = false;
            if (!_pointerUp) _pointerUpPosition = _pointerPosition;
            _pointerLastUpPosition = _pointerPosition;
            _pointerUp = true;
            _pointerCanceled = true;
        }
        SetSecondaryButton(false);
        Gamepad.ReleaseAll();
        if (_fedCount > 0 || _previousCount > 0) _cancelPreviousTouches = true;
        _fedCount = 0;
        _resolved = false;
    }

    // ---- capture: something drawn over the game takes the pointer --------------------------------

    private bool _captured;
    private bool _captureDraining;
    private bool _capturedHeld;
    private bool _capturedPress;
    private Vector2 _capturedPosition;
    private Vector2 _capturedPressPosition;

    /// <summary>
    /// While true (a full-window advertisement is up) the pointer and the fingers fed by the backend do not
    /// reach the game: no press, hold or touch, and the pointer position the game reads stands still. The
    /// overlay reads them through <see cref="CapturedPress"/> instead. Keys are not taken.
    /// </summary>
    public bool PointerCaptured => _captured || _captureDraining;

    /// <summary>The pointer went down over the capturing overlay this frame.</summary>
    public bool CapturedPress => _capturedPress;

    /// <summary>Where the press of <see cref="CapturedPress"/> happened (origin bottom left).</summary>
    public Vector2 CapturedPressPosition => _capturedPressPosition;

    /// <summary>Where the pointer is over the capturing overlay (origin bottom left).</summary>
    public Vector2 CapturedPointerPosition => _capturedPosition;

    /// <summary>
    /// Takes the pointer away from the game (a press in progress ends as canceled, as when the focus goes),
    /// or gives it back. A press still held when it is given back stays with the overlay until released,
    /// so the tap that closed an overlay never lands on the game beneath it.
    /// </summary>
    public void SetPointerCaptured(bool captured)
    {
        if (captured == _captured) return;
        if (captured)
        {
            bool held = _pointerHeld;
            CancelPointer();
            _captured = true;
            _captureDraining = false;
            _capturedHeld = held;
            _capturedPosition = _pointerPosition;
        }
        else
        {
            _captured = false;
            _captureDraining = _capturedHeld;
        }
    }

    private void CancelPointer()
    {
        if (_pointerHeld)
        {
            _pointerHeld = false;
            if (!_pointerUp) _pointerUpPosition = _pointerPosition;
            _pointerLastUpPosition = _pointerPosition;
            _pointerUp = true;
            _pointerCanceled = true;
        }
        if (_fedCount > 0 || _previousCount > 0) _cancelPreviousTouches = true;
        _fedCount = 0;
        _resolved = false;
    }

    // True when the feed went to the overlay and not to the game.
    private bool CapturePointerFeed(Vector2 position, bool down)
    {
        if (!_captured && !_captureDraining) return false;
        if (float.IsFinite(position.X) && float.IsFinite(position.Y)) _capturedPosition = position;
        if (_captured && down && !_capturedHeld)
        {
            _capturedPress = true;
            _capturedPressPosition = _capturedPosition;
        }
        _capturedHeld = down;
        if (_captureDraining && !down)
        {
            // The held press has ended: the pointer is the game's again from the next feed.
            _captureDraining = false;
        }
        return true;
    }

    // ---- frame ---------------------------------------------------------------------------------

    /// <summary>Frame step 2, before the backend feeds this frame's events: last frame's edges end here.</summary>
    internal void BeginFrame()
    {
        Resolve();
        Array.Copy(_fed, _previous, _fedCount);
        _previousCount = _fedCount;
        _cancelPreviousTouches = false;
        _mouseTouchActiveAtStart = _mouseTouchActive;
        _mouseTouchEndPendingAtStart = _mouseTouchEndPending;
        _mouseTouchPressPositionAtStart = _mouseTouchPressPosition;

        _pointerHeldAtStart = _pointerHeld;
        _pointerPositionAtStart = _pointerPosition;
        _pointerDown = _pointerUp = _pointerCanceled = false;
        _secondaryDown = _secondaryUp = false;
        _scroll = 0f;
        _capturedPress = false;
        for (int i = 0; i < _keys.Length; i++) _keys[i] &= HeldBit;
        // The pad's use of the frame that ends is kept even when nothing asked for the last device.
        if (Gamepad.ActiveThisFrame) _lastDevice = InputDevice.Gamepad;
        Gamepad.BeginFrame();
        _resolved = false;
    }

    /// <summary>Builds this frame's touch list from what was fed; recomputed from the frame's start state each time.</summary>
    private void Resolve()
    {
        if (_resolved) return;
        _resolved = true;
        _touchCount = 0;

        bool active = _mouseTouchActiveAtStart;
        bool endPending = _mouseTouchEndPendingAtStart;
        Vector2 pressPosition = _mouseTouchPressPositionAtStart;
        Vector2 pos = _pointerPosition;

        if (HasRealTouches || !MouseCountsAsTouch)
        {
            if (active || endPending) Add(0, pos, Vector2.Zero, TouchPhase.Canceled);
            active = endPending = false;
        }
        else
        {
            if (endPending)
            {
                // The click of last frame went down and up at once: its end is reported now.
                Add(0, pressPosition, Vector2.Zero, TouchPhase.Ended);
                endPending = false;
                active = false;
            }
            if (active)
            {
                if (!_pointerUp)
                {
                    var delta = pos - _pointerPositionAtStart;
                    Add(0, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
                }
                else
                {
                    var up = _pointerUpPosition;
                    Add(0, up, up - _pointerPositionAtStart, _pointerCanceled ? TouchPhase.Canceled : TouchPhase.Ended);
                    active = false;
                    // Released, then pressed again within the same frame.
                    if (_pointerDown) BeginMouseTouch(_pointerDownPosition, ref active, ref endPending, ref pressPosition);
                }
            }
            else if (_pointerDown)
            {
                BeginMouseTouch(_pointerDownPosition, ref active, ref endPending, ref pressPosition);
            }
        }
        _mouseTouchActive = active;
        _mouseTouchEndPending = endPending;
        _mouseTouchPressPosition = pressPosition;

        for (int i = 0; i < _fedCount; i++)
        {
            var f = _fed[i];
            int j = IndexOfPrevious(f.FingerId);
            if (j < 0) Add(f.FingerId, f.Position, Vector2.Zero, TouchPhase.Began);
            else
            {
                var delta = f.Position - _previous[j].Position;
                Add(f.FingerId, f.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
        }
        for (int j = 0; j < _previousCount; j++)
        {
            var p = _previous[j];
            if (IndexOfFed(p.FingerId) < 0)
                Add(p.FingerId, p.Position, Vector2.Zero, _cancelPreviousTouches ? TouchPhase.Canceled : TouchPhase.Ended);
        }
    }

    private void BeginMouseTouch(Vector2 pos, ref bool active, ref bool endPending, ref Vector2 pressPosition)
    {
        Add(0, pos, Vector2.Zero, TouchPhase.Began);
        // Where the end reported next frame happens, when the button also went up this frame.
        pressPosition = _pointerHeld ? pos : _pointerLastUpPosition;
        active = true;
        // Down and up within this frame: keep the end for the next frame.
        if (!_pointerHeld) endPending = true;
    }

    private void Add(int id, Vector2 pos, Vector2 delta, TouchPhase phase)
    {
        if (_touchCount < _touches.Length) _touches[_touchCount++] = new Touch(id, pos, delta, phase);
    }

    private int IndexOfPrevious(int id)
    {
        for (int i = 0; i < _previousCount; i++)
            if (_previous[i].FingerId == id) return i;
        return -1;
    }

    private int IndexOfFed(int id)
    {
        for (int i = 0; i < _fedCount; i++)
            if (_fed[i].FingerId == id) return i;
        return -1;
    }
}
