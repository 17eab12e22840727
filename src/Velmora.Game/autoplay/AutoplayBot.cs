using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Insects;
using Velmora.Game.Services;

namespace Velmora.Game.Autoplay;

/// <summary>
/// Plays the game as a player would, through the pointer alone: taps play on the home screen, drags the
/// turret towards the nearest walker and keeps the finger down (which fires) while it has one, taps retry
/// on the failed screen and the next control on the level-complete screen. Between levels it shops as a
/// sensible player would (a missile when it has none, then the cheapest upgrade that changes play), in
/// play it fires a missile (Space) at a crowd, and on the level-complete screen it claims the reward
/// when an advertisement can pay it (see <see cref="AutoplaySettings.Claim"/>). Used for demos (in the window
/// it stands in for the mouse) and by tests and benchmarks headless.
/// </summary>
/// <remarks>
/// <para>It is the frame's input source: it looks at the scene as it was left by the previous frame (the
/// screens' controls by name, the walkers of the insect pool, the main camera) and feeds the pointer
/// during the input poll, like a mouse. Nothing of the game is called directly.</para>
/// <para>Aiming: the aim is a ray through the screen centre and the turret turns by accumulated drag, so
/// the bot moves the held pointer so that the target's projected point approaches the centre (see
/// <see cref="AimAxis"/>). The finger's position accumulates, so near the screen's edge it is lifted and put
/// down again at the centre; the turret keeps its aim across that.</para>
/// <para>Levels completed are counted from the saved "LevelNumberText" when each new level scene appears;
/// with <see cref="AutoplaySettings.LevelsToPlay"/> reached, <see cref="Finished"/> is set and the pointer
/// let go. After the first scan of a scene nothing is allocated per frame.</para>
/// </remarks>
public sealed class AutoplayBot : IInputSource
{
    private readonly AutoplaySettings _settings;
    private readonly List<UIButton> _buttons = new();
    private readonly List<UIButton> _scan = new();
    private readonly List<GameObject> _overlays = new();
    // The coin button of each of the settings' upgrade rows (null where the scene has none).
    private UIButton?[] _cashButtons = Array.Empty<UIButton?>();
    private bool _shopBlocked;
    private int _shopTaps;
    private bool _spaceHeld;
    private float _lastMissile = float.NegativeInfinity;

    private ReferenceManager? _registry;
    private int _startLevelText = -1;
    private BoxCollider?[] _hitBoxes = Array.Empty<BoxCollider?>();
    private AiWalker[] _walkers = Array.Empty<AiWalker>();

    private Vector2 _pointer = new(InputState.DefaultScreenWidth * 0.5f, InputState.DefaultScreenHeight * 0.5f);
    private bool _down;
    private int _tapFramesLeft;
    private float _sinceTap = float.PositiveInfinity;
    private UIButton? _settling;
    private Vector2 _settlingAt;
    private float _settledFor;

    private AiWalker? _target;
    private int _targetIndex = -1;
    private float[] _unreachableUntil = Array.Empty<float>();
    private int _framesHeldBack;
    // The smallest aim value (absolute) seen with the turret at its clamp, per axis: beyond it is excess.
    private float _clampAimX = float.PositiveInfinity;
    private float _clampAimY = float.PositiveInfinity;
    private float _clock;
    private AimAxis _aimX;
    private AimAxis _aimY;

    public AutoplayBot(AutoplaySettings? settings = null)
    {
        _settings = settings ?? new AutoplaySettings();
        _aimX = new AimAxis(_settings.PriorResponseX);
        _aimY = new AimAxis(_settings.PriorResponseY);
    }

    public AutoplaySettings Settings => _settings;

    /// <summary>Levels completed since the bot started (saved "LevelNumberText" increments).</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>Times the bot tapped the retry control.</summary>
    public int Retries { get; private set; }

    /// <summary>Times the bot tapped a control of the level-complete screen.</summary>
    public int NextTaps { get; private set; }

    /// <summary>The level count asked for has been completed: the app quits.</summary>
    public bool Finished { get; private set; }

    /// <summary>Shop purchases the bot tapped (upgrades and missiles).</summary>
    public int Purchases { get; private set; }

