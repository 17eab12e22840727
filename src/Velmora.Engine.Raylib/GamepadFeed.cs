using Raylib_cs;
using Velmora.Engine.Input;
using RL = Raylib_cs.Raylib;
using PadButton = Velmora.Engine.Input.GamepadButton;
using PadAxis = Velmora.Engine.Input.GamepadAxis;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Feeds the first gamepad the window library sees into the engine's <see cref="GamepadState"/> once a
/// frame, and hands it the game's rumble requests. Pads are looked for every frame, so one plugged in
/// mid-game is used from the next frame on and one pulled out releases everything it held.
/// Allocates nothing.
/// </summary>
/// <remarks>
/// The library's desktop build in use (raylib 5.5 on GLFW) has <c>SetGamepadVibration</c> but answers it
/// only with the warning "GamepadSetVibration() not available on target platform" (read from the native
/// library's strings), so <see cref="RumbleAvailable"/> is false and the game keeps its camera nudge.
/// A build of the library that can rumble only has to set it true.
/// </remarks>
internal sealed class GamepadFeed
{
    /// <summary>Whether the window library can drive a pad's motors on this platform.</summary>
    public const bool RumbleAvailable = false;

    // Pads a player may have plugged in; the library numbers them from 0.
    private const int MaxPads = 4;

    private static readonly (PadButton Engine, Raylib_cs.GamepadButton Library)[] Buttons =
    [
        (PadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (PadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (PadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (PadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (PadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (PadButton.Guide, Raylib_cs.GamepadButton.Middle),
        (PadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (PadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (PadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (PadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private int _pad = -1;

    public void Feed(InputState input)
    {
        var pad = input.Gamepad;
        if (_pad < 0 || !RL.IsGamepadAvailable(_pad)) _pad = FindPad();
        pad.SetRumbleAvailable(RumbleAvailable);
        // Without the focus the window's keys are not ours, and neither are the pad's presses.
        bool use = _pad >= 0 && input.Focused && !input.IsMinimized;
        pad.SetConnected(_pad >= 0);
        if (!use)
        {
            pad.ReleaseAll();
            pad.TakeRumble(out _, out _);
            return;
        }

        for (int i = 0; i < Buttons.Length; i++)
            pad.SetButton(Buttons[i].Engine, RL.IsGamepadButtonDown(_pad, Buttons[i].Library));

        int axes = RL.GetGamepadAxisCount(_pad);
        // The library's y runs down the screen; the engine's runs up.
        pad.SetAxis(PadAxis.LeftX, axes > 0 ? RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.LeftX) : 0f);
        pad.SetAxis(PadAxis.LeftY, axes > 1 ? -RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.LeftY) : 0f);
        pad.SetAxis(PadAxis.RightX, axes > 2 ? RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.RightX) : 0f);
        pad.SetAxis(PadAxis.RightY, axes > 3 ? -RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.RightY) : 0f);
        // Triggers rest at -1 and pull to 1; a pad without trigger axes reports none, not a half pull.
        pad.SetAxis(PadAxis.LeftTrigger, axes > 4 ? (RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f : 0f);
        pad.SetAxis(PadAxis.RightTrigger, axes > 5 ? (RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f : 0f);

        if (pad.TakeRumble(out float strength, out float seconds) && RumbleAvailable)
            RL.SetGamepadVibration(_pad, strength, strength, seconds);
    }

    private static int FindPad()
    {
        for (int i = 0; i < MaxPads; i++)
            if (RL.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
