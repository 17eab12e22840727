using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Game.Autoplay;

/// <summary>
/// A monkey at the controls: random taps, drags, holds and key presses at a high rate, in place of the
/// autoplay bot, to shake out faults no orderly player would reach. Seeded, so a run can be repeated.
/// </summary>
/// <remarks>
/// <para>Like the bot it is the frame's input source: it feeds the pointer and the keys during the input
/// poll and calls nothing of the game. A share of its taps go to the controls showing (buttons, toggles,
/// sliders of every screen, found by type, switched-off ones skipped), so the menus, the shop, the settings
/// and the level-end screens are worked through and not only hit by chance; the rest land anywhere.</para>
/// <para>The controls are looked up again on each new scene and every half second (screens open and
/// close), into lists it keeps; that look-up is the only thing it allocates, and only while a scene has
/// controls it has not seen.</para>
/// </remarks>
public sealed class MonkeyDriver : IInputSource
{
    private const int RescanFrames = 30;

    private readonly MonkeySettings _settings;
    private readonly Random _random;
    private readonly List<UISelectable> _controls = new();
    private readonly List<UISelectable> _shown = new();
    private readonly HashSet<string> _controlsTapped = new(StringComparer.Ordinal);

    private Scene? _scene;
    private int _sinceScan = RescanFrames;
    private MonkeyGesture _gesture = MonkeyGesture.Idle;
    private int _framesLeft;
    private Vector2 _pointer = new(InputState.DefaultScreenWidth * 0.5f, InputState.DefaultScreenHeight * 0.5f);
    private Vector2 _velocity;
    private Key _key = Key.None;
    private int _keyFramesLeft;
    private int _windowFramesLeft;

    public MonkeyDriver(MonkeySettings? settings = null)
    {
        _settings = settings ?? new MonkeySettings();
        _random = new Random(_settings.Seed);
    }

    public MonkeySettings Settings => _settings;

    public MonkeyGesture Gesture => _gesture;

    public int Taps { get; private set; }
    public int ControlTaps { get; private set; }
    public int Drags { get; private set; }
    public int Holds { get; private set; }
    public int KeyPresses { get; private set; }

    /// <summary>Times the window was minimised or lost the focus for a moment.</summary>
    public int WindowSwitches { get; private set; }

    /// <summary>Names of the controls tapped at least once (scene object names).</summary>
    public IReadOnlyCollection<string> ControlsTapped => _controlsTapped;

    public Vector2 PointerPosition => _pointer;

    public void Feed(InputState input)
    {
        FeedKeys(input);
        FeedWindow(input);
        if (input.IsMinimized) return;

        int w = input.ScreenWidth, h = input.ScreenHeight;
        if (w <= 0 || h <= 0)
        {
            input.SetPointer(_pointer, false);
            return;
        }
        RescanIfDue();

        switch (_gesture)
        {
            case MonkeyGesture.Idle:
                input.SetPointer(_pointer, false);
                if (--_framesLeft <= 0) Begin(input, w, h);
                break;
            case MonkeyGesture.Tap:
            case MonkeyGesture.Hold:
                input.SetPointer(_pointer, --_framesLeft > 0);
                if (_framesLeft <= 0) Rest();
                break;
            case MonkeyGesture.Drag:
                _pointer = Vector2.Clamp(_pointer + _velocity, Vector2.Zero, new Vector2(w - 1, h - 1));
                input.SetPointer(_pointer, --_framesLeft > 0);
                if (_framesLeft <= 0) Rest();
                break;
        }
    }

    // Now and then the window is minimised for a moment (the game goes to the background and comes back,
    // which is when an app-open advertisement may show) or loses the focus.
    private void FeedWindow(InputState input)
    {
        if (_windowFramesLeft > 0)
        {
            if (--_windowFramesLeft > 0) return;
            input.SetMinimized(false);
            input.SetFocused(true);
            return;
        }
        if (_random.NextDouble() >= _settings.MinimizeChancePerFrame) return;
        _windowFramesLeft = 2 + _random.Next(120);
        if (_random.NextDouble() < 0.5) input.SetMinimized(true);
        else input.SetFocused(false);
        WindowSwitches++;
        _gesture = MonkeyGesture.Idle;
        _framesLeft = 1;
    }

    private void FeedKeys(InputState input)
    {
        if (_key != Key.None)
        {
            if (--_keyFramesLeft > 0) return;
            input.SetKey(_key, false);
            _key = Key.None;
            return;
        }
        var keys = _settings.Keys;
        if (keys.Count == 0 || _random.NextDouble() >= _settings.KeyChancePerFrame) return;
        _key = keys[_random.Next(keys.Count)];
        _keyFramesLeft = 1 + _random.Next(3);
        input.SetKey(_key, true);
        KeyPresses++;
    }