    /// <summary>Times the bot tapped an upgrade row's coin button.</summary>
    public int UpgradeTaps { get; private set; }

    /// <summary>Missiles the bot fired at crowds (the tutorial's missile not counted).</summary>
    public int MissilesFired { get; private set; }

    /// <summary>Times the bot tapped claim on the level-complete screen.</summary>
    public int Claims { get; private set; }

    /// <summary>Frames the bot held the pointer down over play (firing).</summary>
    public int FramesFiring { get; private set; }

    /// <summary>The walker aimed at, if any.</summary>
    public AiWalker? Target => _target;

    /// <summary>The target's distance from the screen centre at the last frame, in pixels (infinite without one).</summary>
    public float AimError { get; private set; } = float.PositiveInfinity;

    /// <summary>Where the bot's finger is (pixels, origin bottom left).</summary>
    public Vector2 PointerPosition => _pointer;

    public bool PointerHeld => _down;

    public void Feed(InputState input)
    {
        float dt = EngineHost.HasCurrent ? EngineHost.Current.Time.UnscaledDeltaTime : 1f / 60f;
        _sinceTap += dt;
        _clock += dt;
        if (_spaceHeld)
        {
            // A missile key press lasts one frame.
            input.SetKey(Key.Space, false);
            _spaceHeld = false;
        }
        var registry = ReferenceManager.Instance;
        if (!ReferenceEquals(registry, _registry) && registry != null && registry.IsAlive) OnNewScene(registry);

        if (Finished)
        {
            SetPointer(input, _pointer, false);
            return;
        }

        // A tap in progress: hold, then let go where it went down.
        if (_tapFramesLeft > 0)
        {
            _tapFramesLeft--;
            SetPointer(input, _pointer, _tapFramesLeft > 0);
            return;
        }

        if (registry == null || !registry.IsAlive || EngineHost.Current.Scenes.IsLoading)
        {
            SetPointer(input, _pointer, false);
            return;
        }

        if (TryTapScreenControl(input, dt)) return;
        Aim(input);
    }

    // ---- screens -------------------------------------------------------------------------------

    private void OnNewScene(ReferenceManager registry)
    {
        _registry = registry;
        _target = null;
        _aimX.Reset();
        _aimY.Reset();
        _settling = null;
        _shopBlocked = false;
        _shopTaps = 0;

        int levelText = Prefs.GetInt(PrefKeys.LevelNumberText);
        if (_startLevelText < 0) _startLevelText = levelText;
        LevelsCompleted = Math.Max(0, levelText - _startLevelText);
        if (_settings.LevelsToPlay is int wanted && LevelsCompleted >= wanted) Finished = true;

        // The screens' controls and overlays, found once per load by name (switched off ones too).
        _buttons.Clear();
        _overlays.Clear();
        if (_cashButtons.Length != _settings.UpgradeRows.Count) _cashButtons = new UIButton?[_settings.UpgradeRows.Count];
        Array.Clear(_cashButtons);
        var roots = EngineHost.Current.Scenes.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            _scan.Clear();
            roots[i].GetComponentsInChildren(_scan, includeInactive: true);
            for (int k = 0; k < _scan.Count; k++)
            {
                var b = _scan[k];
                if (Named(b.GameObject.Name)) _buttons.Add(b);
                else if (string.Equals(b.GameObject.Name, _settings.CashButton, StringComparison.Ordinal) && b.Transform.Parent is { } row)
                {
                    int r = IndexOf(_settings.UpgradeRows, row.GameObject.Name);
                    if (r >= 0) _cashButtons[r] = b;
                }
            }
            FindOverlays(roots[i].Transform);
        }

