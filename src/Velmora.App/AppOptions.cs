namespace Velmora.App;

/// <summary>
/// The app's command line, parsed and checked by <see cref="AppOptionsParser"/>. Every path is a full
/// path (relative ones are taken from the current directory).
/// </summary>
public sealed record AppOptions
{
    /// <summary><c>--data-dir</c>: saved progress, analytics and logs. Null when not given: then
    /// <c>Velmora.Engine.Storage.GameDataDirectory.Resolve(DataDir)</c> picks the environment variable or
    /// the platform's default.</summary>
    public string? DataDir { get; init; }

    /// <summary><c>--content</c>: the designer data folder; by default the <c>content</c> folder beside
    /// the program.</summary>
    public required string ContentDir { get; init; }

    /// <summary><c>--headless</c>: no window and no audio; frames run as fast as they can with a fixed
    /// frame time.</summary>
    public bool Headless { get; init; }

    /// <summary><c>--exit-after</c>: quit after this many seconds: real seconds with a window, game
    /// seconds headless. Positive and finite when given.</summary>
    public double? ExitAfterSeconds { get; init; }

    /// <summary><c>--screenshot</c>: full path of a PNG of the last frame drawn. Window runs only.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary><c>--seed</c>: the seed of the game's randomness; null lets the app choose one.</summary>
    public int? Seed { get; init; }

    /// <summary><c>--window</c>: the window's size; <see cref="WindowSize.Default"/> when not given.</summary>
    public WindowSize Window { get; init; } = WindowSize.Default;

    /// <summary><c>--log</c>: keep the debug log on (the game switches it off otherwise).</summary>
    public bool Log { get; init; }

    /// <summary><c>--overlay</c>: start with the debug overlay shown.</summary>
    public bool Overlay { get; init; }

    /// <summary><c>--prefs-dump</c>: print the saved progress as one JSON object and quit.</summary>
    public bool DumpPrefs { get; init; }

    /// <summary><c>--autoplay</c>: the autoplay bot plays through the pointer (headless, or in the window in place of the mouse).</summary>
    public bool Autoplay { get; init; }

    /// <summary><c>--levels</c>: the bot quits (exit code 0) once it has completed this many levels; implies <see cref="Autoplay"/>.</summary>
    public int? Levels { get; init; }

    /// <summary><c>--skill</c>: how well the bot plays (perfect by default); only with the bot playing.</summary>
    public Velmora.Game.Autoplay.BotSkill Skill { get; init; } = Velmora.Game.Autoplay.BotSkill.Perfect;

    /// <summary><c>--bot-input</c>: the one device the bot plays with (the pointer by default); only with the bot playing.</summary>
    public Velmora.Game.Autoplay.BotInput BotInput { get; init; } = Velmora.Game.Autoplay.BotInput.Pointer;

    /// <summary><c>--monkey</c>: random taps, drags, holds and keys at a high rate in place of a player
    /// (seeded by <c>--seed</c>); not with <see cref="Autoplay"/>.</summary>
    public bool Monkey { get; init; }

    /// <summary><c>--ads</c> (or <c>VELMORA_ADS</c>): the advertisement network; on by default.</summary>
    public AdsMode Ads { get; init; } = AdsMode.On;

    /// <summary><c>--version</c>: print the game's version and commit and quit.</summary>
    public bool Version { get; init; }

    /// <summary><c>--practice-range</c>: start in the practice range (the assault rifle and its targets) instead of the game.</summary>
    public bool PracticeRange { get; init; }

    /// <summary><c>--help</c>: print <see cref="AppOptionsParser.HelpText"/> and quit.</summary>
    public bool Help { get; init; }
}
