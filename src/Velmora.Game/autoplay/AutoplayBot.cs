using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Game.Core;
using Velmora.Game.Insects;

namespace Velmora.Game.Autoplay;

/// <summary>
/// Plays the game as a player would, through one device alone (the pointer unless the settings say the
/// keyboard or a gamepad): taps play on the home screen, aims at
/// walkers and fires while it has one, taps retry on the failed screen and the next control on the
/// level-complete screen, shops between levels and fires missiles at crowds. Used for demos (in the window
/// it stands in for the mouse) and by tests and benchmarks headless.
/// </summary>
/// <remarks>
/// <para>It is the frame's input source: it looks at the scene as it was left by the previous frame (the
/// screens' controls by name, the walkers of the insect pool, the main camera) and acts through its
/// <see cref="BotHands"/> during the input poll, like a mouse. Nothing of the game is called directly.</para>
/// <para>The jobs are apart: <see cref="ScreenNavigator"/> taps through the screens (with
/// <see cref="ShopPolicy"/> on the home screen), an <see cref="IAimPolicy"/> of the settings' skill aims and
/// fires in play (<see cref="PerfectAim"/>, <see cref="HumanAim"/>, <see cref="IdleAim"/>), and
/// <see cref="MissilePolicy"/> picks the moments for a missile.</para>
/// <para>Levels completed are counted from the saved "LevelNumberText" when each new level scene appears;
/// with <see cref="AutoplaySettings.LevelsToPlay"/> reached, <see cref="Finished"/> is set and the pointer
/// let go. After the first scan of a scene nothing is allocated per frame.</para>
/// </remarks>
public sealed class AutoplayBot : IInputSource
{
    private readonly AutoplaySettings _settings;
    private readonly BotHands _hands;
    private readonly BotField _field = new();
    private readonly ScreenNavigator _screens;
    private readonly IAimPolicy _aim;
    private readonly MissilePolicy _missiles;
    private ReferenceManager? _registry;
    private int _startLevelText = -1;
    private float _clock;

    public AutoplayBot(AutoplaySettings? settings = null)
    {
        settings ??= new AutoplaySettings();
        // The idle player never shops, and never takes the tutorial's missile either.
        if (settings.Skill == BotSkill.Idle) settings = settings with { Shop = false, TutorialButtons = [] };
        _settings = settings;
        _hands = new BotHands(settings.Input);
        _hands.EdgeMargin = settings.EdgeMargin;
        _screens = new ScreenNavigator(settings, new ShopPolicy(settings));
        _missiles = new MissilePolicy(settings);
        _aim = settings.Skill switch
        {
            BotSkill.Human => new HumanAim(settings),
            BotSkill.Idle => new IdleAim(),
            _ => new PerfectAim(settings),
        };
    }

    public AutoplaySettings Settings => _settings;

    /// <summary>The aiming policy of the settings' skill.</summary>
    public IAimPolicy Aim => _aim;

    /// <summary>Levels completed since the bot started (saved "LevelNumberText" increments).</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>Times the bot tapped the retry control.</summary>
    public int Retries => _screens.Retries;

    /// <summary>Times the bot tapped a control of the level-complete screen.</summary>
    public int NextTaps => _screens.NextTaps;

    /// <summary>The level count asked for has been completed: the app quits.</summary>
    public bool Finished { get; private set; }

    /// <summary>Shop purchases the bot tapped (upgrades and missiles).</summary>
    public int Purchases => _screens.Purchases;

    /// <summary>Times the bot tapped an upgrade row's coin button.</summary>
    public int UpgradeTaps => _screens.UpgradeTaps;

    /// <summary>Missiles the bot fired at crowds (the tutorial's missile not counted).</summary>
    public int MissilesFired => _missiles.Fired;

    /// <summary>Times the bot tapped claim on the level-complete screen.</summary>
    public int Claims => _screens.Claims;

    /// <summary>Frames the bot held the pointer down over play while aiming (firing).</summary>
    public int FramesFiring { get; private set; }

    /// <summary>The walker aimed at, if any.</summary>
    public AiWalker? Target => _aim.Target;

    /// <summary>The target's distance from the screen centre at the last frame, in pixels (infinite without one).</summary>
    public float AimError { get; private set; } = float.PositiveInfinity;

    /// <summary>Where the bot's finger is (pixels, origin bottom left).</summary>
    public Vector2 PointerPosition => _hands.Position;

    public bool PointerHeld => _hands.FireHeld;

    public void Feed(InputState input)
    {
        float dt = EngineHost.HasCurrent ? EngineHost.Current.Time.UnscaledDeltaTime : 1f / 60f;
        _screens.Tick(dt);
        _clock += dt;
        _hands.BeginFrame(input);
        var registry = ReferenceManager.Instance;
        if (!ReferenceEquals(registry, _registry) && registry != null && registry.IsAlive) OnNewScene(registry);

        if (Finished)
        {
            _hands.Lift();
            return;
        }

        // A tap in progress: hold, then let go where it went down.
        if (_hands.Tapping)
        {
            _hands.ContinueTap();
            return;
        }

        if (registry == null || !registry.IsAlive || EngineHost.Current.Scenes.IsLoading)
        {
            _hands.Lift();
            return;
        }

        if (_screens.TryTapScreenControl(_hands, dt)) return;
        PlayFrame();
    }

    private void OnNewScene(ReferenceManager registry)
    {
        _registry = registry;
        int levelText = Prefs.GetInt(PrefKeys.LevelNumberText);
        if (_startLevelText < 0) _startLevelText = levelText;
        LevelsCompleted = Math.Max(0, levelText - _startLevelText);
        if (_settings.LevelsToPlay is int wanted && LevelsCompleted >= wanted) Finished = true;
        _screens.OnNewScene();
        _field.OnNewScene(registry);
        _aim.OnNewScene(_field);
    }

    private void PlayFrame()
    {
        var camera = Camera.Main;
        if (camera == null || _hands.ScreenWidth <= 0 || _hands.ScreenHeight <= 0 || EngineHost.Current.Time.TimeScale <= 0f)
        {
            AimError = float.PositiveInfinity;
            _hands.Lift();
            return;
        }
        bool firing = _aim.Play(_hands, camera, _clock);
        AimError = _aim.AimError;
        if (!firing) return;
        FramesFiring++;
        if (_missiles.ShouldFire(_field, _aim.Target, _aim.AimError, _clock)) _hands.FireMissile();
    }
}