        var walkers = registry.walkerManager?.insectPooler?.pooler.instances ?? Array.Empty<AiWalker>();
        _walkers = walkers;
        _hitBoxes = new BoxCollider?[walkers.Length];
        _unreachableUntil = new float[walkers.Length];
        _clampAimX = _clampAimY = float.PositiveInfinity;
        _targetIndex = -1;
        for (int i = 0; i < walkers.Length; i++)
            _hitBoxes[i] = walkers[i] != null ? walkers[i].GetComponentInChildren<BoxCollider>(includeInactive: true) : null;
    }

    private void FindOverlays(Transform t)
    {
        if (Contains(_settings.TutorialOverlays, t.GameObject.Name)) _overlays.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) FindOverlays(t.GetChild(i));
    }

    private bool Named(string name) =>
        Contains(_settings.PlayButtons, name) || Contains(_settings.RetryButtons, name) ||
        Contains(_settings.NextButtons, name) || Contains(_settings.TutorialButtons, name) ||
        Contains(_settings.ClaimButtons, name) || Contains(_settings.MissileBuyButtons, name);

    private static bool Contains(IReadOnlyList<string> names, string name) => IndexOf(names, name) >= 0;

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Taps the screen's control that leads on, if one is showing; true when the pointer was used for it.</summary>
    private bool TryTapScreenControl(InputState input, float dt)
    {
        UIButton? button = FindShown(_settings.RetryButtons) ?? FindLevelEndControl();
        bool shopping = false;
        if (button == null)
        {
            var play = FindShown(_settings.PlayButtons);
            if (play != null)
            {
                var buy = FindPurchase();
                shopping = buy != null;
                button = buy ?? play;
            }
        }
        if (button == null && OverlayShown()) button = FindShown(_settings.TutorialButtons);
        if (button == null)
        {
            _settling = null;
            return false;
        }

        // Let go of the turret first; a screen over play means play is paused or over.
        if (_down)
        {
            SetPointer(input, _pointer, false);
            return true;
        }

        // Screens slide in: tap once the control has stood still for a moment.
        Vector2 centre = button.Rect.GetScreenRect().Center;
        if (!ReferenceEquals(button, _settling) || Vector2.DistanceSquared(centre, _settlingAt) > 1f)
        {
            _settling = button;
            _settlingAt = centre;
            _settledFor = 0f;
        }
        else _settledFor += dt;

        if (_settledFor < _settings.SettleTime || _sinceTap < _settings.TapInterval) return true;
        if (!Hits(button, centre))
        {
            // A shop control that stays covered is given up for this visit; play is still there.
            if (shopping && _settledFor > 1f) _shopBlocked = true;
            return true;
        }

        string name = button.GameObject.Name;
        if (Contains(_settings.RetryButtons, name))
        {
            Retries++;
            Debug.Log("Autoplay: retry on level " + (Prefs.GetInt(PrefKeys.LevelNumberText) + 1));
        }
        else if (Contains(_settings.ClaimButtons, name)) { Claims++; NextTaps++; }
        else if (Contains(_settings.NextButtons, name)) NextTaps++;
        if (shopping)
        {
            Purchases++;
            _shopTaps++;
            var row = button.Transform.Parent;
            if (row != null && Contains(_settings.UpgradeRows, row.GameObject.Name)) UpgradeTaps++;
            Debug.Log("Autoplay: buys " + (row != null && Contains(_settings.UpgradeRows, row.GameObject.Name) ? row.GameObject.Name : name) +
                      " with " + Prefs.GetInt(PrefKeys.Coin) + " coins");
        }
        _sinceTap = 0f;
        _tapFramesLeft = Math.Max(1, _settings.TapFrames);
        _pointer = centre;
        SetPointer(input, _pointer, true);
        return true;
    }

    /// <summary>The level-complete screen's control to tap: claim first when the settings want the reward, else the usual order.</summary>
    private UIButton? FindLevelEndControl()
    {
        bool claim = _settings.Claim switch
        {
            AutoplayClaim.Always => true,
            AutoplayClaim.Never => false,
            _ => RewardedAdReady(),
        };
        if (claim && FindShown(_settings.ClaimButtons) is { } c) return c;
        for (int n = 0; n < _settings.NextButtons.Count; n++)
        {
            string name = _settings.NextButtons[n];
            // Claim is only the bot's choice when the settings say so; the gun popup's own control is always fine.
            if (!claim && Contains(_settings.ClaimButtons, name)) continue;
            if (FindShown(name) is { } b) return b;
        }
        return null;
    }

    private static bool RewardedAdReady()
    {
        var ads = MediationManager.instance;
        return Component.Exists(ads) && ads!.RewardedAd is { } ad && ad.CanShowAd();
    }

    /// <summary>
    /// What a sensible player buys next on the home screen, or null when done: a missile while the stock is
    /// short of the settings' number, then any free row, then the cheapest upgrade the coins cover.
    /// </summary>
    private UIButton? FindPurchase()
    {
        if (!_settings.Shop || _shopBlocked || _shopTaps >= _settings.UpgradeTapsPerLevel) return null;
        int coins = Prefs.GetInt(PrefKeys.Coin);
        if (Prefs.GetInt(PrefKeys.MissilesCounter) < _settings.MissileStock && coins >= Prefs.GetInt(PrefKeys.MissilePrice) &&
            FindShown(_settings.MissileBuyButtons) is { } missile)
            return missile;

        UIButton? best = null;
        int bestPrice = int.MaxValue;
        for (int r = 0; r < _cashButtons.Length; r++)
        {
            var b = _cashButtons[r];
            if (b == null || !b.IsAlive || !b.GameObject.ActiveInHierarchy || !b.IsInteractable()) continue;
            int price = Contains(_settings.FreeRows, _settings.UpgradeRows[r]) ? 0 : ShownPrice(b);
            if (price > coins || price >= bestPrice) continue;
            best = b;
            bestPrice = price;
        }
        return best;
    }

    /// <summary>The price written on a coin button ("Price" text, digits only); int.MaxValue when it shows none.</summary>
    private static int ShownPrice(UIButton button)
    {
        var text = button.Transform.Find("Price")?.GameObject.GetComponent<UIText>()?.Text;
        if (string.IsNullOrEmpty(text)) return int.MaxValue;
        long value = 0;
        bool any = false;
        foreach (char ch in text)
        {
            if (ch < '0' || ch > '9') continue;
            value = value * 10 + (ch - '0');
            any = true;
            if (value > int.MaxValue) return int.MaxValue;
        }
        return any ? (int)value : int.MaxValue;
    }

    private UIButton? FindShown(string name)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!b.IsAlive || !string.Equals(b.GameObject.Name, name, StringComparison.Ordinal)) continue;
            if (b.GameObject.ActiveInHierarchy && b.IsInteractable()) return b;
        }
        return null;
    }

    private UIButton? FindShown(IReadOnlyList<string> names)
    {
        for (int n = 0; n < names.Count; n++)
        {
            for (int i = 0; i < _buttons.Count; i++)
            {
                var b = _buttons[i];
                if (!b.IsAlive || !string.Equals(b.GameObject.Name, names[n], StringComparison.Ordinal)) continue;
                if (b.GameObject.ActiveInHierarchy && b.IsInteractable()) return b;
            }
        }
        return null;
    }

    private bool OverlayShown()
    {
        for (int i = 0; i < _overlays.Count; i++)
            if (_overlays[i].IsAlive && _overlays[i].ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>What a finger at <paramref name="point"/> would touch is this control (nothing drawn over it).</summary>
    private static bool Hits(UIButton button, Vector2 point)
    {
        var hit = EngineHost.Current.UI.Raycast(point);
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, button.GameObject)) return true;
        return false;
    }

    // ---- aiming --------------------------------------------------------------------------------

    private void Aim(InputState input)
    {
        var camera = Camera.Main;
        int w = input.ScreenWidth, h = input.ScreenHeight;
        if (camera == null || w <= 0 || h <= 0 || EngineHost.Current.Time.TimeScale <= 0f)
        {
            AimError = float.PositiveInfinity;
            SetPointer(input, _pointer, false);
            return;
        }

        var centre = new Vector2(w * 0.5f, h * 0.5f);
        if (!PickTarget(camera, out Vector2 screen))
        {
            // Nothing to shoot: lift the finger and rest it at the centre, ready for the next one.
            _target = null;
            _targetIndex = -1;
            AimError = float.PositiveInfinity;
            _aimX.Reset();
            _aimY.Reset();
            SetPointer(input, _pointer, false);
            _pointer = centre;
            return;
        }

        if (!_down)
        {
            // Put the finger down at the centre: its first frame measures no movement.
            _pointer = centre;
            _aimX.Reset();
            _aimY.Reset();
            SetPointer(input, _pointer, true);
            return;
        }

        Vector2 error = screen - centre;
        AimError = error.Length();
        float strength = ResponseStrength(camera, h);
        _aimX.SetStrength(strength);
        _aimY.SetStrength(strength);
        float side = MathF.Min(w, h);
        float maxStep = _settings.MaxStep * side;
        var step = new Vector2(_aimX.Step(error.X, _settings.AimGain, maxStep, _settings.AimDamping),
                               _aimY.Step(error.Y, _settings.AimGain, maxStep, _settings.AimDamping));
        // Never drag the turret past where it stops turning, and unwind any excess at once.
        bool heldBack = KeepWithinTurn(ref step, side);
        _framesHeldBack = heldBack ? _framesHeldBack + 1 : 0;
        if (_framesHeldBack > 20 && _targetIndex >= 0)
        {
            // Held at the turret's limit while the target is still off the centre: out of reach for now.
            _unreachableUntil[_targetIndex] = _clock + 3f;
            _framesHeldBack = 0;
        }
        Vector2 next = _pointer + step;

        // Near the edge the finger would run off the screen: lift it now and put it back at the centre next frame.
        float mx = _settings.EdgeMargin * w, my = _settings.EdgeMargin * h;
        if (next.X < mx || next.X > w - mx || next.Y < my || next.Y > h - my)
        {
            SetPointer(input, _pointer, false);
            return;
        }
        _pointer = next;
        SetPointer(input, _pointer, true);
        FramesFiring++;
        TryFireMissile(input);
    }

    /// <summary>
    /// Presses Space (the missile) when the aim is on a walker with a crowd around it, or when walkers
    /// gather close to the turret; the missile flies to the aim point.
    /// </summary>
    private void TryFireMissile(InputState input)
    {
        if (_target == null || AimError > _settings.MissileAimError || _clock - _lastMissile < _settings.MissileInterval) return;
        var turret = ReferenceManager.Instance?.controller;
        if (turret == null || !turret.IsAlive || turret.totalMissles < 1) return;
        Vector3 at = _target.Transform.Position;
        Vector3 home = turret.Transform.Position;
        float crowd2 = _settings.CrowdRadius * _settings.CrowdRadius;
        float close2 = _settings.CloseRange * _settings.CloseRange;
        int crowd = 0, close = 0;
        for (int i = 0; i < _walkers.Length; i++)
        {
            var walker = _walkers[i];
            if (walker == null || !walker.IsAlive || !walker.GameObject.ActiveInHierarchy) continue;
            var box = _hitBoxes[i];
            if (box != null && !box.Enabled) continue;
            Vector3 p = walker.Transform.Position;
            if (Vector3.DistanceSquared(p, at) <= crowd2) crowd++;
            float dx = p.X - home.X, dz = p.Z - home.Z;
            if (dx * dx + dz * dz <= close2) close++;
        }
        if (crowd < _settings.CrowdSize && close < _settings.CloseCount) return;
        input.SetKey(Key.Space, true);
        _spaceHeld = true;
        _lastMissile = _clock;
        MissilesFired++;
        Debug.Log("Autoplay: missile at a crowd of " + crowd + " (" + close + " close)");
    }

    /// <summary>
    /// How many screen pixels the target moves per pixel of drag near the centre, from the scene's own
    /// values: a pixel of drag adds sensitivity × physics step to the aim, which turns the turret's look
    /// vector (aim × rotate speed sideways against the turret's distance along z) by that over the
    /// distance; the camera shows a radian as half the screen's height over tan(half the field of view).
    /// NaN when the scene has no turret yet.
    /// </summary>
    private static float ResponseStrength(Camera camera, int screenHeight)
    {
        var registry = ReferenceManager.Instance;
        var turret = registry?.controller;
        var aim = registry?.input;
        if (turret == null || aim == null || !turret.IsAlive || !aim.IsAlive) return float.NaN;
        float z = MathF.Abs(turret.Transform.Position.Z);
        if (z < 1e-3f) return float.NaN;
        float radiansPerPixel = aim.senstivity * aim.DragScale * Time.FixedDeltaTime * turret._rotateSpeed / z;
        float pixelsPerRadian = screenHeight * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return radiansPerPixel * pixelsPerRadian;
    }

    /// <summary>
    /// The turret turns towards the accumulated drag only within its limits; past them, drag only piles up
    /// an excess that has to be dragged back before it turns again. At a limit (the turret's rotation at its
    /// clamp) a drag further out is dropped, and a drag back first unwinds the excess: the aim value beyond
    /// the smallest one seen at that clamp, turned back into pixels. Outward is the way the aim's
    /// accumulated value already points. True when a drag was dropped.
    /// </summary>
    private bool KeepWithinTurn(ref Vector2 step, float side)
    {
        var registry = ReferenceManager.Instance;
        var turret = registry?.controller;
        var aim = registry?.input;
        if (turret == null || aim == null || !turret.IsAlive || !aim.IsAlive) return false;
        var q = turret.Transform.LocalRotation;
        float perPixel = aim.senstivity * aim.DragScale * Time.FixedDeltaTime;
        if (perPixel <= 0f) return false;
        bool heldBack = false;
        float maxBack = side * 0.25f;
        step.X = Limit(step.X, MathF.Abs(q.Y) >= turret.maxRotationY * 0.97f, aim.Horizontal, ref _clampAimX, perPixel, maxBack, ref heldBack);
        step.Y = Limit(step.Y, MathF.Abs(q.X) >= turret.maxRotationX * 0.97f, aim.Vertical, ref _clampAimY, perPixel, maxBack, ref heldBack);
        return heldBack;

        static float Limit(float drag, bool atLimit, float accumulated, ref float clampAim, float perPixel, float maxBack, ref bool heldBack)
        {
            if (!atLimit || drag == 0f || accumulated == 0f) return drag;
            clampAim = MathF.Min(clampAim, MathF.Abs(accumulated));
            if (MathF.Sign(drag) == MathF.Sign(accumulated))
            {
                heldBack = true;
                return 0f;
            }
            float excess = (MathF.Abs(accumulated) - clampAim) / perPixel;
            return MathF.Sign(drag) * MathF.Max(MathF.Abs(drag), MathF.Min(excess, maxBack));
        }
    }

    /// <summary>The nearest live walker in front of the camera (keeping the current one unless another is clearly nearer).</summary>
    private bool PickTarget(Camera camera, out Vector2 screen)
    {
        screen = default;
        Vector3 eye = camera.Transform.Position;
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        float currentDistance = float.PositiveInfinity;
        int current = -1;
        for (int i = 0; i < _walkers.Length; i++)
        {
            var walker = _walkers[i];
            if (walker == null || !walker.IsAlive || !walker.GameObject.ActiveInHierarchy) continue;
            var box = _hitBoxes[i];
            if (box != null && !box.Enabled) continue; // dying: its hit box is off
            if (_unreachableUntil[i] > _clock) continue; // beyond the turret's turn a moment ago
            Vector3 point = AimPoint(walker, box);
            Vector3 vp = camera.WorldToViewportPoint(point);
            if (vp.Z <= 0.5f) continue;
            float d = Vector3.DistanceSquared(point, eye);
            if (ReferenceEquals(walker, _target)) { current = i; currentDistance = d; }
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        if (best < 0) return false;
        // Switching target costs a swing: stay on the one aimed at unless another is less than half as far.
        int chosen = current >= 0 && currentDistance <= bestDistance * 4f ? current : best;
        if (!ReferenceEquals(_walkers[chosen], _target))
        {
            _target = _walkers[chosen];
            _targetIndex = chosen;
            _framesHeldBack = 0;
        }
        Vector3 s = camera.WorldToScreenPoint(AimPoint(_walkers[chosen], _hitBoxes[chosen]));
        screen = new Vector2(s.X, s.Y);
        return true;
    }

    private static Vector3 AimPoint(AiWalker walker, BoxCollider? box)
    {
        if (box != null)
        {
            // The upper part of the hit box: shots come from the muzzle below the eye, and one aimed at the
            // middle of a low insect grazes the ground in front of it.
            var bounds = box.Bounds;
            if (!bounds.IsEmpty) return bounds.Center + new Vector3(0f, bounds.Size.Y * 0.3f, 0f);
        }
        return walker.Transform.Position + new Vector3(0f, 0.3f, 0f);
    }

    private void SetPointer(InputState input, Vector2 position, bool down)
    {
        _pointer = position;
        _down = down;
        input.SetPointer(position, down);
    }
}
