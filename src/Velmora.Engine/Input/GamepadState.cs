namespace Velmora.Engine.Input;

/// <summary>
/// The gamepad of this frame: whether one is plugged in, its buttons (held, and pressed or released this
/// frame) and its sticks and triggers; and the rumble the game asks of it. Fed by a backend (or a script)
/// during the input poll, like the keys. One pad: the first one the backend finds.
/// </summary>
/// <remarks>
/// <para>Axes are stored raw, as the pad reports them; dead zones and response curves are the reader's
/// choice (aiming wants one, menu navigation another). Values that are not finite count as 0 and every
/// value is clamped to its range, so a faulty driver cannot push a NaN into the aim.</para>
/// <para>Unplugging releases every button and centres every axis (a release edge, so nothing stays held).
/// Plugging in again needs nothing: the backend's next feed is seen as usual.</para>
/// <para>Rumble goes the other way: the game asks with <see cref="RequestRumble"/>, the backend takes the
/// request with <see cref="TakeRumble"/> and drives the motors where the pad has them.</para>
/// <para>Nothing here allocates after construction. Main thread only.</para>
/// </remarks>
public sealed class GamepadState
{
    private const byte HeldBit = 1;
    private const byte DownBit = 2;
    private const byte UpBit = 4;

    private readonly byte[] _buttons = new byte[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private float _rumbleStrength;
    private float _rumbleSeconds;

    /// <summary>A pad is plugged in now.</summary>
    public bool Connected { get; private set; }

    /// <summary>The backend can drive this pad's motors: rumble then stands in for the camera nudge.</summary>
    public bool RumbleAvailable { get; private set; }

    /// <summary>Said by the backend (scripts may say it too).</summary>
    public void SetRumbleAvailable(bool available) => RumbleAvailable = available;

    /// <summary>The pad was plugged in this frame.</summary>
    public bool ConnectedThisFrame { get; private set; }

    /// <summary>A button went down or a stick or trigger was pushed well away from rest this frame.</summary>
    public bool ActiveThisFrame { get; private set; }

    /// <summary>The button went down this frame.</summary>
    public bool ButtonDown(GamepadButton button) => (Flags(button) & DownBit) != 0;

    /// <summary>The button is down now.</summary>
    public bool ButtonHeld(GamepadButton button) => (Flags(button) & HeldBit) != 0;

    /// <summary>The button went up this frame.</summary>
    public bool ButtonUp(GamepadButton button) => (Flags(button) & UpBit) != 0;

    /// <summary>Some button went down this frame.</summary>
    public bool AnyButtonDown
    {
        get
        {
            for (int i = 1; i < _buttons.Length; i++)
                if ((_buttons[i] & DownBit) != 0) return true;
            return false;
        }
    }

    /// <summary>The raw value of an axis (see <see cref="GamepadAxis"/> for the ranges); 0 for an unknown axis.</summary>
    public float Axis(GamepadAxis axis) => (uint)axis < (uint)_axes.Length ? _axes[(int)axis] : 0f;

    private byte Flags(GamepadButton button) => (uint)button < (uint)_buttons.Length ? _buttons[(int)button] : (byte)0;

    // ---- feeding (backends and scripts, during the input poll) --------------------------------

    /// <summary>Whether a pad is plugged in. Unplugging releases everything.</summary>
    public void SetConnected(bool connected)
    {
        if (connected == Connected) return;
        Connected = connected;
        if (connected) ConnectedThisFrame = true;
        else ReleaseAll();
    }

    /// <summary>A button went down or up. Ignored for unknown buttons and while no pad is connected.</summary>
    public void SetButton(GamepadButton button, bool down)
    {
        if (button <= GamepadButton.None || button >= GamepadButton.Count) return;
        if (down && !Connected) return;
        ref byte b = ref _buttons[(int)button];
        bool held = (b & HeldBit) != 0;
        if (down && !held)
        {
            b = (byte)(b | HeldBit | DownBit);
            ActiveThisFrame = true;
        }
        else if (!down && held) b = (byte)((b & ~HeldBit) | UpBit);
    }

    /// <summary>An axis value, clamped to its range; not-finite values count as 0. Ignored while no pad is connected.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)_axes.Length) return;
        if (!Connected || !float.IsFinite(value)) value = 0f;
        bool trigger = axis == GamepadAxis.LeftTrigger || axis == GamepadAxis.RightTrigger;
        value = Math.Clamp(value, trigger ? 0f : -1f, 1f);
        _axes[(int)axis] = value;
        // Well past any drift of a worn stick: the player is using the pad.
        if (MathF.Abs(value) > 0.5f) ActiveThisFrame = true;
    }

    /// <summary>Releases every button and centres every axis (focus lost, pad unplugged).</summary>
    public void ReleaseAll()
    {
        for (int i = 1; i < _buttons.Length; i++) SetButton((GamepadButton)i, false);
        Array.Clear(_axes);
    }

    // ---- rumble (the game asks, the backend delivers) -----------------------------------------

    /// <summary>
    /// Asks for a rumble of <paramref name="strength"/> (0–1) for <paramref name="seconds"/>. Requests in
    /// the same frame merge (the strongest and longest win). Ignored while no pad is connected; false then.
    /// </summary>
    public bool RequestRumble(float strength, float seconds)
    {
        if (!Connected || !float.IsFinite(strength) || !float.IsFinite(seconds) || strength <= 0f || seconds <= 0f) return false;
        _rumbleStrength = MathF.Max(_rumbleStrength, MathF.Min(strength, 1f));
        _rumbleSeconds = MathF.Max(_rumbleSeconds, MathF.Min(seconds, 2f));
        RumbleCount++;
        return true;
    }

    /// <summary>Rumbles asked for since start (tests read it).</summary>
    public int RumbleCount { get; private set; }

    /// <summary>The backend takes the pending rumble (false when there is none) and clears it.</summary>
    public bool TakeRumble(out float strength, out float seconds)
    {
        strength = _rumbleStrength;
        seconds = _rumbleSeconds;
        _rumbleStrength = _rumbleSeconds = 0f;
        return seconds > 0f;
    }

    /// <summary>Frame step 2, before the feed: last frame's edges end here.</summary>
    internal void BeginFrame()
    {
        ConnectedThisFrame = false;
        ActiveThisFrame = false;
        for (int i = 0; i < _buttons.Length; i++) _buttons[i] &= HeldBit;
    }
}
