using Velmora.Engine.Core;
using Velmora.Engine.Storage;

namespace Velmora.Game.Core;

/// <summary>
/// The player's desktop settings (the options page and the mouse and pad sensitivity), read from and
/// written to the saved store under <see cref="GameSettingKeys"/>, never under a saved-progress key.
/// </summary>
/// <remarks>
/// Values are read once per store (the app loads them at start-up, while the log still runs) and kept;
/// each change is written at once. A value that is missing takes its default quietly; one that is
/// damaged (another type, not a number, out of range) takes its default with one log line, and stays
/// as it is in the store until the player changes that setting. Main thread only.
/// </remarks>
public static class GameSettings
{
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 4f;

    /// <summary>Palettes of <see cref="ColourVision"/>: off, protan, deutan, tritan.</summary>
    public const int ColourVisionKinds = 4;

    private static IPreferenceStore? _loadedFrom;
    private static float _master, _music, _effects, _mouse, _pad, _reduceMotion;
    private static bool _fullscreen, _showFrameRate;
    private static int _colourVision;

    public static float MasterVolume { get { Load(); return _master; } set => _master = SaveFloat(GameSettingKeys.MasterVolume, value, 0f, 1f); }
    public static float MusicVolume { get { Load(); return _music; } set => _music = SaveFloat(GameSettingKeys.MusicVolume, value, 0f, 1f); }
    public static float EffectsVolume { get { Load(); return _effects; } set => _effects = SaveFloat(GameSettingKeys.EffectsVolume, value, 0f, 1f); }
    public static float MouseSensitivity { get { Load(); return _mouse; } set => _mouse = SaveFloat(GameSettingKeys.MouseSensitivity, value, MinSensitivity, MaxSensitivity); }
    public static float PadSensitivity { get { Load(); return _pad; } set => _pad = SaveFloat(GameSettingKeys.PadSensitivity, value, MinSensitivity, MaxSensitivity); }
    public static float ReduceMotion { get { Load(); return _reduceMotion; } set => _reduceMotion = SaveFloat(GameSettingKeys.ReduceMotion, value, 0f, 1f); }
    public static bool Fullscreen { get { Load(); return _fullscreen; } set => _fullscreen = SaveInt(GameSettingKeys.WindowFullscreen, value ? 1 : 0, 0, 1) == 1; }
    public static bool ShowFrameRate { get { Load(); return _showFrameRate; } set => _showFrameRate = SaveInt(GameSettingKeys.ShowFrameRate, value ? 1 : 0, 0, 1) == 1; }
    public static int ColourVision { get { Load(); return _colourVision; } set => _colourVision = SaveInt(GameSettingKeys.ColourVision, value, 0, ColourVisionKinds - 1); }

    /// <summary>How much of the camera shake and the screen flashes remain: 1 − <see cref="ReduceMotion"/>.</summary>
    public static float MotionScale => 1f - ReduceMotion;

    /// <summary>Puts the settings the engine carries into effect: the three volumes and full screen.</summary>
    public static void ApplyTo(EngineHost host)
    {
        host.Audio.MasterVolume = MasterVolume;
        host.Audio.MusicVolume = MusicVolume;
        host.Audio.EffectsVolume = EffectsVolume;
        host.Window.Fullscreen = Fullscreen;
    }

    /// <summary>Reads every setting again from the store in use (the app calls it at start-up, while the log runs).</summary>
    public static void Reload()
    {
        _loadedFrom = Prefs.Store;
        _master = ReadFloat(GameSettingKeys.MasterVolume, 0f, 1f, 1f);
        _music = ReadFloat(GameSettingKeys.MusicVolume, 0f, 1f, 1f);
        _effects = ReadFloat(GameSettingKeys.EffectsVolume, 0f, 1f, 1f);
        _mouse = ReadFloat(GameSettingKeys.MouseSensitivity, MinSensitivity, MaxSensitivity, 1f);
        _pad = ReadFloat(GameSettingKeys.PadSensitivity, MinSensitivity, MaxSensitivity, 1f);
        _reduceMotion = ReadFloat(GameSettingKeys.ReduceMotion, 0f, 1f, 0f);
        _fullscreen = ReadInt(GameSettingKeys.WindowFullscreen, 0, 1, 0) == 1;
        _showFrameRate = ReadInt(GameSettingKeys.ShowFrameRate, 0, 1, 0) == 1;
        _colourVision = ReadInt(GameSettingKeys.ColourVision, 0, ColourVisionKinds - 1, 0);
    }

    private static void Load()
    {
        if (!ReferenceEquals(_loadedFrom, Prefs.Store)) Reload();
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
        Prefs.SetFloat(key, v);
        return v;
    }

    private static int SaveInt(string key, int value, int min, int max)
    {
        Load();
        int v = Math.Clamp(value, min, max);
        Prefs.SetInt(key, v);
        return v;
    }
}
