using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Tests.UI;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Input;

/// <summary>
/// A pointer that jumps onto a button and clicks at once (a flick and a tap, a pen put down, a remote
/// desktop, a script) must click that button, whenever its events arrive against the window library's poll.
/// </summary>
public sealed class JumpClickTests
{
    private static readonly Vector2 A = new(300, 500);
    private static readonly Vector2 B = new(800, 500);
    private static readonly Vector2 Empty = new(540, 1500);
    private static readonly Vector2 Size = new(300, 150);

    /// <summary>
    /// A window library that keeps only the pointer's last position and the button's state at each poll,
    /// and the system's count of button edges, read just after that poll. Each frame is written
    /// "before | after": the events that arrive before the library's poll, and those that arrive between the
    /// poll and the count, which the library reads only at its next poll. Events: mA, mB, mE (move onto a,
    /// b, empty space), mO (off the window), d (button down), u (up).
    /// </summary>
    private sealed class PollingWindow(string[] frames) : IInputSource
    {
        private readonly ClickRecovery _recovery = new();
        private string[] _unread = [];
        private int _frame;
        private Vector2 _position = Empty;
        private bool _held;
        private bool _onWindow = true;

        public void Feed(InputState input)
        {
            string frame = _frame < frames.Length ? frames[_frame] : "|";
            _frame++;
            string[] halves = frame.Split('|');
            string[] before = Tokens(halves[0]), after = Tokens(halves[1]);

            foreach (var e in _unread) Read(e);
            foreach (var e in before) Read(e);
            _unread = after;

            int presses = 0, releases = 0;
            foreach (var e in before.Concat(after))
            {
                if (e == "d") presses++;
                if (e == "u") releases++;
            }
            _recovery.AddSystemEdges(presses, releases);
            _recovery.Feed(input, _position, _held, _onWindow);
        }

        private static string[] Tokens(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        // The library hears of a move off the window only as the pointer leaving; of a press only over it;
        // of the release of a press it saw wherever the pointer is.
        private void Read(string e)
        {
            switch (e)
            {
                case "mO": _onWindow = false; break;
                case "mA": Move(A); break;
                case "mB": Move(B); break;
                case "mE": Move(Empty); break;
                case "d": if (_onWindow) _held = true; break;
                case "u": _held = false; break;
                default: throw new ArgumentException($"unknown event {e}");
            }
        }

        private void Move(Vector2 to)
        {
            _onWindow = true;
            _position = to;
        }
    }

    public static TheoryData<string, string[], string> Cases => new()
    {
        // name, frames, the buttons clicked in order
        { "jump onto a and click, read after the poll", ["mE |", "| mA d u", "|", "|"], "a" },
        { "jump onto a and click, inside one poll", ["mE |", "mA d u |", "|", "|"], "a" },
        { "jump from off the window onto a and click, read after the poll", ["mO |", "| mA d u", "|", "|"], "a" },
        { "jump from off the window onto a and click, inside one poll", ["mO |", "mA d u |", "|", "|"], "a" },
        { "click a, then jump onto b and click", ["mA d u |", "|", "| mB d u", "|", "|"], "a b" },
        { "jump onto a and hold, let go a few frames later", ["mE |", "| mA d", "|", "|", "u |", "|"], "a" },
        { "jump onto a, press, drag onto b and let go", ["mE |", "| mA d", "mE |", "mB |", "u |", "|"], "" },
        { "held on a, let go and pressed again on b in one poll", ["mA d |", "|", "| u mB d", "|", "u |", "|"], "a b" },
        // The library still has the pointer where it left the window: over a.
        { "a click off the window", ["mA |", "mO |", "d u |", "|", "|"], "" },
        { "a click off the window read after the poll, the pointer back a frame later", ["mA |", "mO |", "| d u", "|", "mA |", "|", "|"], "" },
        { "a click just after leaving the window, read after the poll, the pointer back later", ["mA |", "| mO d u", "|", "mA |", "|", "|"], "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_lands_on_the_button_the_pointer_jumped_to(string name, string[] frames, string expected)
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var clicks = new List<string>();
        UIFixture.Button(canvas, "a", A, Size, clicks);
        UIFixture.Button(canvas, "b", B, Size, clicks);
        ((ScriptedBackend)f.Host.Backend).Source = new PollingWindow(frames);

        f.Host.Step(frames.Length + 2);

        Assert.True(string.Join(" ", clicks) == expected, $"{name}: clicked \"{string.Join(" ", clicks)}\"");
    }

    [Fact]
    public void A_jump_and_press_is_held_over_the_button_from_the_frame_the_library_shows_it()
    {
        // Pressed on a in the same instant as the jump, held (the turret fires while held), let go.
        var f = new UIFixture();
        var canvas = f.Canvas();
        var a = UIFixture.Button(canvas, "a", A, Size);
        ((ScriptedBackend)f.Host.Backend).Source = new PollingWindow(["mE |", "mA d |", "|", "|", "u |"]);

        f.Host.Step(2);
        var input = f.Host.Input;
        Assert.True(input.PointerDown && input.PointerHeld);
        Assert.Equal(A, input.PointerDownPosition);
        Assert.Same(a, f.UI.PressedControl);
        Assert.Equal(SelectionState.Pressed, a.State);
        f.Host.Step(2);
        Assert.True(input.PointerHeld && !input.PointerDown);
        Assert.Same(a, f.UI.PressedControl);
        f.Host.Step();
        Assert.True(input.PointerUp);
        Assert.Equal(1, a.ClickCount);
    }

    [Fact]
    public void A_whole_click_within_one_frame_after_a_jump_is_pressed_and_released_on_the_button()
    {
        // The input model alone: the pointer rests on empty space, then in one frame it is moved onto b,
        // pressed and released. The press and the release are both where it went, and the mouse touch
        // begins there, so nothing aims or fires at the old spot.
        var f = new UIFixture();
        var canvas = f.Canvas();
        var clicks = new List<string>();
        UIFixture.Button(canvas, "b", B, Size, clicks);
        f.Script.MoveTo(Empty).Wait(2).Do(i =>
        {
            i.SetPointerPosition(B);
            i.SetPointer(B, true);
            i.SetPointer(B, false);
        }).Wait(2);

        f.Host.Step(4);
        var input = f.Host.Input;
        Assert.True(input.PointerDown && input.PointerUp && !input.PointerHeld);
        Assert.Equal(B, input.PointerDownPosition);
        Assert.Equal(B, input.PointerUpPosition);
        Assert.True(f.UI.PointerOverUI);
        var touch = Assert.Single(input.Touches.ToArray());
        Assert.Equal((TouchPhase.Began, B), (touch.Phase, touch.Position));
        Assert.Equal(new[] { "b" }, clicks);
        f.Host.Step();
        touch = Assert.Single(input.Touches.ToArray());
        Assert.Equal((TouchPhase.Ended, B), (touch.Phase, touch.Position));
        Assert.Equal(new[] { "b" }, clicks);
    }
}
