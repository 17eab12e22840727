using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Engine.UI;

/// <summary>
/// Keyboard and gamepad navigation of the UI: a focus that Tab, the arrows, the pad's D-pad and left
/// stick move over every control the pointer could press now, and that Enter or the pad's A activates.
/// The UI painter draws a ring around the focused control while <see cref="Visible"/>.
/// </summary>
/// <remarks>
/// <para>Which controls: every enabled, interactable control whose centre the pointer would reach, that is
/// whose centre hit-tests to the control itself. So a panel over the screen takes the focus with it and
/// what it covers cannot be focused, with no list to keep: a control added later is covered too.</para>
/// <para>Layout order (Tab): top to bottom, and left to right within a row (controls whose centres are
/// within half a control's height of each other form a row). The arrows go to the nearest control that
/// way, sideways distance counting more than distance ahead; with none that way the focus stays. A
/// focused slider takes Left and Right for its value.</para>
/// <para>The focus shows from the first move, or the first Enter or A (with nothing focused yet, the first
/// control in order takes it); where the game gives Enter and A a meaning of their own with no ring
/// showing, it clears <see cref="SubmitShowsFocus"/> and only a move shows the ring. It hides again when
/// the pointer is moved or pressed, so a mouse player never sees it. When the focused control goes away (hidden, covered, switched off) the focus moves to the first
/// control in order. Held directions repeat after <see cref="RepeatDelay"/> every
/// <see cref="RepeatInterval"/> seconds of real time.</para>
/// <para>Runs in frame step 5, right after the pointer (<see cref="UISystem.ProcessPointer"/>). While
/// <see cref="Suspended"/> (the game is in play and the same keys aim) it does nothing and shows nothing.
/// The list of controls is kept from frame to frame and rebuilt only when the UI's placement was walked
/// again or <see cref="UILayoutVersion"/> moved (a control switched on or off or made interactable or not,
/// a group, a rectangle or a graphic's catching of the pointer changed). No allocation per frame once its
/// list has grown. Main thread only.</para>
/// </remarks>
public sealed class UIFocusNavigator
{
    /// <summary>Seconds a direction is held before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public const float RepeatInterval = 0.12f;

    /// <summary>How far the stick goes before it counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private readonly UISystem _ui;
    private readonly UILayoutWalk _walk;
    private readonly List<Candidate> _candidates = new(64);

    // What the list of candidates was built from: it stands while the layout walk has not rerun and the
    // layout version has not moved (everything the choice reads bumps it when it changes).
    private bool _collected;
    private long _collectedWalks;
    private int _collectedVersion;
    private NavigationMove _held;
    private float _heldSeconds;
    private float _nextRepeat;

    internal UIFocusNavigator(UISystem ui, UILayoutWalk walk)
    {
        _ui = ui;
        _walk = walk;
    }

    /// <summary>The focused control, if any (kept while the ring is hidden, so Tab carries on from it).</summary>
    public UISelectable? Current { get; private set; }

    /// <summary>The ring shows: the player is navigating by keys or pad.</summary>
    public bool Visible { get; private set; }

    /// <summary>Where the focused control is this frame, in window pixels (origin bottom left); valid while <see cref="Visible"/>.</summary>
    public RectF CurrentScreenRect { get; private set; }

    /// <summary>The focused control was activated this frame (the key or button that did it is spent).</summary>
    public bool SubmittedThisFrame { get; private set; }

    /// <summary>Set by the game while navigation must not act (in play the arrows aim); hides the ring.</summary>
    public bool Suspended { get; set; }

    /// <summary>
    /// Whether Enter or A with no ring showing shows it (on the first control in order), as a move does.
    /// The game clears it where those keys have a meaning of their own with no ring (the home screen plays).
    /// </summary>
    public bool SubmitShowsFocus { get; set; } = true;

    /// <summary>How many times the list of focusable controls has been rebuilt (for tests and the benchmarks).</summary>
    /// <remarks>Only when the UI's placement or something the choice reads changed, not every frame the ring shows.</remarks>
    public long Rebuilds { get; private set; }

    /// <summary>Controls that can take the focus now, in layout order (fills <paramref name="into"/>, cleared first).</summary>
    public void CollectFocusable(List<UISelectable> into)
    {
        into.Clear();
        Collect();
        for (int i = 0; i < _candidates.Count; i++) into.Add(_candidates[i].Control);
    }

    /// <summary>Puts the focus on <paramref name="control"/> and shows the ring (null clears it).</summary>
    public void Focus(UISelectable? control)
    {
        Current = control;
        Visible = control != null;
        if (control != null && Find(control) is int i && i >= 0) CurrentScreenRect = _candidates[i].Rect;
    }

