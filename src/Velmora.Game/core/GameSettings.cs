using Velmora.Engine.Core;
using Velmora.Engine.Storage;
using Velmora.Engine.UI;

namespace Velmora.Game.Core;

/// <summary>
/// The player's desktop settings (the options page and the mouse and pad sensitivity), read from and
/// written to the saved store under <see cref="GameSettingKeys"/>, never under a saved-progress key.
/// </summary>
/// <remarks>
/// Values are read once per store (the app loads them at start-up, while the log still runs) and kept;
/// each change is written at once, except while <see cref="HoldSaves"/> is on (a slider being dragged),
/// when it takes effect at once and is written by <see cref="SaveHeld"/>. A value that is missing takes its default quietly; one that is
/// damaged (another type, not a number, out of range) takes its default with one log line, and stays
/// as it is in the store until the player changes that setting. Main thread only.
/// </remarks>
public static class GameSettings
{
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 4f;
    public const float MinUiScale = CanvasLayout.MinPlayerScale;
    public const float MaxUiScale = CanvasLayout.MaxPlayerScale;

    /// <summary>Palettes of <see cref="ColourVision"/>: off, protan, deutan, tritan.</summary>
    public const int ColourVisionKinds = 4;

    private static IPreferenceStore? s_loadedFrom;
    private static readonly Dictionary<string, PreferenceEntry> s_held = new(4);
    private static float s_master, s_music, s_effects, s_mouse, s_pad, s_reduceMotion, s_uiScale;
    private static bool s_fullscreen, s_showFrameRate;
    private static int s_colourVision;

    public static float MasterVolume { get { Load(); return s_master; } set => s_master = SaveFloat(GameSettingKeys.MasterVolume, value, 0f, 1f); }
    public static float MusicVolume { get { Load(); return s_music; } set => s_music = SaveFloat(GameSettingKeys.MusicVolume, value, 0f, 1f); }
    public static float EffectsVolume { get { Load(); return s_effects; } set => s_effects = SaveFloat(GameSettingKeys.EffectsVolume, value, 0f, 1f); }
    public static float MouseSensitivity { get { Load(); return s_mouse; } set => s_mouse = SaveFloat(GameSettingKeys.MouseSensitivity, value, MinSensitivity, MaxSensitivity); }
    public static float PadSensitivity { get { Load(); return s_pad; } set => s_pad = SaveFloat(GameSettingKeys.PadSensitivity, value, MinSensitivity, MaxSensitivity); }
    public static float ReduceMotion { get { Load(); return s_reduceMotion; } set => s_reduceMotion = SaveFloat(GameSettingKeys.ReduceMotion, value, 0f, 1f); }
    public static bool Fullscreen { get { Load(); return s_fullscreen; } set => s_fullscreen = SaveInt(GameSettingKeys.WindowFullscreen, value ? 1 : 0, 0, 1) == 1; }
    public static bool ShowFrameRate { get { Load(); return s_showFrameRate; } set => s_showFrameRate = SaveInt(GameSettingKeys.ShowFrameRate, value ? 1 : 0, 0, 1) == 1; }
    public static float UiScale { get { Load(); return s_uiScale; } set => s_uiScale = SaveFloat(GameSettingKeys.UiScale, value, MinUiScale, MaxUiScale); }
    public static int ColourVision { get { Load(); return s_colourVision; } set => s_colourVision = SaveInt(GameSettingKeys.ColourVision, value, 0, ColourVisionKinds - 1); }

    /// <summary>
    /// While true, a change takes effect (the properties return it) but is not written yet: a slider being
    /// dragged changes its value every frame, and one write at the release is enough. Whoever sets it
    /// calls <see cref="SaveHeld"/> when the change is final.
    /// </summary>
    public static bool HoldSaves { get; set; }

