using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// Input for tests and headless runs: a queue of steps played one frame at a time.
/// </summary>
/// <remarks>
/// Each step takes one frame unless it says otherwise (<see cref="Wait"/>, <see cref="DragTo"/>,
/// <see cref="TouchDragTo"/>). The pointer and the fingers keep their state between steps, so
/// <c>PressAt(a).DragTo(b, 10).Release()</c> is a press, ten frames of drag and a release on the twelfth
/// frame. <see cref="Click"/> and <see cref="TapKey"/> go down and up within a single frame (frantic input).
/// Steps can be added while the script runs. Playing a step allocates nothing.
/// </remarks>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<ScriptStep> _steps = new();
    private readonly TouchPoint[] _fingers = new TouchPoint[InputState.MaxTouches];
    private int _fingerCount;
    private bool _fingersChanged;
    private int _index;
    private int _frameInStep;
    private Vector2 _pointer = new(InputState.DefaultScreenWidth * 0.5f, InputState.DefaultScreenHeight * 0.5f);
    private bool _down;
    private Vector2 _from;

    /// <summary>Every step has been played.</summary>
    public bool IsDone => _index >= _steps.Count;

    /// <summary>Frames still to play.</summary>
    public int RemainingFrames
    {
        get
        {
            int n = 0;
            for (int i = _index; i < _steps.Count; i++) n += _steps[i].Frames;
            return n - _frameInStep;
        }
    }

    /// <summary>Where the scripted pointer is now.</summary>
    public Vector2 PointerPosition => _pointer;

    // ---- building ------------------------------------------------------------------------------

    /// <summary>Nothing changes for <paramref name="frames"/> frames (buttons and fingers stay as they are).</summary>
    public ScriptedInput Wait(int frames = 1) => Add(new ScriptStep(ScriptStepKind.Wait, Frames: frames));

    /// <summary>Moves the pointer to <paramref name="position"/> and presses the button there.</summary>
    public ScriptedInput PressAt(Vector2 position) => Add(new ScriptStep(ScriptStepKind.PointerPress, Position: position));

    public ScriptedInput PressAt(float x, float y) => PressAt(new Vector2(x, y));

    /// <summary>Moves the pointer in one frame, the button as it is.</summary>
    public ScriptedInput MoveTo(Vector2 position) => Add(new ScriptStep(ScriptStepKind.PointerMove, Position: position));

    /// <summary>Moves the pointer in a straight line over <paramref name="frames"/> frames, the button as it is.</summary>
    public ScriptedInput DragTo(Vector2 position, int frames) => Add(new ScriptStep(ScriptStepKind.PointerMove, Frames: frames, Position: position));

    public ScriptedInput DragTo(float x, float y, int frames) => DragTo(new Vector2(x, y), frames);

    /// <summary>Releases the button where the pointer is.</summary>
    public ScriptedInput Release() => Add(new ScriptStep(ScriptStepKind.PointerRelease, Position: new Vector2(float.NaN)));

    /// <summary>Moves the pointer and releases the button there, in one frame.</summary>
    public ScriptedInput ReleaseAt(Vector2 position) => Add(new ScriptStep(ScriptStepKind.PointerRelease, Position: position));

    /// <summary>Presses and releases at <paramref name="position"/> within one frame.</summary>
    public ScriptedInput Click(Vector2 position) => Add(new ScriptStep(ScriptStepKind.PointerClick, Position: position));

    public ScriptedInput Click(float x, float y) => Click(new Vector2(x, y));

    public ScriptedInput PressKey(Key key) => Add(new ScriptStep(ScriptStepKind.KeyPress, Key: key));

    public ScriptedInput ReleaseKey(Key key) => Add(new ScriptStep(ScriptStepKind.KeyRelease, Key: key));

    /// <summary>The key goes down and up within one frame.</summary>
    public ScriptedInput TapKey(Key key) => Add(new ScriptStep(ScriptStepKind.KeyTap, Key: key));

    /// <summary>A real finger touches the screen.</summary>
    public ScriptedInput TouchDown(int fingerId, Vector2 position) => Add(new ScriptStep(ScriptStepKind.TouchDown, Id: fingerId, Position: position));

    /// <summary>A finger moves in a straight line over <paramref name="frames"/> frames.</summary>
    public ScriptedInput TouchDragTo(int fingerId, Vector2 position, int frames = 1) =>
        Add(new ScriptStep(ScriptStepKind.TouchMove, Frames: frames, Id: fingerId, Position: position));

    /// <summary>A finger leaves the screen.</summary>
    public ScriptedInput TouchUp(int fingerId) => Add(new ScriptStep(ScriptStepKind.TouchUp, Id: fingerId));

    public ScriptedInput Resize(int width, int height) => Add(new ScriptStep(ScriptStepKind.Resize, Width: width, Height: height));

    public ScriptedInput Minimize(bool minimized = true) => Add(new ScriptStep(ScriptStepKind.Minimize, Flag: minimized));

    public ScriptedInput Focus(bool focused) => Add(new ScriptStep(ScriptStepKind.Focus, Flag: focused));

    /// <summary>A gamepad is plugged in (true) or pulled out (false).</summary>
    public ScriptedInput PadConnect(bool connected = true) => Add(new ScriptStep(ScriptStepKind.PadConnect, Flag: connected));

    public ScriptedInput PressPadButton(GamepadButton button) => Add(new ScriptStep(ScriptStepKind.PadButtonPress, Id: (int)button));

    public ScriptedInput ReleasePadButton(GamepadButton button) => Add(new ScriptStep(ScriptStepKind.PadButtonRelease, Id: (int)button));

    /// <summary>The pad button goes down and up within one frame.</summary>
    public ScriptedInput TapPadButton(GamepadButton button) => Add(new ScriptStep(ScriptStepKind.PadButtonTap, Id: (int)button));

    /// <summary>A stick or trigger moves to <paramref name="value"/> and stays there.</summary>
    public ScriptedInput SetPadAxis(GamepadAxis axis, float value) =>
        Add(new ScriptStep(ScriptStepKind.PadAxis, Id: (int)axis, Position: new Vector2(value, 0f)));

    /// <summary>Anything else, fed directly, in one frame.</summary>
    public ScriptedInput Do(Action<InputState> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new ScriptStep(ScriptStepKind.Custom, Action: action));
    }

    /// <summary>Drops the steps not played yet; the pointer and fingers keep their state.</summary>
    public void ClearPending()
    {
        _steps.RemoveRange(_index, _steps.Count - _index);
        _frameInStep = 0;
    }

    private ScriptedInput Add(ScriptStep step)
    {
        if (step.Frames < 1) step = step with { Frames = 1 };
        _steps.Add(step);
        return this;
    }

    // ---- playing -------------------------------------------------------------------------------

    /// <summary>Plays one frame of the current step.</summary>
    public void Feed(InputState input)
    {
        if (_index < _steps.Count)
        {
            var step = _steps[_index];
            _frameInStep++;
            Play(input, step, _frameInStep);
            if (_frameInStep >= step.Frames)
            {
                _index++;
                _frameInStep = 0;
            }
        }
        if (_fingersChanged)
        {
            input.SetTouches(new ReadOnlySpan<TouchPoint>(_fingers, 0, _fingerCount));
            _fingersChanged = false;
        }
    }

    private void Play(InputState input, in ScriptStep step, int frame)
    {
        switch (step.Kind)
        {
            case ScriptStepKind.Wait:
                break;
            case ScriptStepKind.PointerPress:
                _pointer = step.Position;
                _down = true;
                input.SetPointer(_pointer, true);
                break;
            case ScriptStepKind.PointerMove:
                if (frame == 1) _from = _pointer;
                _pointer = Vector2.Lerp(_from, step.Position, frame / (float)step.Frames);
                input.SetPointer(_pointer, _down);
                break;
            case ScriptStepKind.PointerRelease:
                if (!float.IsNaN(step.Position.X)) _pointer = step.Position;
                _down = false;
                input.SetPointer(_pointer, false);
                break;
            case ScriptStepKind.PointerClick:
                _pointer = step.Position;
                input.SetPointer(_pointer, true);
                input.SetPointer(_pointer, false);
                _down = false;
                break;
            case ScriptStepKind.KeyPress:
                input.SetKey(step.Key, true);
                break;
            case ScriptStepKind.KeyRelease:
                input.SetKey(step.Key, false);
                break;
            case ScriptStepKind.KeyTap:
                input.SetKey(step.Key, true);
                input.SetKey(step.Key, false);
                break;
            case ScriptStepKind.TouchDown:
                SetFinger(step.Id, step.Position);
                break;
            case ScriptStepKind.TouchMove:
            {
                int i = IndexOfFinger(step.Id);
                if (i < 0) break;
                if (frame == 1) _from = _fingers[i].Position;
                _fingers[i] = new TouchPoint(step.Id, Vector2.Lerp(_from, step.Position, frame / (float)step.Frames));
                _fingersChanged = true;
                break;
            }
            case ScriptStepKind.TouchUp:
            {
                int i = IndexOfFinger(step.Id);
                if (i < 0) break;
                _fingers[i] = _fingers[--_fingerCount];
                _fingersChanged = true;
                break;
            }
            case ScriptStepKind.Resize:
                input.SetScreenSize(step.Width, step.Height);
                break;
            case ScriptStepKind.Minimize:
                input.SetMinimized(step.Flag);
                break;
            case ScriptStepKind.Focus:
                input.SetFocused(step.Flag);
                break;
            case ScriptStepKind.PadConnect:
                input.Gamepad.SetConnected(step.Flag);
                break;
            case ScriptStepKind.PadButtonPress:
                input.Gamepad.SetButton((GamepadButton)step.Id, true);
                break;
            case ScriptStepKind.PadButtonRelease:
                input.Gamepad.SetButton((GamepadButton)step.Id, false);
                break;
            case ScriptStepKind.PadButtonTap:
                input.Gamepad.SetButton((GamepadButton)step.Id, true);
                input.Gamepad.SetButton((GamepadButton)step.Id, false);
                break;
            case ScriptStepKind.PadAxis:
                input.Gamepad.SetAxis((GamepadAxis)step.Id, step.Position.X);
                break;
            case ScriptStepKind.Custom:
                step.Action!(input);
                break;
        }
    }

    private void SetFinger(int id, Vector2 position)
    {
        int i = IndexOfFinger(id);
        if (i < 0)
        {
            if (_fingerCount == _fingers.Length) return;
            i = _fingerCount++;
        }
        _fingers[i] = new TouchPoint(id, position);
        _fingersChanged = true;
    }

    private int IndexOfFinger(int id)
    {
        for (int i = 0; i < _fingerCount; i++)
            if (_fingers[i].FingerId == id) return i;
        return -1;
    }
}
