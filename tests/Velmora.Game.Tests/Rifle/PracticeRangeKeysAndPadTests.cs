/*
 * These tests play the practice range from scripted keys, pad and mouse, and check where the
 * crosshair goes, what the rifle fires at, who holds the focus and which hints are shown. The
 * nested Range class loads the scene, looks up the parts the tests read and can steer the
 * crosshair onto a target. Queued input is played out as the host steps, so a test queues actions,
 * steps at least as many frames as they take, and then asserts. The crosshair belongs to the last
 * device used, so the order of the inputs is part of what is tested.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Flow;
using Velmora.Game.UI;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Rifle;

/// <summary>The practice range played with the keyboard alone or with a gamepad, through the input model.</summary>
public sealed class PracticeRangeKeysAndPadTests
{
    /// <summary>
    /// Owns a level fixture with the practice range loaded, and disposes it. Its parts are looked
    /// up once, after the first frame, so they are valid only while this scene stays loaded.
    /// </summary>
    private sealed class Range : IDisposable
    {
        /// <param name="beforeLoad">Runs on the saved progress before the range is built (a saved setting, say).</param>
        public Range(Action? beforeLoad = null)
        {
            // The order matters: the fixture comes first, then the caller's changes to the saved
            // settings, and only then the scene, so that the range is built with those settings
            // already in place.
            Level = new LevelFixture();
            beforeLoad?.Invoke();
            Level.Host.Scenes.LoadSceneNow(GameScenes.PracticeRange);
            Level.Host.Step();
            Aim = Find<PracticeRangeAim>();
            Rifle = Find<AssaultRifle>();
            Exit = Find<PracticeRangeExit>();
            Targets = new List<PracticeTarget>();
            foreach (var root in Level.Host.Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(Targets, true);
            // Sorting by distance from the camera gives the indexes a fixed meaning: 0 is the
            // nearest target and 2 the third nearest, whatever order the scene holds them in.
            Targets.Sort((a, b) => Vector3.Distance(a.Transform.Position, PracticeRangeBuilder.CameraPosition)
                .CompareTo(Vector3.Distance(b.Transform.Position, PracticeRangeBuilder.CameraPosition)));
        }

        public LevelFixture Level { get; }
        public EngineHost Host => Level.Host;
        public ScriptedInput Input => Level.Input;
        public PracticeRangeAim Aim { get; }
        public AssaultRifle Rifle { get; }
        public PracticeRangeExit Exit { get; }
        /// <summary>Nearest first.</summary>
        public List<PracticeTarget> Targets { get; }

        /// <summary>
        /// Projects the target's centre through the main camera and drops the depth, giving a point
        /// that compares directly with the crosshair's screen position.
        /// </summary>
        public static Vector2 OnScreen(PracticeTarget target)
        {
            var s = Engine.Rendering.Camera.Main!.WorldToScreenPoint(target.Transform.Position);
            return new Vector2(s.X, s.Y);
        }

        /// <summary>Steers the crosshair onto <paramref name="target"/> with the arrow keys or the stick, as a player would, one frame at a time.</summary>
        public void SteerTo(PracticeTarget target, bool stick)
        {
            // The goal is worked out once, which relies on the target keeping its place on screen
            // while the crosshair travels. The 600 frame limit ends the loop if the crosshair
            // never arrives, and the check at the end then fails with both positions.
            var goal = OnScreen(target);
            for (int frame = 0; frame < 600; frame++)
            {
                var d = goal - Aim.ScreenPoint;
                if (d.Length() < 20f) break;
                // One step of the script a frame: both axes, or all four keys, at once.
                var held = d;
                if (stick)
                {
                    Input.Do(s =>
                    {
                        // The push shrinks with the distance left: 300 pixels away gives a full 1,
                        // 75 pixels gives 0.5. Slowing down near the goal keeps the crosshair from
                        // swinging past it.
                        s.Gamepad.SetAxis(GamepadAxis.LeftX, Math.Clamp(held.X / 150f, -1f, 1f));
                        s.Gamepad.SetAxis(GamepadAxis.LeftY, Math.Clamp(held.Y / 150f, -1f, 1f));
                    });
                }
                else
                {
                    Input.Do(s =>
                    {
                        // Keys are either down or up, so each axis has a 10 pixel band where
                        // neither key is held, which stops them from flipping back and forth.
                        // While the loop runs the distance is at least 20, so one axis is over 14
                        // and some key is still held.
                        s.SetKey(Key.Right, held.X > 10f);
                        s.SetKey(Key.Left, held.X < -10f);
                        s.SetKey(Key.Up, held.Y > 10f);
                        s.SetKey(Key.Down, held.Y < -10f);
                    });
                }
                Host.Step();
            }
            // Everything is let go whichever device was used, since a key or stick left pushed
            // would carry the crosshair on during the test's later steps.
            Input.Do(s =>
            {
                s.Gamepad.SetAxis(GamepadAxis.LeftX, 0f);
                s.Gamepad.SetAxis(GamepadAxis.LeftY, 0f);
                s.SetKey(Key.Right, false);
                s.SetKey(Key.Left, false);
                s.SetKey(Key.Up, false);
                s.SetKey(Key.Down, false);
            });
            Host.Step(4);
            // The limit is wider than the 20 pixels that end the loop, because the crosshair may
            // still move a little in the frame before the release takes effect.
            Assert.True(Vector2.Distance(goal, Aim.ScreenPoint) < 30f, $"the crosshair stopped at {Aim.ScreenPoint}, the target is at {goal}");
        }

        private T Find<T>() where T : Component => Host.Scenes.FindFirstObjectByType<T>()!;

        public void Dispose() => Level.Dispose();
    }

    /// <summary>
    /// Names one push for each row of the theory below, so the rows can mix keys, stick directions
    /// and no input at all.
    /// </summary>
    public enum Push { RightKey, AKey, UpKey, SKey, StickLeft, StickDown, StickInDeadZone, Nothing }

    [Theory]
    [InlineData(Push.RightKey, 1, 0)]
    [InlineData(Push.AKey, -1, 0)]
    [InlineData(Push.UpKey, 0, 1)]
    [InlineData(Push.SKey, 0, -1)]
    [InlineData(Push.StickLeft, -1, 0)]
    [InlineData(Push.StickDown, 0, -1)]
    [InlineData(Push.StickInDeadZone, 0, 0)]
    [InlineData(Push.Nothing, 0, 0)]
    public void Keys_and_the_stick_move_the_crosshair_the_way_pushed_from_where_the_mouse_left_it(Push push, int right, int up)
    {
        // The two numbers in each row are the expected signs of the movement, with up positive.
        // The mouse first puts the crosshair at a known start, away from the edges, so a move in
        // any of the four directions has room to show.
        using var range = new Range();
        var start = new Vector2(400f, 900f);
        range.Input.MoveTo(start).PadConnect();
        range.Host.Step(2);
        Assert.Equal(start, range.Aim.ScreenPoint);

        switch (push)
        {
            case Push.RightKey: range.Input.PressKey(Key.Right); break;
            case Push.AKey: range.Input.PressKey(Key.A); break;
            case Push.UpKey: range.Input.PressKey(Key.Up); break;
            case Push.SKey: range.Input.PressKey(Key.S); break;
            case Push.StickLeft: range.Input.SetPadAxis(GamepadAxis.LeftX, -1f); break;
            case Push.StickDown: range.Input.SetPadAxis(GamepadAxis.LeftY, -1f); break;
            case Push.StickInDeadZone: range.Input.SetPadAxis(GamepadAxis.LeftX, 0.15f); break;
        }
        range.Host.Step(20);
        var moved = range.Aim.ScreenPoint - start;
        // Rounding to whole pixels first makes a drift of, say, 0.3 pixels count as no movement,
        // while a real push keeps its sign.
        Assert.Equal(right, Math.Sign(MathF.Round(moved.X)));
        Assert.Equal(up, Math.Sign(MathF.Round(moved.Y)));
        if (right != 0 || up != 0)
        {
            // At a rate: a third of a second moves it a good way, not across the whole window at once.
            float shortSide = MathF.Min(range.Host.Input.ScreenWidth, range.Host.Input.ScreenHeight);
            // Twenty frames are a third of a second. The distance is measured against the window's
            // shorter side, so the bounds hold for any window shape.
            Assert.InRange(moved.Length(), 0.05f * shortSide, 0.5f * shortSide);
        }
        // The mark is drawn where the rifle points.
        var mark = range.Host.Scenes.FindFirstObjectByType<PracticeRangeCrosshair>()!.mark!;
        Assert.True(Vector2.Distance(range.Aim.ScreenPoint, mark.GetScreenRect().Center) < 1f);
    }

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(100f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_pad_and_keys_sensitivity_scales_the_crosshair_and_a_damaged_value_counts_as_the_default(float saved, float applied)
    {
        // Returns how far above the middle of the screen the crosshair gets in a fixed push, in a
        // fresh range each time. Null writes no setting at all, which gives the default speed to
        // compare with.
        float Sweep(float? sensitivity)
        {
            // Saved before the game starts, as a damaged store would be found.
            using var range = new Range(() =>
            {
                if (sensitivity is float s) Prefs.SetFloat(GameSettingKeys.PadSensitivity, s);
            });
            range.Input.PadConnect().SetPadAxis(GamepadAxis.LeftY, 0.8f);
            // The push has to be short: the crosshair stops at the window's edge, and a sweep cut
            // off there would no longer be in proportion to the sensitivity.
            range.Host.Step(11);
            return range.Aim.ScreenPoint.Y - InputState.DefaultScreenHeight * 0.5f;
        }

        float baseline = Sweep(null);
        Assert.True(baseline > 0f);
        // Dividing by the default sweep leaves only the factor applied. A saved 2 doubles the
        // distance, while 100 and NaN give 1, so an out-of-range value is replaced by the default
        // and not cut to the nearest allowed one.
        Assert.Equal(applied, Sweep(saved) / baseline, 2);
    }

    [Fact]
    public void With_the_keys_alone_the_rifle_hits_the_target_under_the_crosshair_not_the_one_under_the_resting_mouse()
    {
        using var range = new Range();
        var near = range.Targets[0];
        var far = range.Targets[2];
        // The mouse is left resting on the nearest target while the keys aim at another. If the
        // rifle still used the mouse position, the hits would land on the wrong target and the
        // last check would fail.
        range.Input.MoveTo(Range.OnScreen(near));
        range.Host.Step(2);

        range.SteerTo(far, stick: false);
        range.Input.PressKey(Key.F);
        range.Host.StepSeconds(1f);
        range.Input.ReleaseKey(Key.F);
        // After the key is released, bullets already in the air get half a second to land before
        // the hits are counted.
        range.Host.StepSeconds(0.5f);
        Assert.InRange(range.Rifle.ShotsFired, 9, 11);
        Assert.True(far.Hits > 0, "no hit on the target under the crosshair");
        Assert.Equal(0, near.Hits);

        // Ctrl fires too, and R refills the magazine.
        range.Input.PressKey(Key.LeftControl);
        // The magazine is already about ten rounds down, and three seconds of held Ctrl use up the
        // rest, so the reload starts from exactly 0.
        range.Host.StepSeconds(3f);
        range.Input.ReleaseKey(Key.LeftControl);
        Assert.Equal(0f, range.Rifle.CurrentAmmo);
        range.Input.TapKey(Key.R);
        range.Host.Step(2);
        Assert.Equal(PracticeRangeBuilder.MagSize, (int)range.Rifle.CurrentAmmo);
    }

    [Fact]
    public void With_a_pad_alone_the_stick_aims_the_trigger_fires_while_held_and_x_reloads()
    {
        using var range = new Range();
        var target = range.Targets[1];
        range.Input.PadConnect();
        range.SteerTo(target, stick: true);

        range.Input.SetPadAxis(GamepadAxis.RightTrigger, 0.9f);
        range.Host.StepSeconds(1f);
        Assert.InRange(range.Rifle.ShotsFired, 9, 11);
        Assert.True(target.Hits > 0, "no hit on the target under the crosshair");

        // Let go: the shots stop.
        range.Input.SetPadAxis(GamepadAxis.RightTrigger, 0f);
        // A few frames pass before the count is taken, so a shot made before the release takes
        // effect is not mistaken for one after it.
        range.Host.Step(10);
        int shots = range.Rifle.ShotsFired;
        range.Host.StepSeconds(0.5f);
        Assert.Equal(shots, range.Rifle.ShotsFired);

        // Empty the magazine with A, then X reloads.
        range.Input.PressPadButton(GamepadButton.A);
        range.Host.StepSeconds(3f);
        range.Input.ReleasePadButton(GamepadButton.A);
        Assert.Equal(0f, range.Rifle.CurrentAmmo);
        range.Input.TapPadButton(AssaultRifle.ReloadButton);
        range.Host.Step(2);
        Assert.Equal(PracticeRangeBuilder.MagSize, (int)range.Rifle.CurrentAmmo);
    }

    [Fact]
    public void The_last_device_used_moves_the_crosshair_and_the_mouse_takes_it_back_with_a_move_or_its_right_button()
    {
        using var range = new Range();
        var mouse = new Vector2(300f, 700f);
        range.Input.MoveTo(mouse).PadConnect();
        range.Host.Step(2);
        Assert.True(range.Aim.FollowsPointer);

        range.Input.PressKey(Key.Right).Wait(20).ReleaseKey(Key.Right);
        // The press, the 20 frames of waiting and the release add up to 22, so the whole script
        // has played out when the position is read.
        range.Host.Step(22);
        var keyed = range.Aim.ScreenPoint;
        Assert.False(range.Aim.FollowsPointer);
        // The height is compared exactly: the keys start from the mouse's last position and Right
        // changes only X, so Y must be untouched.
        Assert.True(keyed.X > mouse.X + 50f && keyed.Y == mouse.Y, $"keys took over from the mouse's place: {keyed}");
        // Nothing pressed: it stays where the keys left it, not where the resting mouse is.
        range.Host.Step(30);
        Assert.Equal(keyed, range.Aim.ScreenPoint);

        // The right button, the mouse not moved: the crosshair is the mouse's again, and the rifle fires there.
        range.Input.Do(s => s.SetSecondaryButton(true));
        range.Host.Step();
        // A single step is enough: the press alone hands the crosshair back, and it jumps to the
        // mouse's old place without any mouse movement.
        Assert.Equal(mouse, range.Aim.ScreenPoint);
        range.Input.Do(s => s.SetSecondaryButton(false));
        range.Host.Step();

        range.Input.SetPadAxis(GamepadAxis.LeftY, 1f).Wait(10).SetPadAxis(GamepadAxis.LeftY, 0f);
        range.Host.Step(12);
        // The stick starts from the mouse's place, not from where the keys had left the crosshair,
        // and a purely vertical push leaves X exactly as it was.
        Assert.True(range.Aim.ScreenPoint.Y > mouse.Y + 50f && range.Aim.ScreenPoint.X == mouse.X);

        var moved = new Vector2(800f, 1500f);
        range.Input.MoveTo(moved);
        range.Host.Step();
        Assert.Equal(moved, range.Aim.ScreenPoint);

        // Held into a corner, it stops at the window's edge.
        range.Input.PressKey(Key.Right).PressKey(Key.Up);
        range.Host.StepSeconds(3f);
        // Each axis is held at its own limit, and the limit itself can be reached: the corner is
        // the full width and height, compared exactly.
        Assert.Equal(new Vector2(range.Host.Input.ScreenWidth, range.Host.Input.ScreenHeight), range.Aim.ScreenPoint);
    }

    [Fact]
    public void Esc_asks_with_the_focus_on_stay_enter_stays_and_the_arrows_reach_leave()
    {
        using var range = new Range();
        var focus = range.Host.UI.Focus;
        var stay = range.Exit.stayButton!;
        // The button is looked up before the question has been opened, so the panel already exists
        // in the scene and is only hidden.
        var leave = range.Exit.confirm!.Transform.Find("Card")!.Find("Leave")!.GameObject.GetComponent<UIButton>()!;

        range.Input.TapKey(Key.Escape);
        range.Host.Step(3);
        Assert.True(range.Exit.IsAsking);
        Assert.True(focus.Visible);
        Assert.Same(stay, focus.Current);

        // The arrows move the focus now, not the aim.
        var aimed = range.Aim.ScreenPoint;
        range.Input.TapKey(Key.Left);
        range.Host.Step(2);
        Assert.Same(leave, focus.Current);
        range.Input.TapKey(Key.Right);
        range.Host.Step(2);
        Assert.Same(stay, focus.Current);
        Assert.Equal(aimed, range.Aim.ScreenPoint);

        range.Input.TapKey(Key.Enter);
        range.Host.Step(2);
        Assert.False(range.Exit.IsAsking);
        Assert.True(range.Rifle.Enabled);
        // Closing the question must hide the focus as well; then the arrows and Enter serve the
        // range again and not a button out of sight.
        Assert.False(focus.Visible);
        Assert.False(range.Host.QuitRequested);

        // Here Tab does what the left arrow did above: the focus opens on STAY, Tab takes it to
        // LEAVE and Enter presses it. The waits give the question time to open before the next key
        // arrives.
        range.Input.TapKey(Key.Escape).Wait(2).TapKey(Key.Tab).Wait(1).TapKey(Key.Enter);
        range.Host.Step(8);
        Assert.True(range.Host.QuitRequested);
    }

    [Fact]
    public void B_asks_the_trigger_holds_fire_meanwhile_and_a_held_a_that_answers_stay_fires_only_once_pressed_again()
    {
        using var range = new Range();
        var focus = range.Host.UI.Focus;
        range.Input.PadConnect().TapPadButton(GamepadButton.B);
        range.Host.Step(3);
        Assert.True(range.Exit.IsAsking);
        Assert.Same(range.Exit.stayButton, focus.Current);

        // The trigger is pulled and let go entirely while the question is up, so the shot count
        // can only stay at 0 if the rifle holds its fire then.
        range.Input.SetPadAxis(GamepadAxis.RightTrigger, 1f);
        range.Host.StepSeconds(0.5f);
        range.Input.SetPadAxis(GamepadAxis.RightTrigger, 0f);
        range.Host.Step(2);
        Assert.Equal(0, range.Rifle.ShotsFired);

        // A answers STAY and stays down: no shot until it is let go and pressed again.
        range.Input.PressPadButton(GamepadButton.A);
        range.Host.StepSeconds(0.5f);
        Assert.False(range.Exit.IsAsking);
        Assert.Equal(0, range.Rifle.ShotsFired);
        // The release between the two presses is what allows firing again. Without it, the press
        // that answered the question would also spend rounds as soon as the panel closed.
        range.Input.ReleasePadButton(GamepadButton.A).Wait(2).PressPadButton(GamepadButton.A);
        range.Host.StepSeconds(0.5f);
        Assert.True(range.Rifle.ShotsFired > 0);
        range.Input.ReleasePadButton(GamepadButton.A);

        // Start asks too and B closes; then B, the D-pad to LEAVE and A end the run.
        range.Input.TapPadButton(GamepadButton.Start);
        range.Host.Step(3);
        Assert.True(range.Exit.IsAsking);
        range.Input.TapPadButton(GamepadButton.B);
        range.Host.Step(2);
        Assert.False(range.Exit.IsAsking);
        Assert.False(range.Host.QuitRequested);
        // B opens the question with the focus on STAY, D-pad left moves it to LEAVE and A presses
        // it. Without the D-pad step A would answer STAY and the run would go on.
        range.Input.TapPadButton(GamepadButton.B).Wait(2).TapPadButton(GamepadButton.DPadLeft).Wait(1).TapPadButton(GamepadButton.A);
        range.Host.Step(8);
        Assert.True(range.Host.QuitRequested);
    }

    [Fact]
    public void The_range_s_hints_name_the_keys_or_the_pad_while_that_was_the_last_input()
    {
        using var range = new Range();
        var canvas = range.Host.Scenes.FindFirstObjectByType<PracticeRangeHud>()!.Transform;
        var hint = canvas.Find("Hint")!.GameObject.GetComponent<UIText>()!;
        var prompt = canvas.Find("ReloadPrompt")!.GameObject.GetComponent<UIText>()!;
        Assert.Equal(PracticeRangeBuilder.MouseHint, hint.Text);

        // A single tap is enough to switch the hint, and it stays switched after the key is up,
        // because it follows the last device used and not what is held now.
        range.Input.TapKey(Key.W);
        range.Host.Step(2);
        Assert.Equal(PracticeRangeBuilder.KeyboardHint, hint.Text);
        // The right button, the mouse not moved, is the mouse in use again.
        range.Input.Do(s => s.SetSecondaryButton(true)).Do(s => s.SetSecondaryButton(false));
        range.Host.Step(3);
        Assert.Equal(PracticeRangeBuilder.MouseHint, hint.Text);
        range.Input.TapKey(Key.W);
        range.Host.Step(2);
        Assert.Equal(PracticeRangeBuilder.KeyboardHint, hint.Text);

        range.Input.PadConnect().TapPadButton(GamepadButton.Y);
        range.Host.Step(2);
        Assert.Equal(PracticeRangeBuilder.PadHint, hint.Text);
        range.Input.SetPadAxis(GamepadAxis.RightTrigger, 1f);
        // Three seconds of held trigger empty the magazine, which brings up the reload prompt. The
        // pad was used last, so the prompt names its X button.
        range.Host.StepSeconds(3f);
        Assert.Equal(0f, range.Rifle.CurrentAmmo);
        Assert.True(prompt.GameObject.ActiveInHierarchy);
        Assert.Equal("EMPTY: PRESS X", prompt.Text);
        range.Input.SetPadAxis(GamepadAxis.RightTrigger, 0f);

        // The magazine is still empty, so only the device changes: the prompt already on screen
        // must change its wording from X to R without a reload in between.
        range.Input.MoveTo(new Vector2(100f, 100f));
        range.Host.Step(2);
        Assert.Equal(PracticeRangeBuilder.MouseHint, hint.Text);
        Assert.Equal("EMPTY: PRESS R", prompt.Text);
    }
}
