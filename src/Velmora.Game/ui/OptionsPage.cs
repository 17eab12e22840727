using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Weapon;

namespace Velmora.Game.UI;

/// <summary>
/// The settings panel's second page, reached by its MORE control: volumes, aim sensitivity, reduce
/// motion, full screen, the frame rate, colour vision and the interface's scale, and quitting the game with a confirmation. Every control is an
/// ordinary slider, toggle or button; each change takes effect at once and is saved (<see cref="GameSettings"/>)
/// at once, but for a slider's drag, which is saved when the drag ends, the page closes or the game quits.
/// The panel's three switches stay on the first page and still mute.
/// </summary>
/// <remarks>
/// Sits on the panel's sheet: when the panel slides away the sheet goes off, and the next opening shows
/// the first page again, with no question left open. A drag also ends when the panel starts closing (the
/// slider stops following the pointer there and then) and when the window loses the focus (the press is
/// taken away), and what it held is saved when the window is minimised, so a game sent to the background
/// has saved what the player saw.
/// </remarks>
public sealed class OptionsPage : Component
{
    public const int Master = 0, Music = 1, Effects = 2, MouseAim = 3, PadAim = 4, Motion = 5;
    public const int SliderCount = 6;

    public static readonly string[] ColourVisionNames = ["OFF", "PROTAN", "DEUTAN", "TRITAN"];

    private static readonly Action s_saveHeld = GameSettings.SaveHeld;

    /// <summary>The first page (the three switches) and this one.</summary>
    public GameObject? mainCard;
    public GameObject? optionsCard;

    /// <summary>The question before quitting.</summary>
    public GameObject? quitConfirm;

    /// <summary>[<see cref="Master"/> … <see cref="Motion"/>] and the value shown beside each.</summary>
    public UISlider?[] sliders = new UISlider?[SliderCount];
    public UIText?[] values = new UIText?[SliderCount];

    public UIToggle? fullscreen;
    public UIText? fullscreenValue;
    public UIToggle? showFrameRate;
    public UIText? showFrameRateValue;
    public UIText? colourVisionValue;
    public UIText? uiScaleValue;

    /// <summary>The interface scales the UI SCALE row steps through, round to the smallest.</summary>
    public static readonly float[] UiScaleSteps = [0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f];

    // What the scale row shows: redrawn only when the choice or the room the window gives changes.
    private float _shownScale = -1f, _shownFit = -1f;

    /// <summary>Told when the frame-rate or palette choice changes.</summary>
    public FrameRateLabel? frameRateLabel;

    protected override void Start()
    {
        ShowValues();
        for (int k = 0; k < SliderCount; k++)
        {
            int index = k;
            sliders[k]?.OnValueChanged.AddListener(v => SliderMoved(index, v));
            sliders[k]?.OnDragEnded.AddListener(_ => GameSettings.SaveHeld());
        }
        fullscreen?.OnValueChanged.AddListener(on =>
        {
            GameSettings.Fullscreen = on;
            EngineHost.Current.Window.Fullscreen = on;
            ShowValues();
        });
        showFrameRate?.OnValueChanged.AddListener(on =>
        {
            GameSettings.ShowFrameRate = on;
            if (Exists(frameRateLabel)) frameRateLabel!.Refresh();
            ShowValues();
        });
        EngineHost.Current.Window.FullscreenChanged += OnWindowFullscreen;
    }

    protected override void OnDestroy()
    {
        GameSettings.SaveHeld();
        if (EngineHost.HasCurrent) EngineHost.Current.Window.FullscreenChanged -= OnWindowFullscreen;
    }

    // A minimised game runs no frames, so the drag's release would not be seen until it comes back.
    protected override void OnEnable() => EngineHost.Current.Input.Minimized += s_saveHeld;

    protected override void OnDisable()
    {
        if (EngineHost.HasCurrent) EngineHost.Current.Input.Minimized -= s_saveHeld;
        ShowMain();
    }

    /// <summary>The MORE control of the first page.</summary>
    public void ShowOptions()
    {
        mainCard?.SetActive(false);
        optionsCard?.SetActive(true);
        quitConfirm?.SetActive(false);
        ShowValues();
    }

    /// <summary>The BACK control: the first page again.</summary>
    public void ShowMain()
    {
        GameSettings.SaveHeld();
        quitConfirm?.SetActive(false);
        optionsCard?.SetActive(false);
        mainCard?.SetActive(true);
    }

    /// <summary>The colour-vision control: the next palette, round to off.</summary>
    public void NextColourVision()
    {
        GameSettings.ColourVision = (GameSettings.ColourVision + 1) % GameSettings.ColourVisionKinds;
        ShowValues();
    }

    /// <summary>The UI SCALE control: the next step up, round to the smallest.</summary>
    public void NextUiScale()
    {
        float now = GameSettings.UiScale;
        float next = UiScaleSteps[0];
        for (int i = 0; i < UiScaleSteps.Length; i++)
        {
            if (UiScaleSteps[i] > now + 0.01f) { next = UiScaleSteps[i]; break; }
        }
        GameSettings.UiScale = next;
        EngineHost.Current.UI.PlayerScale = next;
        ShowUiScale();
    }

    /// <summary>The scale chosen, and what the window holds it to when it has no room for more.</summary>
    public static string UiScaleText(float chosen, float largest)
    {
        string text = Percent(chosen);
        // Steps are a quarter apart: a limit within a hair of the choice is no limit.
        return largest + 0.005f >= chosen ? text : text + " (FITS " + Percent(largest) + ")";
    }

    protected override void Update()
    {
        // The window's room for a larger interface changes with its size: keep the row's limit true.
        if (optionsCard != null && optionsCard.ActiveInHierarchy) ShowUiScale();
    }

