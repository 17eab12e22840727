/*
 * Checks how gamepad input reaches the engine: connection, button edges, axis ranges, loss of
 * focus, the last-used device and rumble. Most tests queue actions on a ScriptedInput, which the
 * ScriptedBackend feeds to the EngineHost, and then read the result from host.Input after each
 * Step. The queue plays one action per frame, so the Step counts must match the order of the
 * script. The axis test drives a bare GamepadState, and the rumble test sets the pad's state
 * directly between Vibration calls.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Engine.Input;

namespace Velmora.Engine.Tests.Input;

public sealed class GamepadTests
{
    /// <summary>
    /// Returns the script with the host because actions may be queued after the host is built; they
    /// play only as the host is stepped.
    /// </summary>
    private static (EngineHost Host, ScriptedInput Script) Host()
    {
        var script = new ScriptedInput();
        return (new EngineHost(backend: new ScriptedBackend(script)), script);
    }

    [Fact]
    public void Buttons_have_one_frame_edges_and_pulling_the_pad_out_releases_everything_it_held()
    {
        var (host, script) = Host();
        var pad = host.Input.Gamepad;
        // Frame by frame: 1 press A with no pad, 2 connect, 3 press A, 4 stick, 5 wait, 6
        // disconnect, 7 wait, 8 connect, 9 tap Start. Adding or removing an action shifts the
        // asserts after it.
        script.PressPadButton(GamepadButton.A).PadConnect().PressPadButton(GamepadButton.A)
            .SetPadAxis(GamepadAxis.LeftX, 0.8f).Wait(1).PadConnect(false).Wait(1).PadConnect().TapPadButton(GamepadButton.Start);

        host.Step();
        Assert.False(pad.Connected);
        Assert.False(pad.ButtonHeld(GamepadButton.A)); // nothing is pressed on a pad that is not there

        host.Step(2);
        Assert.True(pad.Connected);
        Assert.True(pad.ButtonDown(GamepadButton.A) && pad.ButtonHeld(GamepadButton.A));
        host.Step();
        Assert.Equal(0.8f, pad.Axis(GamepadAxis.LeftX));
        host.Step();
        // Frame 5 is the Wait: a button stays held with no new event, while its down edge has
        // already gone.
        Assert.True(pad.ButtonHeld(GamepadButton.A));
        Assert.False(pad.ButtonDown(GamepadButton.A));

        // Unplugged mid-press: a release edge, the stick centred.
        host.Step();
        Assert.False(pad.Connected);
        Assert.True(pad.ButtonUp(GamepadButton.A));
        Assert.False(pad.ButtonHeld(GamepadButton.A));
        Assert.Equal(0f, pad.Axis(GamepadAxis.LeftX));

        // Plugged in again: seen from the next feed on, a tap within one frame still counts once.
        host.Step(2);
        Assert.True(pad.ConnectedThisFrame || pad.Connected);
        host.Step();
        // Both edges are set in frame 9 because the tap presses and releases within it; a model
        // that only compared held states between frames would miss it.
        Assert.True(pad.ButtonDown(GamepadButton.Start) && pad.ButtonUp(GamepadButton.Start));
        host.Step();
        Assert.False(pad.ButtonDown(GamepadButton.Start));
    }

    /// <summary>
    /// Sticks clamp to -1..1 and triggers to 0..1, so -0.5 on a trigger reads 0. Infinity is
    /// treated as faulty like NaN and reads 0, not the end of the range.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX, 1.7f, 1f)]
    [InlineData(GamepadAxis.LeftY, -3f, -1f)]
    [InlineData(GamepadAxis.RightX, float.NaN, 0f)]
    [InlineData(GamepadAxis.RightY, float.PositiveInfinity, 0f)]
    [InlineData(GamepadAxis.RightTrigger, -0.5f, 0f)]
    [InlineData(GamepadAxis.LeftTrigger, 0.75f, 0.75f)]
    public void Axes_are_clamped_to_their_range_and_a_faulty_value_reads_as_rest(GamepadAxis axis, float fed, float read)
    {
        var pad = new GamepadState();
        // An absent pad reads its axes as 0, so without this the rows that expect 0 would prove
        // nothing.
        pad.SetConnected(true);
        pad.SetAxis(axis, fed);
        Assert.Equal(read, pad.Axis(axis));
        // A value outside the enum reads as rest instead of indexing past the stored axes.
        Assert.Equal(0f, pad.Axis((GamepadAxis)99));
        pad.SetButton((GamepadButton)99, true); // ignored, no throw
    }

    [Fact]
    public void Losing_the_window_focus_releases_the_pad_as_it_does_the_keys()
    {
        var (host, script) = Host();
        script.PadConnect().PressPadButton(GamepadButton.RightTrigger).SetPadAxis(GamepadAxis.RightTrigger, 1f).Focus(false);
        // Three frames play connect, press and trigger; the fourth plays the focus loss. The
        // script sends no release, so the cleared state comes from the focus change alone.
        host.Step(3);
        Assert.True(host.Input.Gamepad.ButtonHeld(GamepadButton.RightTrigger));
        host.Step();
        Assert.False(host.Input.Gamepad.ButtonHeld(GamepadButton.RightTrigger));
        Assert.Equal(0f, host.Input.Gamepad.Axis(GamepadAxis.RightTrigger));
    }

    [Fact]
    public void The_last_device_follows_real_use_not_the_backend_feeding_every_frame()
    {
        var (host, script) = Host();
        var input = host.Input;
        var at = new Vector2(500, 500);
        // One action per frame: 1 move, 2 connect, 3 stick 0.3, 4 stick 0.9, 5 same position, 6
        // Tab, 7 pad B, 8 move by 40. Connecting a pad does not count as use of it, so after frame
        // 3 the device is still Pointer.
        script.MoveTo(at).PadConnect().SetPadAxis(GamepadAxis.LeftX, 0.3f).SetPadAxis(GamepadAxis.LeftX, 0.9f)
            .MoveTo(at).TapKey(Key.Tab).TapPadButton(GamepadButton.B).MoveTo(at + new Vector2(40, 0));

        host.Step(3);
        Assert.Equal(InputDevice.Pointer, input.LastDevice); // a stick resting near centre is drift
        host.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        host.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice); // the same pointer position again is no use of the mouse
        host.Step();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        host.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        host.Step();
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
    }

    [Fact]
    public void A_vibration_rumbles_a_pad_that_can_and_otherwise_leaves_the_nudge_to_stand_in()
    {
        var (host, script) = Host();
        var pad = host.Input.Gamepad;
        // Vibration is static and outlives this test, so the finally block switches it back on
        // even when an assert fails.
        Vibration.Enabled = true;
        try
        {
            host.Step();
            Vibration.Vibrate();
            Assert.False(Vibration.LastWentToGamepad); // no pad
            Assert.False(pad.TakeRumble(out _, out _));

            pad.SetConnected(true);
            Vibration.Vibrate();
            Assert.False(Vibration.LastWentToGamepad); // a pad whose motors the backend cannot drive

            pad.SetRumbleAvailable(true);
            // Both requests are made with no Step between them, so they fall in one frame and
            // leave a single rumble to take.
            Vibration.VibratePattern(new long[] { 0, 30, 50, 90 });
            Vibration.Vibrate();
            Assert.True(Vibration.LastWentToGamepad);
            Assert.True(pad.TakeRumble(out float strength, out float seconds));
            Assert.Equal(Vibration.GamepadStrength, strength);
            Assert.Equal(0.12f, seconds, 3); // requests of one frame merge: the longest wins
            // TakeRumble hands the request over once; a second call finds nothing until something
            // vibrates again.
            Assert.False(pad.TakeRumble(out _, out _));

            // The player's switch off: nothing reaches the pad.
            Vibration.Enabled = false;
            Vibration.Vibrate();
            Assert.False(pad.TakeRumble(out _, out _));
        }
        finally
        {
            Vibration.Enabled = true;
        }
    }
}