    /// <summary>Writes every held change (the last value of each setting); nothing when none is held.</summary>
    public static void SaveHeld()
    {
        if (s_held.Count == 0) return;
        foreach (var entry in s_held.Values)
        {
            if (entry.Type == PreferenceType.Float) Prefs.SetFloat(entry.Key, entry.FloatValue);
            else Prefs.SetInt(entry.Key, entry.IntValue);
        }
        s_held.Clear();
    }

    /// <summary>How much of the camera shake and the screen flashes remain: 1 − <see cref="ReduceMotion"/>.</summary>
    public static float MotionScale => 1f - ReduceMotion;

    /// <summary>Puts the settings the engine carries into effect: the three volumes, full screen and the interface scale.</summary>
    public static void ApplyTo(EngineHost host)
    {
        host.Audio.MasterVolume = MasterVolume;
        host.Audio.MusicVolume = MusicVolume;
        host.Audio.EffectsVolume = EffectsVolume;
        host.Window.Fullscreen = Fullscreen;
        host.UI.PlayerScale = UiScale;
    }

    /// <summary>Reads every setting again from the store in use (the app calls it at start-up, while the log runs).</summary>
    public static void Reload()
    {
        s_loadedFrom = Prefs.Store;
        // Changes held for another store are not this store's to write.
        s_held.Clear();
        s_master = ReadFloat(GameSettingKeys.MasterVolume, 0f, 1f, 1f);
        s_music = ReadFloat(GameSettingKeys.MusicVolume, 0f, 1f, 1f);
        s_effects = ReadFloat(GameSettingKeys.EffectsVolume, 0f, 1f, 1f);
        s_mouse = ReadFloat(GameSettingKeys.MouseSensitivity, MinSensitivity, MaxSensitivity, 1f);
        s_pad = ReadFloat(GameSettingKeys.PadSensitivity, MinSensitivity, MaxSensitivity, 1f);
        s_reduceMotion = ReadFloat(GameSettingKeys.ReduceMotion, 0f, 1f, 0f);
        s_fullscreen = ReadInt(GameSettingKeys.WindowFullscreen, 0, 1, 0) == 1;
        s_showFrameRate = ReadInt(GameSettingKeys.ShowFrameRate, 0, 1, 0) == 1;
        s_uiScale = ReadFloat(GameSettingKeys.UiScale, MinUiScale, MaxUiScale, 1f);
        s_colourVision = ReadInt(GameSettingKeys.ColourVision, 0, ColourVisionKinds - 1, 0);
    }

    private static void Load()
    {
        if (!ReferenceEquals(s_loadedFrom, Prefs.Store)) Reload();
    }

    private static float ReadFloat(string key, float min, float max, float fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        float value = Prefs.GetFloat(key, float.NaN);
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Debug.LogError($"Settings: \"{key}\" holds {(float.IsNaN(value) ? "no number" : value.ToString(System.Globalization.CultureInfo.InvariantCulture))}, not {min:0.##}-{max:0.##}; using {fallback:0.##}");
        return fallback;
    }

    private static int ReadInt(string key, int min, int max, int fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        int value = Prefs.GetInt(key, int.MinValue);
        if (value >= min && value <= max) return value;
        Debug.LogError($"Settings: \"{key}\" holds {(value == int.MinValue ? "no whole number" : value.ToString())}, not {min}-{max}; using {fallback}");
        return fallback;
    }

    private static float SaveFloat(string key, float value, float min, float max)
    {
        Load();
        float v = float.IsFinite(value) ? Math.Clamp(value, min, max) : min;
        if (HoldSaves) s_held[key] = new PreferenceEntry(key, PreferenceType.Float, v);
        else
        {
            s_held.Remove(key);
            Prefs.SetFloat(key, v);
        }
        return v;
    }

    private static int SaveInt(string key, int value, int min, int max)
    {
        Load();
        int v = Math.Clamp(value, min, max);
        if (HoldSaves) s_held[key] = new PreferenceEntry(key, PreferenceType.Int, v);
        else
        {
            s_held.Remove(key);
            Prefs.SetInt(key, v);
        }
        return v;
    }
}
