/*
 * Checks key states, rejected key values and window events. Scripted tests queue input in a
 * ScriptedInput, which a ScriptedBackend feeds to the host one entry per frame, so the number of
 * host steps has to match the script. KeyDown and KeyUp are edges that last one frame, while
 * KeyHeld describes the state at its end.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Engine.Tests.Input;

public sealed class KeysAndWindowTests
{
    [Fact]
    public void A_key_tapped_within_one_frame_is_down_and_up_that_frame_only()
    {
        // Frame by frame: M tapped, nothing, Left pressed, nothing, Left released. This matches
        // the five steps below.
        var script = new ScriptedInput().TapKey(Key.M).Wait(1).PressKey(Key.Left).Wait(1).ReleaseKey(Key.Left);
        var host = new EngineHost(backend: new ScriptedBackend(script));
        var input = host.Input;

        host.Step();
        // Both edges are kept although the key is already up again when the frame ends, so a quick
        // tap is not lost.
        Assert.True(input.KeyDown(Key.M));
        Assert.True(input.KeyUp(Key.M));
        Assert.False(input.KeyHeld(Key.M));
        Assert.True(input.AnyKeyDown);

        host.Step();
        Assert.False(input.KeyDown(Key.M));
        Assert.False(input.KeyUp(Key.M));

        host.Step();
        Assert.True(input.KeyDown(Key.Left) && input.KeyHeld(Key.Left));
        host.Step();
        Assert.True(input.KeyHeld(Key.Left));
        Assert.False(input.KeyDown(Key.Left));
        host.Step();
        Assert.True(input.KeyUp(Key.Left));
        Assert.False(input.KeyHeld(Key.Left));
    }

    [Fact]
    public void Keys_outside_the_enum_are_ignored()
    {
        var input = new EngineHost().Input;
        input.SetKey((Key)9999, true);
        // Count is the first value past the real keys, so it tests the exact upper edge, with 9999
        // far beyond it.
        input.SetKey(Key.Count, true);
        input.SetKey(Key.None, true);
        Assert.False(input.KeyHeld((Key)9999));
        Assert.False(input.KeyHeld(Key.None));
        Assert.False(input.AnyKeyDown);
    }

    [Fact]
    public void Window_changes_raise_their_events_once_per_change()
    {
        var script = new ScriptedInput()
            .Resize(800, 600).Resize(800, 600).Resize(-5, 0)
            .Minimize(true).Minimize(true).Minimize(false);
        var host = new EngineHost(backend: new ScriptedBackend(script));
        var log = new List<string>();
        // The handlers are attached before the first step, since the first resize is raised during
        // it.
        host.Input.Resized += (w, h) => log.Add($"resize {w}x{h}");
        host.Input.Minimized += () => log.Add("background");
        host.Input.Restored += () => log.Add("foreground");

        host.Step(6);

        // Six entries give four events: the repeated resize and the repeated minimize change
        // nothing, and -5 by 0 is clamped to 0 by 0.
        Assert.Equal(new[] { "resize 800x600", "resize 0x0", "background", "foreground" }, log);
        Assert.False(host.Input.IsMinimized);
        Assert.Equal(0, host.Input.ScreenWidth);
    }
}
