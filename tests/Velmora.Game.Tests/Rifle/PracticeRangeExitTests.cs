/*
 * Both tests load the real practice range through the shared level fixture, feed it scripted mouse
 * and keyboard input, and read the result after a few frames. The first compares the drawn
 * crosshair with the mouse position; the second walks through the leave question: open, close,
 * open again and confirm. Input takes effect only when the host is stepped, so each action is
 * followed by steps before its checks.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Flow;
using Velmora.Game.UI;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Rifle;

/// <summary>The practice range's own crosshair, and Esc asking before it leaves.</summary>
public sealed class PracticeRangeExitTests
{
    /// <summary>
    /// The step after loading lets the new scene run a frame before a test looks up its components.
    /// The caller owns the fixture and must dispose it, hence the using in each test.
    /// </summary>
    private static LevelFixture Range()
    {
        var level = new LevelFixture();
        level.Host.Scenes.LoadSceneNow(GameScenes.PracticeRange);
        level.Host.Step();
        return level;
    }

    [Fact]
    public void The_crosshair_follows_the_mouse_and_stands_in_for_the_system_arrow()
    {
        using var range = Range();
        range.Input.MoveTo(new Vector2(700f, 300f));
        range.Host.Step(2);

        var mark = range.Host.Scenes.FindFirstObjectByType<PracticeRangeCrosshair>()!.mark!;
        var centre = mark.GetScreenRect().Center;
        Assert.True(Vector2.Distance(new Vector2(700f, 300f), centre) < 1f, $"crosshair at {centre}");
        Assert.True(range.Host.UI.HideSystemCursor);
    }

    [Fact]
    public void Esc_asks_first_Esc_again_stays_and_LEAVE_ends_the_run()
    {
        using var range = Range();
        var exit = range.Host.Scenes.FindFirstObjectByType<PracticeRangeExit>()!;
        var rifle = range.Host.Scenes.FindFirstObjectByType<AssaultRifle>()!;

        range.Input.TapKey(Key.Escape);
        range.Host.Step(2);
        Assert.True(exit.IsAsking);
        Assert.False(rifle.Enabled, "the rifle holds its fire while the question is up");
        Assert.False(range.Host.UI.HideSystemCursor, "the arrow is back for the buttons");
        Assert.False(range.Host.QuitRequested);

        // The same key closes the question, and closing must give the rifle back; otherwise the
        // player would stay in the range unable to fire.
        range.Input.TapKey(Key.Escape);
        range.Host.Step(2);
        Assert.False(exit.IsAsking);
        Assert.True(rifle.Enabled);
        Assert.False(range.Host.QuitRequested);

        // LEAVE can only be clicked while the question is up, so it is opened a third time. The
        // click goes to the centre of the button's screen rectangle and so passes through the real
        // UI hit test.
        range.Input.TapKey(Key.Escape);
        range.Host.Step(2);
        var leave = exit.confirm!.Transform.Find("Card")!.Find("Leave")!.GameObject.GetComponent<UIButton>()!;
        range.Input.Click(leave.Rect.GetScreenRect().Center);
        range.Host.Step(3);
        Assert.True(range.Host.QuitRequested);
    }
}
