/*
 * Tests the tween system end to end: tweens are started through Transform, UIRect and the static
 * Tweens class, then time is stepped by hand on a headless host. Each test creates its own
 * TweenTestKit first, since tweens run on that engine and errors land in its log. End values are
 * mostly compared exactly, because a finished tween has to write its target and a shake its rest
 * pose, while mid-flight values get a tolerance for frame granularity. Further tests cover
 * handles, killing, loops, time scales, faulty input and allocation.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// Minimal float target: it holds one value and ignores the channel number, so it suits only
    /// tweens that use a single channel.
    /// </summary>
    private sealed class Gauge : Component, IFloatTweenTarget
    {
        public float Value;
        public float GetTweenValue(int channel) => Value;
        public void SetTweenValue(int channel, float value) => Value = value;
    }

    [Fact]
    public void A_move_lands_exactly_on_its_target_and_completes_once()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("box").Transform;
        t.Position = new Vector3(0.1f, 0.2f, 0.3f);
        var target = new Vector3(1.7f, -3.3f, 9.1f);
        int completed = 0;
        var tween = t.TweenPosition(target, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        kit.Host.StepSeconds(0.5f);
        // Linear from 0.1 to 1.7 gives 0.1 + 0.5 * 1.6 = 0.9 at half time.
        Assert.Equal(0.9f, t.Position.X, 2); // half way at half time
        Assert.True(tween.IsActive);

        kit.Host.StepSeconds(0.6f);
        // The step overshoots the 1 s duration by 0.1 s, yet the position must equal the target
        // bit for bit, with no rounding left from interpolation.
        Assert.Equal(target, t.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);

        // Runs on after the end to show that the finished tween does not fire its callback again.
        kit.Host.Step(30);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Game_time_tweens_stop_at_time_scale_zero_while_real_time_ones_and_delayed_calls_go_on()
    {
        using var kit = new TweenTestKit();
        var game = new GameObject("game").Transform;
        var real = new GameObject("real").Transform;
        game.TweenLocalPosition(Vector3.UnitX, 0.5f);
        real.TweenLocalPosition(Vector3.UnitX, 0.5f).SetIgnoreTimeScale();
        bool delayedFired = false, gameDelayedFired = false;
        // Delayed calls ignore the game time scale unless told otherwise, so this one fires while
        // the game is stopped and the next one, which opts out, does not.
        Tweens.DelayedCall(0.5f, () => delayedFired = true);
        Tweens.DelayedCall(0.5f, () => gameDelayedFired = true, ignoreTimeScale: false);

        Time.TimeScale = 0f;
        kit.Host.StepSeconds(1f);

        Assert.Equal(Vector3.Zero, game.LocalPosition);
        Assert.Equal(Vector3.UnitX, real.LocalPosition);
        Assert.True(delayedFired);
        Assert.False(gameDelayedFired);
    }

    [Fact]
    public void Tween_time_scale_zero_freezes_everything_including_real_time_tweens_and_delayed_calls()
    {
        using var kit = new TweenTestKit();
        var real = new GameObject("real").Transform;
        real.TweenLocalPosition(Vector3.UnitX, 0.5f).SetIgnoreTimeScale();
        bool fired = false;
        Tweens.DelayedCall(0.2f, () => fired = true);

        // This is the tween system's own scale, apart from Time.TimeScale: it also stops tweens
        // that ignore game time.
        Tweens.TimeScale = 0f;
        kit.Host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, real.LocalPosition);
        Assert.False(fired);

        Tweens.TimeScale = 1f;
        // No time was used up while frozen, so the 0.5 s move still needs its whole duration, and
        // 0.6 s covers it.
        kit.Host.StepSeconds(0.6f);
        Assert.Equal(Vector3.UnitX, real.LocalPosition);
        Assert.True(fired);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_dropped_without_error_or_callback()
    {
        using var kit = new TweenTestKit();
        var a = new GameObject("a");
        var b = new GameObject("b");
        bool completed = false;
        a.Transform.TweenPosition(Vector3.One, 0.5f).OnComplete(() => completed = true);
        var rect = b.AddComponent<UIRect>();
        var slide = rect.TweenAnchorPos(new Vector2(10f, 0f), 0.5f);
        kit.Host.Step(5);

        // Covers both ways of destroying an object while its tween runs: Destroy and
        // DestroyImmediate.
        GameObject.Destroy(a);
        GameObject.DestroyImmediate(b);
        // Runs past both 0.5 s durations, so a tween that was still alive would have touched its
        // dead target or fired its callback by now.
        kit.Host.StepSeconds(1f);

        Assert.False(completed);
        Assert.False(slide.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.False(kit.HasErrors);
    }

    [Fact]
    public void A_handle_kept_past_its_tween_cannot_touch_the_tween_that_reuses_the_pooled_body()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("t").Transform;
        var old = t.TweenLocalPosition(Vector3.One, 0.1f);
        // Lets the 0.1 s tween finish, so its body can go back to the pool and be taken by the
        // next tween while the old handle is still held.
        kit.Host.StepSeconds(0.2f);
        Assert.False(old.IsActive);

        var fresh = t.TweenLocalPosition(new Vector3(5f, 0f, 0f), 0.5f);
        // Calls through the stale handle must do nothing. If it acted on the reused body, the new
        // tween would be killed, paused or renamed, which the asserts on fresh would show.
        old.Kill();
        old.Pause();
        old.SetId("stolen");
        Assert.True(fresh.IsPlaying);
        Assert.Null(fresh.Id);
        Assert.False(old.IsActive);
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill(); // harmless
    }

    [Fact]
    public void Kill_by_target_and_by_id_and_kill_with_completion()
    {
        using var kit = new TweenTestKit();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        int completions = 0;
        a.TweenLocalPosition(Vector3.One, 1f);
        a.ShakeRotation(1f, 20f);
        b.TweenLocalPosition(Vector3.One, 1f).SetId("banner");
        c.TweenLocalPosition(new Vector3(2f, 0f, 0f), 1f).OnComplete(() => completions++);
        kit.Host.Step(3);

        // Two, because both the move and the shake on this transform are counted.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(1, Tweens.KillById("banner"));
        // The first call already removed the match, and a kill that finds nothing returns 0.
        Assert.Equal(0, Tweens.KillById("banner"));
        // The tween was started on the Transform but is found through its GameObject. With
        // complete set, it jumps to its end value and fires the callback once, though only three
        // frames have run.
        Assert.Equal(1, Tweens.Kill(c.GameObject, complete: true));
        Assert.Equal(new Vector3(2f, 0f, 0f), c.LocalPosition);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Loops_restart_or_yoyo_and_a_forever_tween_never_completes()
    {
        using var kit = new TweenTestKit();
        var yoyo = new GameObject("yoyo").Transform;
        var forever = new GameObject("forever").Transform;
        bool yoyoDone = false, foreverDone = false;
        yoyo.TweenLocalPosition(Vector3.UnitY, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopKind.Yoyo).OnComplete(() => yoyoDone = true);
        forever.TweenLocalPosition(Vector3.UnitY, 0.25f).SetLoops(-1).OnComplete(() => foreverDone = true);

        kit.Host.StepSeconds(0.75f);
        // 0.75 s is one 0.5 s round out plus 0.25 s back, so y = 1 - 0.5.
        Assert.Equal(0.5f, yoyo.LocalPosition.Y, 2); // half way back
        kit.Host.StepSeconds(0.5f);
        Assert.True(yoyoDone);
        Assert.Equal(Vector3.Zero, yoyo.LocalPosition); // two yoyo rounds end where they began

        // A loop count of -1 means no end: after 6.25 s in all, 25 rounds of 0.25 s have passed
        // and the tween is still registered.
        kit.Host.StepSeconds(5f);
        Assert.False(foreverDone);
        Assert.True(Tweens.IsTweening(forever));
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("t").Transform;
        t.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        kit.Host.StepSeconds(0.25f);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        t.LocalPosition = new Vector3(6f, 0f, 0f); // moved by the game during the delay
        kit.Host.StepSeconds(0.75f);
        // After 1 s in all, the tween has run 0.5 s from the value found when the delay ended: 6 +
        // 0.5 * (10 - 6) = 8. Reading the start at creation would give 5.
        Assert.Equal(8f, t.LocalPosition.X, 1);
    }

    [Fact]
    public void Rotation_shake_turns_only_on_the_axes_given_and_returns_exactly_to_the_start()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("turret").Transform;
        // Starts from a tilted and turned pose, so a shake applied in the wrong space would leak
        // into the other axes.
        var start = MathUtil.FromEulerDegrees(new Vector3(10f, 40f, 0f));
        t.LocalRotation = start;
        bool done = false;
        t.ShakeRotation(0.5f, new Vector3(0f, 25f, 0f)).OnComplete(() => done = true);

        float maxAngle = 0f;
        for (int i = 0; i < 25; i++)
        {
            kit.Host.Step();
            // Removes the start rotation from the left, leaving the shake alone in the object's
            // local space.
            var offset = Quaternion.Inverse(start) * t.LocalRotation;
            var euler = MathUtil.ToEulerDegrees(offset);
            // Wrapped to a signed angle first, because a tiny negative turn may come back as
            // nearly 360.
            Assert.Equal(0f, MathUtil.WrapSigned180(euler.X), 2);
            Assert.Equal(0f, MathUtil.WrapSigned180(euler.Z), 2);
            maxAngle = MathF.Max(maxAngle, MathF.Abs(MathUtil.WrapSigned180(euler.Y)));
        }
        // The lower bound proves that the turret really moved; the upper one is the 25 degree
        // strength plus room for rounding.
        Assert.InRange(maxAngle, 2f, 25.01f);

        kit.Host.StepSeconds(0.2f);
        Assert.True(done);
        Assert.Equal(start, t.LocalRotation);
    }

    [Fact]
    public void A_short_hit_shake_visibly_moves_before_it_settles()
    {
        // An insect's hit shake: 0.1 s, 12 degrees, vibrato 10 — a single segment would never leave rest.
        using var kit = new TweenTestKit();
        // At 120 frames per second, the twelve steps below span exactly the 0.1 s shake and sample
        // it finely enough to catch its peak.
        kit.Host.HeadlessFrameTime = 1f / 120f;
        var t = new GameObject("bug").Transform;
        t.ShakeRotation(0.1f, 12f, 10, 90f, true);
        float maxAngle = 0f;
        for (int i = 0; i < 12; i++)
        {
            kit.Host.Step();
            // Rotation angle from the quaternion's W: a 12 degree turn has W = cos(6°), about
            // 0.9945. Abs is needed because q and -q are the same rotation, and Min because a W
            // rounded above 1 would make Acos return NaN.
            float angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(t.LocalRotation.W))) * MathUtil.Rad2Deg;
            maxAngle = MathF.Max(maxAngle, angle);
        }
        Assert.InRange(maxAngle, 1f, 12.01f);
        kit.Host.Step(4);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }

    [Fact]
    public void Rapid_shakes_and_a_killed_shake_still_leave_the_rest_pose()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("turret").Transform;
        t.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 30f, 0f));
        var rest = t.LocalRotation;
        for (int hit = 0; hit < 6; hit++)
        {
            // If a new shake took the displaced pose as its rest pose, the error would build up
            // over the six hits and the final exact comparison would fail.
            t.ShakeRotation(0.3f, 20f);
            t.PunchScale(new Vector3(0.3f), 0.3f);
            kit.Host.Step(4); // the next hit lands mid-shake
        }
        kit.Host.StepSeconds(0.5f);
        Assert.Equal(rest, t.LocalRotation);
        Assert.Equal(Vector3.One, t.LocalScale);

        var shake = t.ShakeRotation(1f, 40f);
        kit.Host.Step(10);
        // Makes sure the shake has moved the turret; otherwise the check after Kill would pass
        // without proving anything.
        Assert.NotEqual(rest, t.LocalRotation);
        shake.Kill();
        // No step lies between Kill and this check, so Kill itself must restore the rest pose.
        Assert.Equal(rest, t.LocalRotation);
    }

    [Fact]
    public void Position_shake_and_scale_punch_come_back_to_rest()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("coin").Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        t.LocalScale = new Vector3(2f);
        t.ShakePosition(0.4f, 0.5f);
        t.PunchScale(new Vector3(0.5f), 0.4f);
        kit.Host.StepSeconds(0.1f);
        // Sampled mid-shake, so that the return to rest below is a real return and not an effect
        // that never ran.
        Assert.NotEqual(new Vector3(1f, 2f, 3f), t.LocalPosition);
        Assert.NotEqual(new Vector3(2f), t.LocalScale);
        kit.Host.StepSeconds(0.4f);
        Assert.Equal(new Vector3(1f, 2f, 3f), t.LocalPosition);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Float_tweens_drive_a_target_without_a_closure_and_anchored_positions_move()
    {
        using var kit = new TweenTestKit();
        var go = new GameObject("hud");
        var gauge = go.AddComponent<Gauge>();
        var rect = go.AddComponent<UIRect>();
        rect.AnchoredPosition = new Vector2(0f, -200f);
        // Passes the component itself as the target, so no getter or setter lambda is needed.
        Tweens.To(gauge, 100f, 0.5f);
        // OutBack runs past 50 on the way, yet the final value must be exactly the target.
        rect.TweenAnchorPos(new Vector2(0f, 50f), 0.5f).SetEase(Ease.OutBack);
        kit.Host.StepSeconds(0.6f);
        Assert.Equal(100f, gauge.Value);
        Assert.Equal(new Vector2(0f, 50f), rect.AnchoredPosition);
    }

    [Fact]
    public void Bad_numbers_are_reported_and_the_tween_still_ends_cleanly()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("t").Transform;
        t.LocalPosition = new Vector3(1f, 1f, 1f);
        int completions = 0;
        // One NaN component rejects the whole move: the position stays at (1, 1, 1), yet
        // completion still fires so that waiting code is not left hanging.
        t.TweenLocalPosition(new Vector3(float.NaN, 0f, 0f), 1f).OnComplete(() => completions++);
        // Here the duration is bad but the target is good, so the scale still ends at 3.
        t.TweenScale(3f, float.NaN).OnComplete(() => completions++);
        // A negative delay still fires its callback, which makes the third completion.
        Tweens.DelayedCall(-1f, () => completions++);
        kit.Host.StepSeconds(1.1f);

        Assert.Equal(3, completions);
        Assert.Equal(new Vector3(1f, 1f, 1f), t.LocalPosition);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.True(kit.Log.Contains("not a number"));
        Assert.True(kit.Log.Contains("not a length of time"));
    }

    [Fact]
    public void A_throwing_callback_or_setter_is_logged_and_other_tweens_carry_on()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("t").Transform;
        Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("boom"));
        float value = 0f;
        // The setter throws on its first write, which must end this tween without stopping the
        // move started after it.
        var faulty = Tweens.To(() => value, v => throw new InvalidOperationException("bad setter"), 1f, 0.2f);
        t.TweenLocalPosition(Vector3.One, 0.3f);
        kit.Host.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, t.LocalPosition);
        Assert.False(faulty.IsActive);
        Assert.True(kit.Log.Contains("boom"));
        Assert.True(kit.Log.Contains("bad setter"));
        // One exception from the callback and one from the setter. A faulty tween left running
        // would throw again on later frames and raise the count.
        Assert.Equal(2, TestGlobals.TakeHookExceptions());
    }

    [Fact]
    public void Paused_tweens_hold_until_played()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("t").Transform;
        var tween = t.TweenLocalPosition(Vector3.One, 0.5f).SetEase(Ease.Linear);
        kit.Host.StepSeconds(0.25f);
        tween.Pause();
        var held = t.LocalPosition;
        kit.Host.StepSeconds(1f);
        Assert.Equal(held, t.LocalPosition);
        tween.Play();
        // 0.25 s were played before the pause, so 0.3 s more passes the 0.5 s duration; time spent
        // paused does not count.
        kit.Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, t.LocalPosition);
    }

    [Fact]
    public void Starting_and_finishing_tweens_allocates_nothing_once_the_pool_is_warm()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("t").Transform;
        var rect = new GameObject("r").AddComponent<UIRect>();
        int completions = 0;
        // One delegate is created up front and reused, so the test's own lambdas add nothing to
        // the measured bytes.
        Action onDone = () => completions++;
        var tweens = kit.Host.Tweens;

        void Cycle()
        {
            t.TweenLocalPosition(Vector3.One, 0.01f).SetEase(Ease.OutBack).OnComplete(onDone).SetId("move");
            t.ShakeRotation(0.01f, 10f).OnComplete(onDone);
            rect.TweenAnchorPos(Vector2.One, 0.01f).OnComplete(onDone);
            Tweens.DelayedCall(0f, onDone);
            // Takes the early-finish path: a 1 s tween is completed and released in the same
            // cycle. It carries no callback, so it is not part of the count.
            t.TweenScale(2f, 1f).Kill(complete: true);
            // Advances the tween system alone, leaving the rest of the engine frame out of the
            // measurement. The 0.02 s step finishes the 0.01 s tweens at once, so their bodies can
            // be reused in the next cycle.
            tweens.Advance(0.02f, 0.02f);
        }

        for (int i = 0; i < 50; i++) Cycle();
        long allocated = Allocations.Of(() => { for (int i = 0; i < 1000; i++) Cycle(); });

        Assert.Equal(0, allocated);
        // 50 warm-up and 1000 measured cycles with four callbacks each, 4200 in all: the move, the
        // shake, the anchor move and the delayed call. A lost or doubled completion would change
        // the total.
        Assert.Equal(1050 * 4, completions);
    }
}
