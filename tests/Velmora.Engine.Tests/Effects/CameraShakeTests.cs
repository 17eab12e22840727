/*
 * Exercises camera shakes and the vibration calls that can set them off. Every test opens a
 * TweenTestKit, whose host advances time in fixed steps and whose log is searched for the expected
 * messages. The shake tests place a camera, start shakes and step past their duration, then check
 * that the transform is back at its rest pose or where the game moved it. Vibration is static, so
 * its counters, switch and event listeners are shared between tests and have to be reset or
 * restored.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Engine.Tests.Tweening;

namespace Velmora.Engine.Tests.Effects;

public sealed class CameraShakeTests
{
    /// <summary>
    /// Places the object before the component is added, so the given position is already there as
    /// the rest pose when the shaker starts.
    /// </summary>
    private static CameraShake Camera(Vector3 rest)
    {
        var go = new GameObject("camera");
        go.Transform.LocalPosition = rest;
        return go.AddComponent<CameraShake>();
    }

    [Fact]
    public void A_shake_moves_the_camera_then_puts_it_back_exactly_at_rest()
    {
        using var kit = new TweenTestKit();
        var rest = new Vector3(0f, 6f, 12f);
        var shake = Camera(rest);
        var restRotation = shake.Transform.LocalRotation;
        kit.Host.Step();
        shake.Shake(2f, 10f, 0.1f, 0.5f);

        float maxOffset = 0f;
        // Thirty steps at 60 per second cover the 0.5 s passed as the last argument; the 0.2 s
        // stepped afterwards takes the shake clearly past its end.
        for (int i = 0; i < 30; i++)
        {
            kit.Host.Step();
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(rest, shake.Transform.LocalPosition));
            // The upper limit comes to 0.54 units, and its factor 2 is the first argument given to
            // Shake.
            Assert.InRange(shake.PositionOffset.Length(), 0f, 2f * 0.15f * 1.8f);
        }
        // Without a lower limit, a shaker that never moved the camera would pass the whole test.
        Assert.True(maxOffset > 0.02f);

        kit.Host.StepSeconds(0.2f);
        Assert.False(shake.IsShaking);
        // Compared with no tolerance, so even a small rounding error left by adding and removing
        // offsets would fail.
        Assert.Equal(rest, shake.Transform.LocalPosition);
        Assert.Equal(restRotation, shake.Transform.LocalRotation);
    }

    [Fact]
    public void A_camera_moved_by_the_game_during_a_shake_ends_where_the_game_put_it()
    {
        using var kit = new TweenTestKit();
        var shake = Camera(Vector3.Zero);
        shake.Shake(1f, 8f, 0f, 0.5f);
        shake.Shake(1f, 3f, 0.2f, 0.2f);
        Assert.Equal(2, shake.ActiveShakes);
        // Five steps are about 0.08 s, so both the 0.5 s and the 0.2 s shake are still running
        // when the pose is overwritten.
        kit.Host.Step(5);
        var followed = new Vector3(3f, 0f, 0f);
        shake.Transform.LocalPosition = followed; // a follow camera writing its pose in Update
        kit.Host.StepSeconds(1f);
        // The position written from outside becomes the new rest; returning to the old one at zero
        // would undo the game's own movement.
        Assert.Equal(followed, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Game_time_shakes_wait_at_time_scale_zero_and_real_time_ones_finish()
    {
        using var kit = new TweenTestKit();
        var gameShake = Camera(Vector3.Zero);
        var realShake = Camera(Vector3.One);
        realShake.UseUnscaledTime = true;
        gameShake.Shake(1f, 5f, 0.1f, 0.3f);
        realShake.Shake(1f, 5f, 0.1f, 0.3f);
        Time.TimeScale = 0f;
        // One real second outlasts the 0.3 s shake that runs on unscaled time, while the other
        // sees no time pass and stays active.
        kit.Host.StepSeconds(1f);
        Assert.True(gameShake.IsShaking);
        Assert.False(realShake.IsShaking);
        Assert.Equal(Vector3.One, realShake.Transform.LocalPosition);
    }

    [Fact]
    public void Bad_shakes_are_refused_and_too_many_replace_the_weakest()
    {
        using var kit = new TweenTestKit();
        var shake = Camera(Vector3.Zero);
        shake.Shake(float.NaN, 1f, 0f, 1f);
        shake.Shake(0f, 1f, 0f, 1f);
        // Neither call adds a shake: the first has a NaN argument and is logged, the second has
        // zero as its first argument.
        Assert.Equal(0, shake.ActiveShakes);
        Assert.True(kit.Log.Contains("not a number"));
        // Asks for five more than the limit; the count must stop at MaxShakes instead of growing.
        for (int i = 0; i < CameraShake.MaxShakes + 5; i++) shake.Shake(1f, 1f, 0f, 1f);
        Assert.Equal(CameraShake.MaxShakes, shake.ActiveShakes);
        kit.Host.StepSeconds(1.1f);
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Vibration_obeys_its_switch_reports_buzz_time_and_never_throws()
    {
        using var kit = new TweenTestKit();
        Vibration.Init();
        Vibration.ResetCounters();
        long heard = 0;
        Action<long> listener = ms => heard += ms;
        Action<long> faulty = _ => throw new InvalidOperationException("no motor");
        // The working listener is added before the throwing one. The exception must end up in the
        // log and not reach the caller.
        Vibration.Vibrated += listener;
        Vibration.Vibrated += faulty;
        try
        {
            // Entries alternate between waiting and buzzing, starting with a wait, so this pattern
            // buzzes for 50 + 30 = 80 ms.
            Vibration.VibratePattern(new long[] { 0, 50, 100, 30 });
            Vibration.VibratePattern(25);
            Vibration.VibratePattern(null);
            Vibration.VibratePattern(new long[] { 100 });
            Vibration.VibratePattern(-5);
            Vibration.Enabled = false;
            Vibration.VibratePattern(500);
            Vibration.Enabled = true;
            Vibration.Cancel();

            // Only the first two calls count, giving 80 + 25 = 105 ms heard. Null, a lone wait of
            // 100 and a negative time hold nothing to buzz, and the 500 ms call comes while the
            // switch is off.
            Assert.Equal(2, Vibration.VibrationCount);
            Assert.Equal(105, heard);
            Assert.Equal(25, Vibration.LastMilliseconds);
            Assert.Equal(1, Vibration.CancelCount);
            Assert.True(kit.Log.Contains("no motor"));
        }
        finally
        {
            // The event and the switch are static, so a listener or a disabled state left by a
            // failed assertion would carry over into later tests.
            Vibration.Vibrated -= listener;
            Vibration.Vibrated -= faulty;
            Vibration.Enabled = true;
        }
    }

    [Fact]
    public void A_vibration_nudges_a_camera_that_asks_for_it()
    {
        using var kit = new TweenTestKit();
        var shake = Camera(Vector3.Zero);
        shake.VibrationNudge = 0.5f;
        var still = Camera(Vector3.Zero);
        kit.Host.Step();
        Vibration.Vibrate();
        Assert.True(shake.IsShaking);
        Assert.False(still.IsShaking);
        // Deactivating the object ends its running shake, and the next vibration must not start
        // another on it.
        shake.GameObject.SetActive(false);
        Vibration.Vibrate();
        Assert.False(shake.IsShaking);
    }
}
