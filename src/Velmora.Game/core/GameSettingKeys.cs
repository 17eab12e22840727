namespace Velmora.Game.Core;

/// <summary>
/// Keys of the game's own desktop settings (options, window placement, sensitivity), kept apart from the
/// saved progress in <see cref="PrefKeys"/>: every one starts with <see cref="Prefix"/>, which no progress
/// key has, so the two sets can never collide. Listed with their meanings in the README.
/// </summary>
public static class GameSettingKeys
{
    /// <summary>The prefix of every desktop-settings key.</summary>
    public const string Prefix = "swarm.";

    /// <summary>Float: the player's mouse sensitivity, a multiplier of the drag (0.25-4, default 1).</summary>
    public const string MouseSensitivity = Prefix + "aim.mouseSensitivity";

    /// <summary>Int: the window's left edge on the desktop, in screen pixels (its client area).</summary>
    public const string WindowX = Prefix + "window.x";

    /// <summary>Int: the window's top edge on the desktop, in screen pixels (its client area).</summary>
    public const string WindowY = Prefix + "window.y";

    /// <summary>Int: the window's width in screen pixels (at least 270).</summary>
    public const string WindowWidth = Prefix + "window.width";

    /// <summary>Int: the window's height in screen pixels (at least 480).</summary>
    public const string WindowHeight = Prefix + "window.height";

    /// <summary>Int: the monitor the window was on, 0 the primary one.</summary>
    public const string WindowMonitor = Prefix + "window.monitor";

    /// <summary>Int: 1 when the window filled its monitor, 0 when it was a window. One state for F11, the options page's FULLSCREEN and the remembered window.</summary>
    public const string WindowFullscreen = Prefix + "window.fullscreen";

    /// <summary>Float: the aim sensitivity of the gamepad stick and the aiming keys, a multiplier (0.25-4, default 1).</summary>
    public const string PadSensitivity = Prefix + "aim.padSensitivity";

    /// <summary>Float: the volume of everything, 0-1 (default 1). The SOUND and MUSIC switches still mute.</summary>
    public const string MasterVolume = Prefix + "audio.master";

    /// <summary>Float: the music's volume, 0-1 (default 1).</summary>
    public const string MusicVolume = Prefix + "audio.music";

    /// <summary>Float: the volume of every sound but the music, 0-1 (default 1).</summary>
    public const string EffectsVolume = Prefix + "audio.effects";

    /// <summary>Int: 1 shows the frame rate in a corner, 0 hides it (default 0).</summary>
    public const string ShowFrameRate = Prefix + "display.showFrameRate";

    /// <summary>Int: the colour-vision palette, 0 off, 1 protan, 2 deutan, 3 tritan (default 0).</summary>
    public const string ColourVision = Prefix + "access.colourVision";

    /// <summary>Float: how much camera shake and screen flashes are reduced, 0 (none) to 1 (all) (default 0).</summary>
    public const string ReduceMotion = Prefix + "access.reduceMotion";

    /// <summary>
    /// Float: the player's interface scale on top of the one fitted to the window, 0.75-2 (default 1); the
    /// interface grows only as far as the window has room for its screens.
    /// </summary>
    public const string UiScale = Prefix + "display.uiScale";
}
