using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Game.Tests.Weapon;

/// <summary>
/// How the turret answers a hand: a scripted mouse drag in fixed game time, the turn followed frame by
/// frame. The turret must settle on where the drag stopped within 0.1 s, never swing past it, and a drag
/// across a quarter of the window must turn about a third of the whole swing.
/// </summary>
public sealed class AimResponseTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The turret's turn about the vertical, in degrees, right positive.</summary>
    private static float Yaw(WeaponFixture w)
    {
        var f = w.Turret.Transform.Forward;
        return MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI;
    }

    /// <summary>Drags right by <paramref name="pixels"/> over <paramref name="dragFrames"/> frames and records the turn every frame for a second after.</summary>
    private static (List<float> Turn, int LastMoveFrame) Drag(WeaponFixture w, float pixels, int dragFrames)
    {
        float y = 1100f, x0 = w.Host.Input.ScreenWidth * 0.5f;
        w.Input.PressAt(x0, y).Wait(2);
        w.Host.Step(3);
        float start = Yaw(w);
        w.Input.DragTo(x0 + pixels, y, dragFrames).Wait(90);
        var turn = new List<float>();
        for (int i = 0; i < dragFrames + 60; i++)
        {
            w.Host.Step();
            turn.Add(Yaw(w) - start);
        }
        return (turn, dragFrames - 1);
    }

    [Theory]
    [InlineData(1)]  // a flick: the whole drag in one frame
    [InlineData(6)]  // a tenth of a second
    [InlineData(30)] // half a second
    public void The_turret_settles_within_a_tenth_of_a_second_of_the_drags_end_and_never_overshoots(int dragFrames)
    {
        using var w = new WeaponFixture();
        var (turn, lastMove) = Drag(w, w.Host.Input.ScreenWidth / 4f, dragFrames);
        float final = turn[^1];
        Assert.True(final > 10f, $"the drag turned the turret only {final:0.0} degrees");

        int settled = turn.FindIndex(lastMove, a => a >= 0.95f * final);
        float settleSeconds = (settled - lastMove) * Frame;
        Assert.True(settleSeconds <= 0.1f, $"95 % of the final turn {settleSeconds:0.000} s after the drag stopped: {Series(turn)}");

        float peak = turn.Max();
        Assert.True(peak <= final * 1.001f, $"swung to {peak:0.00} past the final {final:0.00} degrees: {Series(turn)}");
        for (int i = 1; i < turn.Count; i++)
            Assert.True(turn[i] >= turn[i - 1] - 1e-3f, $"turned back at frame {i}: {Series(turn)}");
    }

    [Theory]
    [InlineData(1080, 1920)] // the headless window
    [InlineData(540, 960)]   // the desktop's default window
    [InlineData(1920, 1080)] // full screen on a landscape monitor
    public void A_quarter_of_the_window_turns_about_a_third_of_the_whole_swing_at_any_size(int width, int height)
    {
        using var w = new WeaponFixture();
        w.Input.Resize(width, height).Wait();
        w.Host.Step(2);
        var (quarter, _) = Drag(w, width / 4f, 6);
        w.Input.Release().Wait();
        w.Host.Step(2);
        // The whole swing: as far right as the turret goes, then as far left.
        w.Input.PressAt(width * 0.5f, 500f).DragTo(width * 50f, 500f, 4).Release().Wait(60);
        w.Host.Step(70);
        float right = Yaw(w);
        w.Input.PressAt(width * 0.5f, 500f).DragTo(-width * 100f, 500f, 4).Release().Wait(60);
        w.Host.Step(70);
        float swing = right - Yaw(w);

        Assert.InRange(swing, 140f, 160f);
        Assert.InRange(quarter[^1] / swing, 0.28f, 0.38f);
    }

    [Fact]
    public void The_mouse_sensitivity_scales_a_mouse_drag_but_never_a_fingers_drag()
    {
        using var w = new WeaponFixture();
        w.Input.PressAt(540f, 1100f).DragTo(640f, 1100f, 5).Release().Wait();
        w.Host.Step(8);
        float atOne = w.Aim.Horizontal;

        w.Aim.mouseSensitivity = 0.5f;
        w.Input.PressAt(540f, 1100f).DragTo(640f, 1100f, 5).Release().Wait();
        w.Host.Step(8);
        Assert.Equal(atOne * 1.5f, w.Aim.Horizontal, 4);

        // A finger on a touch screen: the same 100 pixels count in full.
        w.Input.TouchDown(1, new Vector2(540f, 1100f)).Do(s => s.SetPointer(new Vector2(540f, 1100f), true)).Wait();
        w.Input.TouchDragTo(1, new Vector2(640f, 1100f), 5).Do(s => s.SetPointer(new Vector2(640f, 1100f), true));
        w.Input.TouchUp(1).Do(s => s.SetPointer(new Vector2(640f, 1100f), false)).Wait();
        w.Host.Step(10);
        Assert.Equal(atOne * 2.5f, w.Aim.Horizontal, 4);
    }

    private static string Series(List<float> turn) => string.Join(" ", turn.Take(16).Select(a => a.ToString("0.0")));
}