    /// <summary>Frame step 5, after the pointer, with this frame's placement already walked.</summary>
    internal void Process()
    {
        SubmittedThisFrame = false;
        var input = EngineHost.Current.Input;
        if (Suspended || input.PointerCaptured)
        {
            Visible = false;
            _held = NavigationMove.None;
            return;
        }
        if (input.PointerDown || input.PointerDelta.LengthSquared() > 4f) Visible = false;

        var move = ReadMove(input, out bool fresh);
        bool submit = input.KeyDown(Key.Enter) || input.Gamepad.ButtonDown(GamepadButton.A);
        if (move == NavigationMove.None && !submit && !Visible) return;

        Collect();
        int at = Current != null ? Find(Current) : -1;
        if (at < 0)
        {
            // Nothing focused, or the focused control went away: the first control in order takes it.
            bool start = move != NavigationMove.None || (submit && SubmitShowsFocus);
            if (_candidates.Count == 0 || !(start || Visible))
            {
                if (Current != null && at < 0) { Current = null; Visible = false; }
                return;
            }
            at = move == NavigationMove.Up || move == NavigationMove.Previous ? _candidates.Count - 1 : 0;
            SetCurrent(at);
            // The press that showed the focus does not also move or activate it.
            return;
        }

        if (!Visible && ((move != NavigationMove.None && fresh) || (submit && SubmitShowsFocus)))
        {
            // The first key after using the mouse shows where the focus is before moving or pressing it.
            SetCurrent(at);
            return;
        }

        if (move != NavigationMove.None)
        {
            var control = _candidates[at].Control;
            if ((move == NavigationMove.Left || move == NavigationMove.Right) && control.OnNavigateValue(move == NavigationMove.Right ? 1 : -1))
                SetCurrent(at);
            else
            {
                int to = Target(at, move);
                SetCurrent(to >= 0 ? to : at);
            }
        }
        else if (submit && Visible)
        {
            SetCurrent(at);
            if (_candidates[at].Control.OnSubmit()) SubmittedThisFrame = true;
        }
        else CurrentScreenRect = _candidates[at].Rect;
    }

    private void SetCurrent(int index)
    {
        Current = _candidates[index].Control;
        CurrentScreenRect = _candidates[index].Rect;
        Visible = true;
    }

    // ---- input -----------------------------------------------------------------------------------

