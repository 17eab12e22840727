using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.UI;

/// <summary>
/// The level scene's side panels: the upgrade panel and the settings panel slide in and out, the open
/// settings panel pauses the game and hides the HUD, and the level-complete extras are shown at the end
/// of the gun-unlock progress.
/// </summary>
/// <remarks>
/// Every slide moves the panel's anchored position over one second with a quadratic ease-out in real
/// time, so it runs while the game stands frozen. The tutorial freeze stops the tween clock itself; a
/// panel moved then is placed at once instead of waiting for a clock that does not run.
/// <para>
/// Closing the settings panel gives back the time scale that was in force when it opened: the home and
/// level-failed screens and a tutorial freeze stay frozen, play goes on. The closed panel is switched off
/// once it is out of sight, so it neither peeks in on a wide window nor catches the pointer.
/// </para>
/// </remarks>
public class NewUIManeger : Component
{
    /// <summary>Seconds every panel slide takes.</summary>
    public const float SlideSeconds = 1f;

    /// <summary>Where the upgrade panel rests while shown and while hidden.</summary>
    public static readonly Vector2 UpgradeShown = Vector2.Zero;
    public static readonly Vector2 UpgradeHidden = new(0f, -976f);

    /// <summary>Where the settings panel rests while open and while closed.</summary>
    public static readonly Vector2 SettingsShown = Vector2.Zero;
    public static readonly Vector2 SettingsHidden = new(-1143f, 0f);

    /// <summary>The control that opens the upgrade panel.</summary>
    public UIButton? upgrade;

    /// <summary>The upgrade panel; its layout rectangle is what slides. The level manager activates it from the second level on.</summary>
    public GameObject? upgradepanel;

    /// <summary>The settings panel's layout rectangle.</summary>
    public UIRect? settings;

    /// <summary>The settings icon, hidden while the settings panel is open.</summary>
    public UIImage? settings_logo;

    /// <summary>The extras of the level-complete screen, with a tween-animation component of their own.</summary>
    public GameObject? complete_things;

    private bool _settingsOpen;
    private float _timeScaleAtOpen = 1f;
    private bool _hudActiveAtOpen = true;
    private Tween _settingsSlide;
    private Tween _upgradeSlide;
    private Action? _settingsClosed;

    /// <summary>Between <see cref="show_settings"/> and <see cref="back_settings"/> (the closing slide counts as closed).</summary>
    public bool IsSettingsOpen => _settingsOpen;

    /// <summary>The time scale the closing of the settings panel will give back.</summary>
    public float TimeScaleAtOpen => _timeScaleAtOpen;

    public Tween SettingsSlide => _settingsSlide;

    public Tween UpgradeSlide => _upgradeSlide;

    protected override void Awake()
    {
        _settingsClosed = OnSettingsOutOfSight;
    }

    /// <summary>The <see cref="upgrade"/> control: hides it and slides the upgrade panel in.</summary>
    public void ShowUpgradePanel()
    {
        upgrade?.GameObject.SetActive(false);
        _upgradeSlide = Slide(UpgradeRect, UpgradeShown, _upgradeSlide, null);
    }

    /// <summary>A control of the upgrade panel: slides the panel out and shows the <see cref="upgrade"/> control again.</summary>
    public void HideUpgradePanel()
    {
        upgrade?.GameObject.SetActive(true);
        _upgradeSlide = Slide(UpgradeRect, UpgradeHidden, _upgradeSlide, null);
    }

    /// <summary>The settings control: slides the settings panel in, hides the icon and the HUD, and freezes the game.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void show_settings()
    {
        if (settings != null) settings.GameObject.SetActive(true);
        _settingsSlide = Slide(settings, SettingsShown, _settingsSlide, null);
        settings_logo?.GameObject.SetActive(false);

        var hud = Hud;
        if (!_settingsOpen)
        {
            // Remembered once per opening: a second call while open must not remember its own freeze.
            _timeScaleAtOpen = Time.TimeScale;
            _hudActiveAtOpen = hud == null || hud.ActiveSelf;
            _settingsOpen = true;
        }
        hud?.SetActive(false);
        Time.TimeScale = 0f;
    }

    /// <summary>The settings panel's back control: slides the panel out, shows the icon and the HUD, and gives back the time scale.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void back_settings()
    {
        // The back control stays under the pointer while the panel slides out: a second tap does nothing.
        if (!_settingsOpen) return;
        _settingsOpen = false;
        // A slider held as the panel goes must not follow the pointer (or the sliding panel) on its way out:
        // the drag ends here and what it shows now is saved.
        if (settings != null) EngineHost.Current.UI.CancelPress(settings.Transform);
        _settingsSlide = Slide(settings, SettingsHidden, _settingsSlide, _settingsClosed);
        settings_logo?.GameObject.SetActive(true);
        Hud?.SetActive(_hudActiveAtOpen);
        Time.TimeScale = _timeScaleAtOpen;
    }

    /// <summary>The end of the gun-unlock progress: shows the level-complete extras and plays their animation.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void completer()
    {
        if (complete_things == null) return;
        complete_things.SetActive(true);
        complete_things.GetComponent<TweenAnimation>()?.Restart();
    }

    private UIRect? UpgradeRect => upgradepanel?.GetComponent<UIRect>();

    private static GameObject? Hud
    {
        get
        {
            var ui = ReferenceManager.Instance?.mainUIManager;
            return Exists(ui) ? ui!.hud_canvas : null;
        }
    }

    private void OnSettingsOutOfSight()
    {
        if (!_settingsOpen && settings != null) settings.GameObject.SetActive(false);
    }

    private Tween Slide(UIRect? rect, Vector2 target, Tween running, Action? done) =>
        PanelSlide.Move(rect, target, SlideSeconds, Ease.OutQuad, this, running, done);
}