    private void ShowUiScale()
    {
        if (uiScaleValue == null) return;
        float chosen = GameSettings.UiScale;
        var canvas = uiScaleValue.Rect.Canvas;
        float fit = canvas != null ? MathF.Min(chosen, canvas.LargestPlayerScale) : chosen;
        if (chosen == _shownScale && fit == _shownFit) return;
        _shownScale = chosen;
        _shownFit = fit;
        uiScaleValue.Text = UiScaleText(chosen, fit);
    }

    /// <summary>QUIT GAME: asks first.</summary>
    public void AskQuit() => quitConfirm?.SetActive(true);

    /// <summary>The question's NO.</summary>
    public void CancelQuit() => quitConfirm?.SetActive(false);

    /// <summary>The question's YES: the game ends after this frame (every setting and all progress are already saved).</summary>
    public void ConfirmQuit()
    {
        Debug.Log("Options: quit");
        GameSettings.SaveHeld();
        EngineHost.Current.Window.RequestQuit();
    }

    /// <summary>Slider positions for the sensitivities: 0..1 spans 0.25× to 4× evenly in ratio, so 1× sits in the middle.</summary>
    public static float SensitivityFromSlider(float t) => GameSettings.MinSensitivity * MathF.Pow(GameSettings.MaxSensitivity / GameSettings.MinSensitivity, Math.Clamp(t, 0f, 1f));

    public static float SliderFromSensitivity(float s) =>
        MathF.Log(Math.Clamp(s, GameSettings.MinSensitivity, GameSettings.MaxSensitivity) / GameSettings.MinSensitivity)
        / MathF.Log(GameSettings.MaxSensitivity / GameSettings.MinSensitivity);

    /// <summary>
    /// A drag changes the value every frame: in effect at once, saved once when it ends. A key or pad step
    /// is one change the player made on purpose, saved at once.
    /// </summary>
    private void SliderMoved(int k, float v)
    {
        GameSettings.HoldSaves = sliders[k]?.IsDragging == true;
        try
        {
            SliderChanged(k, v);
        }
        finally
        {
            GameSettings.HoldSaves = false;
        }
    }

    private void SliderChanged(int k, float v)
    {
        var audio = EngineHost.Current.Audio;
        switch (k)
        {
            case Master: GameSettings.MasterVolume = audio.MasterVolume = v; break;
            case Music: GameSettings.MusicVolume = audio.MusicVolume = v; break;
            case Effects: GameSettings.EffectsVolume = audio.EffectsVolume = v; break;
            case MouseAim:
                GameSettings.MouseSensitivity = SensitivityFromSlider(v);
                var input = ReferenceManager.Instance?.input;
                if (Exists(input)) input!.mouseSensitivity = GameSettings.MouseSensitivity;
                break;
            case PadAim: GameSettings.PadSensitivity = SensitivityFromSlider(v); break;
            case Motion:
                GameSettings.ReduceMotion = v;
                var shaker = ReferenceManager.Instance?.CameraShakeManager;
                if (Exists(shaker) && shaker!.shake != null) shaker.shake.MotionScale = GameSettings.MotionScale;
                break;
        }
        ShowValue(k);
    }

    private void OnWindowFullscreen(bool on)
    {
        // F11 changes it too: the saved setting and the toggle follow the window.
        if (GameSettings.Fullscreen != on) GameSettings.Fullscreen = on;
        fullscreen?.SetIsOnWithoutNotify(on);
        ShowValues();
    }

    /// <summary>Puts every control at its saved value without saving anything.</summary>
    private void ShowValues()
    {
        Set(Master, GameSettings.MasterVolume);
        Set(Music, GameSettings.MusicVolume);
        Set(Effects, GameSettings.EffectsVolume);
        Set(MouseAim, SliderFromSensitivity(GameSettings.MouseSensitivity));
        Set(PadAim, SliderFromSensitivity(GameSettings.PadSensitivity));
        Set(Motion, GameSettings.ReduceMotion);
        // F11 may have changed the window before this page was first opened (and could hear of it):
        // the window's own state is the truth.
        bool filling = EngineHost.Current.Window.Fullscreen;
        if (GameSettings.Fullscreen != filling) GameSettings.Fullscreen = filling;
        fullscreen?.SetIsOnWithoutNotify(GameSettings.Fullscreen);
        if (fullscreenValue != null) fullscreenValue.Text = GameSettings.Fullscreen ? "ON" : "OFF";
        showFrameRate?.SetIsOnWithoutNotify(GameSettings.ShowFrameRate);
        if (showFrameRateValue != null) showFrameRateValue.Text = GameSettings.ShowFrameRate ? "ON" : "OFF";
        if (colourVisionValue != null) colourVisionValue.Text = ColourVisionNames[GameSettings.ColourVision];
        ShowUiScale();
        if (Exists(frameRateLabel)) frameRateLabel!.Refresh();
    }

    private void Set(int k, float value)
    {
        sliders[k]?.SetValueWithoutNotify(value);
        ShowValue(k);
    }

    private void ShowValue(int k)
    {
        var label = values[k];
        if (label == null) return;
        label.Text = k switch
        {
            MouseAim => GameSettings.MouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture) + "x",
            PadAim => GameSettings.PadSensitivity.ToString("0.00", CultureInfo.InvariantCulture) + "x",
            Master => Percent(GameSettings.MasterVolume),
            Music => Percent(GameSettings.MusicVolume),
            Effects => Percent(GameSettings.EffectsVolume),
            _ => Percent(GameSettings.ReduceMotion),
        };
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
}