    /// <summary>This frame's move: a fresh press, or a held direction's repeat (<paramref name="fresh"/> false).</summary>
    private NavigationMove ReadMove(InputState input, out bool fresh)
    {
        fresh = false;
        bool shift = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        if (input.KeyDown(Key.Tab))
        {
            fresh = true;
            _held = NavigationMove.None;
            return shift ? NavigationMove.Previous : NavigationMove.Next;
        }

        var pad = input.Gamepad;
        NavigationMove now = NavigationMove.None;
        if (input.KeyHeld(Key.Up) || pad.ButtonHeld(GamepadButton.DPadUp)) now = NavigationMove.Up;
        else if (input.KeyHeld(Key.Down) || pad.ButtonHeld(GamepadButton.DPadDown)) now = NavigationMove.Down;
        else if (input.KeyHeld(Key.Left) || pad.ButtonHeld(GamepadButton.DPadLeft)) now = NavigationMove.Left;
        else if (input.KeyHeld(Key.Right) || pad.ButtonHeld(GamepadButton.DPadRight)) now = NavigationMove.Right;
        else
        {
            float x = pad.Axis(GamepadAxis.LeftX), y = pad.Axis(GamepadAxis.LeftY);
            if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) > StickThreshold)
                now = MathF.Abs(y) >= MathF.Abs(x) ? (y > 0f ? NavigationMove.Up : NavigationMove.Down) : (x > 0f ? NavigationMove.Right : NavigationMove.Left);
        }
        // A key tapped within one frame is down and up at once: it still counts once.
        if (now == NavigationMove.None)
        {
            if (input.KeyDown(Key.Up) || pad.ButtonDown(GamepadButton.DPadUp)) now = NavigationMove.Up;
            else if (input.KeyDown(Key.Down) || pad.ButtonDown(GamepadButton.DPadDown)) now = NavigationMove.Down;
            else if (input.KeyDown(Key.Left) || pad.ButtonDown(GamepadButton.DPadLeft)) now = NavigationMove.Left;
            else if (input.KeyDown(Key.Right) || pad.ButtonDown(GamepadButton.DPadRight)) now = NavigationMove.Right;
            if (now != NavigationMove.None)
            {
                _held = NavigationMove.None;
                fresh = true;
                return now;
            }
        }

        if (now != _held)
        {
            _held = now;
            _heldSeconds = 0f;
            _nextRepeat = RepeatDelay;
            fresh = now != NavigationMove.None;
            return now;
        }
        if (now == NavigationMove.None) return now;
        _heldSeconds += Time.UnscaledDeltaTime;
        if (_heldSeconds < _nextRepeat) return NavigationMove.None;
        _nextRepeat += RepeatInterval;
        return now;
    }

    // ---- candidates ------------------------------------------------------------------------------

    private readonly record struct Candidate(UISelectable Control, RectF Rect);

    private int Find(UISelectable control)
    {
        for (int i = 0; i < _candidates.Count; i++)
            if (ReferenceEquals(_candidates[i].Control, control)) return i;
        return -1;
    }

    /// <summary>
    /// Brings the list of candidates up to date with this frame's placement: rebuilt only when the walk
    /// reran or the layout version moved since it was built, so a still menu with the ring showing costs
    /// no hit-tests.
    /// </summary>
    private void Collect()
    {
        _ui.RunWalk();
        long walks = _ui.LayoutWalks;
        int version = UILayoutVersion.Value;
        if (_collected && walks == _collectedWalks && version == _collectedVersion) return;
        _collected = true;
        _collectedWalks = walks;
        _collectedVersion = version;
        Rebuilds++;
        _candidates.Clear();
        var nodes = _walk.Nodes;
        int sw = EngineHost.Current.Input.ScreenWidth, sh = EngineHost.Current.Input.ScreenHeight;
        for (int n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            if (!node.Interactable || !node.BlocksRaycasts || !(node.Alpha > 0f)) continue;
            var components = node.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not UISelectable s || !s.IsInteractable()) continue;
                var rect = node.IsClipped ? RectF.Intersect(node.Clip, node.ScreenRect) : node.ScreenRect;
                if (!UILayoutWalk.IsFinite(rect) || rect.Width < 1f || rect.Height < 1f) continue;
                var c = rect.Center;
                if (c.X < 0f || c.Y < 0f || c.X > sw || c.Y > sh) continue;
                // Reachable: the pointer at its centre would press this very control.
                if (!ReferenceEquals(UISystem.ControlFor(_walk.HitTest(c)), s)) continue;
                if (Find(s) >= 0) continue;
                _candidates.Add(new Candidate(s, rect));
            }
        }
        SortInLayoutOrder();
    }

    /// <summary>Top to bottom (y grows upwards), rows left to right. Insertion sort: small lists, no allocation.</summary>
    private void SortInLayoutOrder()
    {
        for (int i = 1; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            int j = i - 1;
            while (j >= 0 && Before(c.Rect, _candidates[j].Rect))
            {
                _candidates[j + 1] = _candidates[j];
                j--;
            }
            _candidates[j + 1] = c;
        }
    }

    private static bool Before(RectF a, RectF b)
    {
        float tolerance = 0.5f * MathF.Min(a.Height, b.Height);
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > tolerance) return dy > 0f;
        return a.Center.X < b.Center.X;
    }

    private int Target(int from, NavigationMove move)
    {
        int count = _candidates.Count;
        if (move == NavigationMove.Next) return (from + 1) % count;
        if (move == NavigationMove.Previous) return (from - 1 + count) % count;

        var dir = move switch
        {
            NavigationMove.Up => new Vector2(0f, 1f),
            NavigationMove.Down => new Vector2(0f, -1f),
            NavigationMove.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var origin = _candidates[from].Rect;
        var o = origin.Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            if (i == from) continue;
            var r = _candidates[i].Rect;
            var d = r.Center - o;
            float along = Vector2.Dot(d, dir);
            // Past the focused control's own edge that way, so a neighbour in the same row is not "below".
            float half = dir.X != 0f ? origin.Width * 0.5f : origin.Height * 0.5f;
            float otherHalf = dir.X != 0f ? r.Width * 0.5f : r.Height * 0.5f;
            if (along <= MathF.Min(half, otherHalf) * 0.5f) continue;
            float across = MathF.Abs(dir.X != 0f ? d.Y : d.X);
            // Sideways distance counts double beyond the controls' overlap: straight ahead is preferred, but
            // the next row beats one far beyond it.
            float overlapHalf = dir.X != 0f ? (origin.Height + r.Height) * 0.5f : (origin.Width + r.Width) * 0.5f;
            float score = along + (across < overlapHalf ? across * 0.5f : across * 2f);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