    private void Begin(InputState input, int w, int h)
    {
        double roll = _random.NextDouble();
        double controlShare = _settings.ControlTapShare;
        double tapShare = controlShare + _settings.RandomTapShare;
        double dragShare = tapShare + _settings.DragShare;

        if (roll < controlShare && TryTapControl(input)) return;
        if (roll < tapShare)
        {
            _pointer = RandomPoint(w, h);
            StartTap(input);
            return;
        }
        if (roll < dragShare)
        {
            _pointer = RandomPoint(w, h);
            float speed = 5f + (float)_random.NextDouble() * 60f;
            float angle = (float)(_random.NextDouble() * Math.Tau);
            _velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            StartDrag(input, 5 + _random.Next(40));
            return;
        }
        _pointer = RandomPoint(w, h);
        _gesture = MonkeyGesture.Hold;
        _framesLeft = 10 + _random.Next(110);
        Holds++;
        input.SetPointer(_pointer, true);
    }

    private bool TryTapControl(InputState input)
    {
        _shown.Clear();
        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            if (c.IsAlive && c.GameObject.ActiveInHierarchy && c.IsInteractable() && !Forbidden(c)) _shown.Add(c);
        }
        if (_shown.Count == 0) return false;

        // Half the time a control not tapped yet goes first, so every screen's controls get their turn
        // soon and not only the ones that are on show most of the time.
        var control = _shown[_random.Next(_shown.Count)];
        if (_random.NextDouble() < 0.5)
        {
            int offset = _random.Next(_shown.Count);
            for (int i = 0; i < _shown.Count; i++)
            {
                var c = _shown[(i + offset) % _shown.Count];
                if (!_controlsTapped.Contains(c.GameObject.Name)) { control = c; break; }
            }
        }
        var rect = control.Rect.GetScreenRect().Normalized();
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        _controlsTapped.Add(control.GameObject.Name);
        ControlTaps++;
        if (control is UISlider)
        {
            // A slider is dragged along, from one random point of it to another.
            _pointer = PointIn(rect);
            Vector2 to = PointIn(rect);
            int frames = 4 + _random.Next(20);
            _velocity = (to - _pointer) / frames;
            StartDrag(input, frames);
            return true;
        }
        _pointer = PointIn(rect);
        StartTap(input);
        return true;
    }

    private void StartTap(InputState input)
    {
        _gesture = MonkeyGesture.Tap;
        _framesLeft = 1 + _random.Next(3);
        Taps++;
        input.SetPointer(_pointer, true);
    }

    private void StartDrag(InputState input, int frames)
    {
        _gesture = MonkeyGesture.Drag;
        _framesLeft = frames;
        Drags++;
        input.SetPointer(_pointer, true);
    }

    private void Rest()
    {
        _gesture = MonkeyGesture.Idle;
        _framesLeft = 1 + _random.Next(Math.Max(1, _settings.MaxIdleFrames));
    }

    // Anywhere but on a control it never presses (a few tries, then the middle of the top edge, where there is none).
    private Vector2 RandomPoint(int w, int h)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var p = new Vector2((float)_random.NextDouble() * w, (float)_random.NextDouble() * h);
            if (!OnForbidden(p)) return p;
        }
        return new Vector2(w * 0.5f, h - 1f);
    }

    private bool Forbidden(UISelectable c)
    {
        var names = _settings.NeverPress;
        for (int i = 0; i < names.Count; i++)
            if (c.GameObject.Name == names[i]) return true;
        return false;
    }

    private bool OnForbidden(Vector2 p)
    {
        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            if (c.IsAlive && c.GameObject.ActiveInHierarchy && Forbidden(c) && c.Rect.GetScreenRect().Normalized().Contains(p)) return true;
        }
        return false;
    }

    // Mostly the middle of the control (where a player aims), sometimes near its edge.
    private Vector2 PointIn(RectF rect)
    {
        float spread = _random.NextDouble() < 0.8 ? 0.5f : 0.95f;
        float fx = 0.5f + ((float)_random.NextDouble() - 0.5f) * spread;
        float fy = 0.5f + ((float)_random.NextDouble() - 0.5f) * spread;
        return new Vector2(rect.X + rect.Width * fx, rect.Y + rect.Height * fy);
    }

    private void RescanIfDue()
    {
        if (!EngineHost.HasCurrent) return;
        var scenes = EngineHost.Current.Scenes;
        var scene = scenes.ActiveScene;
        if (ReferenceEquals(scene, _scene) && ++_sinceScan < RescanFrames) return;
        _scene = scene;
        _sinceScan = 0;
        _controls.Clear();
        Collect(scene);
        Collect(scenes.Persistent);
    }

    private void Collect(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsAlive) continue;
            roots[i].GetComponentsInChildren(_controls, includeInactive: false);
        }
    }
}
