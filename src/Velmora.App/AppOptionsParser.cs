/*
 * Turns the raw argument list into either one options record or one error message. Parse first
 * scans for the options that answer at once, then walks the arguments from left to right,
 * splitting each into name and value; IsFlag and ExpectedValue recognise the name, and Apply
 * converts the value with the Try helpers. The environment variable and the rules that tie options
 * together come after that loop, because they depend on everything that was given. A new option
 * has to be added in places that must agree: the help text, and either IsFlag with its switch or
 * ExpectedValue with a case in Apply.
 */
using System.Globalization;

namespace Velmora.App;

/// <summary>
/// Parses the app's command line. Options take their value as the next argument (<c>--seed 7</c>) or
/// after an equals sign (<c>--seed=7</c>); numbers are read in the invariant culture. The first problem
/// found ends the parse with one message (the app prints it to stderr and exits with
/// <see cref="ExitCodes.BadArguments"/>). <c>--help</c> anywhere wins over everything else, errors
/// included, and <c>--version</c> wins over all but <c>--help</c>. An option given twice is an error rather than a silent override.
/// </summary>
public static class AppOptionsParser
{
    /// <summary>What <c>--help</c> prints: a usage line, then every option on one line.</summary>
    public const string HelpText =
        """
        usage: swarm-turret [options]
          --data-dir DIR        folder for saved progress, analytics and logs (default: $VELMORA_DATA_DIR, else $XDG_DATA_HOME/swarm-turret or ~/.local/share/swarm-turret on Linux, %APPDATA%\swarm-turret on Windows, ~/Library/Application Support/swarm-turret on macOS)
          --content DIR         designer data folder (default: the 'content' folder beside the program)
          --headless            no window and no audio; run as fast as possible with a fixed frame time
          --exit-after SECONDS  quit after this many seconds (real seconds with a window, game seconds headless)
          --screenshot FILE     save the last frame as a PNG when the app quits (window only)
          --seed N              seed for the game's randomness (an integer)
          --window WxH          window size in pixels, e.g. 540x960 (at least 270x480, each side at most 8192; default 540x960)
          --log                 keep the debug log on
          --overlay             start with the debug overlay shown
          --prefs-dump          print the saved progress as one JSON object and quit (reads only; changes nothing)
          --autoplay            let the bot play: it taps play, aims, fires, retries and moves on (in a window it takes over the mouse)
          --levels N            with the bot playing, quit once it has completed N levels (a positive integer; implies --autoplay)
          --skill perfect|human|idle  how the bot plays (with --autoplay or --levels): perfect (default), human (reaction, stale aim, hand speed and aim error, seeded by --seed) or idle (taps play and the level-end controls only)
          --bot-input pointer|keys|pad  the one device the bot plays with (with --autoplay or --levels): pointer (default), keys (the keyboard alone) or pad (a gamepad alone)
          --monkey              random taps, drags, holds and key presses at a high rate in place of a player, seeded by --seed (not with --autoplay)
          --ads on|off|flaky    advertisements: on (default), off (none ever loads) or flaky (about half the loads and shows fail); also $VELMORA_ADS
          --practice-range      open the practice range: the assault rifle and five targets (right mouse button, F or the right trigger fires; R or X reloads)
          --version             print the game's version and the commit it was built from, and quit
          --help                print this help and quit
        Options also take the form --option=value.

        Keys and gamepad:
          what                 mouse / touch            keyboard                     gamepad
          aim                  drag                     arrows or W A S D            left stick
          fire                 hold the button          hold F (or Ctrl)             hold the right trigger (or A)
          missile              missile button           Space                        either shoulder button
          play (home screen)   TAP TO PLAY              Space or Enter               A
          settings             gear button              Esc opens and closes         Start opens and closes, B closes
          move the focus       -                        Tab, Shift+Tab, arrows       D-pad or left stick
          press the focused    click                    Enter                        A
          slider (focused)     drag                     Left / Right                 D-pad left / right
          advertisement close  x button                 Enter (Esc: give up reward)  A (B: give up reward)
          also                 M mutes, F3 debug overlay, F11 fullscreen, F12 screenshot
          practice range:
            aim                move the mouse           arrows or W A S D            left stick
            fire               hold the right button    hold F (or Ctrl)             hold the right trigger (or A)
            reload             -                        R                            X
            leave              -                        Esc asks, Esc again stays    B or Start asks, again stays
        """;

    /// <summary>Parses against the process's current directory and the program's own folder.</summary>
    public static AppOptionsParseResult Parse(IReadOnlyList<string> args) =>
        Parse(args, Directory.GetCurrentDirectory(), AppContext.BaseDirectory, Environment.GetEnvironmentVariable);

    /// <summary>The environment variable that chooses the advertisement network when <c>--ads</c> is not given.</summary>
    public const string AdsVariable = "VELMORA_ADS";

    /// <param name="args">The arguments, without the program's name.</param>
    /// <param name="currentDirectory">What relative paths are taken from.</param>
    /// <param name="baseDirectory">The program's folder, which holds the default <c>content</c> folder.</param>
    /// <param name="environment">Reads an environment variable (<see cref="AdsVariable"/>); none are read when null.</param>
    public static AppOptionsParseResult Parse(IReadOnlyList<string> args, string currentDirectory, string baseDirectory,
        Func<string, string?>? environment = null)
    {
        // A null list is a caller's mistake and throws; whatever the user mistypes comes back as a
        // failure result instead.
        ArgumentNullException.ThrowIfNull(args);
        string defaultContent = Path.GetFullPath(Path.Combine(baseDirectory, "content"));

        // A pass of its own, so that an error earlier on the line cannot get in first: "--bogus
        // --help" still gives help. Only the exact word counts, even where a value is expected, as
        // in "--seed --help".
        foreach (string arg in args)
        {
            if (arg == "--help")
                return AppOptionsParseResult.Success(new AppOptions { ContentDir = defaultContent, Help = true });
        }
        // Like --help, --version answers whatever else the line holds, so a player can always ask it.
        foreach (string arg in args)
        {
            if (arg == "--version")
                return AppOptionsParseResult.Success(new AppOptions { ContentDir = defaultContent, Version = true });
        }

        var options = new AppOptions { ContentDir = defaultContent };
        // Names already met. It catches repeats in the loop, and afterwards tells an option that
        // was given from one left at its default.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Refuses single-dash forms such as "-h", bare words, the empty string and a lone
            // "--", which has no special meaning here.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return Fail($"unexpected argument '{arg}' (see --help)");

            // Only the first equals sign splits, so "--data-dir=/a=b" gives the value "/a=b".
            // "--seed=" gives an empty value rather than null: it counts as given, does not take
            // the next argument, and is refused by Apply.
            int equals = arg.IndexOf('=');
            string name = equals < 0 ? arg : arg[..equals];
            string? inlineValue = equals < 0 ? null : arg[(equals + 1)..];

            if (IsFlag(name))
            {
                if (inlineValue is not null)
                    return Fail($"{name} takes no value, got '{arg}'");
                if (!seen.Add(name))
                    return Fail($"{name} given more than once");
                // The last arm takes whatever IsFlag accepts and no arm above names, so a flag
                // added to IsFlag alone would switch the bot on.
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--log" => options with { Log = true },
                    "--overlay" => options with { Overlay = true },
                    "--prefs-dump" => options with { DumpPrefs = true },
                    "--monkey" => options with { Monkey = true },
                    "--practice-range" => options with { PracticeRange = true },
                    _ => options with { Autoplay = true }, // "--autoplay"
                };
                continue;
            }

            // One lookup does two jobs: null marks the name as unknown, and the text is reused in
            // the messages for a missing or a bad value.
            string? expects = ExpectedValue(name);
            if (expects is null)
                return Fail($"unknown option '{name}' (see --help)");
            if (!seen.Add(name))
                return Fail($"{name} given more than once");

            string value;
            if (inlineValue is not null)
            {
                value = inlineValue;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Steps past the value so that the loop does not read it as an option. Only a
                // double dash is held back above, so "--seed -5" reaches Apply with "-5".
                value = args[++i];
            }
            else
            {
                // A following "--option" is taken as a forgotten value, not as the value; a value that
                // really starts with "--" can be given as --name=--value.
                return Fail($"{name} expects {expects}");
            }

            // Apply swaps in an updated copy of the record through the ref, and returns null when
            // the value was good.
            string? error = Apply(ref options, name, value, expects, currentDirectory);
            if (error is not null) return Fail(error);
        }

        // The command line wins: with --ads given the variable is not even read, so a bad setting
        // in it cannot stop the run. An unset or blank variable leaves the default.
        if (!seen.Contains("--ads") && environment?.Invoke(AdsVariable) is { } fromEnvironment
            && !string.IsNullOrWhiteSpace(fromEnvironment))
        {
            // Surrounding spaces are dropped here, so " off " works, but case still counts and
            // "OFF" is refused. The message quotes the text as it was set.
            if (!TryAdsMode(fromEnvironment.Trim(), out AdsMode mode))
                return Fail($"{AdsVariable} must be on, off or flaky, got '{fromEnvironment}'");
            options = options with { Ads = mode };
        }

        // The rules on combinations run after the loop so that the order of the options makes no
        // difference. Giving --levels leaves Autoplay false in the record, which is why each test
        // for the bot looks at both.
        if (options.Monkey && (options.Autoplay || options.Levels.HasValue))
            return Fail($"--monkey cannot be combined with {(options.Autoplay ? "--autoplay" : "--levels")}: one of them plays at a time");

        // Asks whether the option was given, not what it holds: an explicit "--skill perfect"
        // equals the default and could not be told apart by value.
        if (seen.Contains("--skill") && !options.Autoplay && !options.Levels.HasValue)
            return Fail("--skill needs the bot playing: add --autoplay or --levels");

        if (seen.Contains("--bot-input") && !options.Autoplay && !options.Levels.HasValue)
            return Fail("--bot-input needs the bot playing: add --autoplay or --levels");

        if (options.Headless && options.ScreenshotPath is not null)
            return Fail("--screenshot needs a window; it cannot be combined with --headless");

        return AppOptionsParseResult.Success(options);
    }

    /// <summary>
    /// The options that take no value. --help and --version are missing because the early scans
    /// have answered them; a form such as "--help=1" slips past those and ends as an unknown
    /// option.
    /// </summary>
    private static bool IsFlag(string name) =>
        name is "--headless" or "--log" or "--overlay" or "--prefs-dump" or "--autoplay" or "--monkey" or "--practice-range";

    /// <summary>What a value option expects, as said in its error messages; null for an unknown name.</summary>
    private static string? ExpectedValue(string name) => name switch
    {
        "--data-dir" => "a folder",
        "--content" => "a folder",
        "--exit-after" => "a positive number of seconds",
        "--screenshot" => "a file name",
        "--seed" => "an integer",
        "--window" => "WIDTHxHEIGHT",
        "--levels" => "a positive integer",
        "--ads" => "on, off or flaky",
        "--skill" => "perfect, human or idle",
        "--bot-input" => "pointer, keys or pad",
        _ => null,
    };

    /// <summary>
    /// Converts one value and stores it, returning null on success or the error message, in which
    /// case options is left as it was. The name must be one that ExpectedValue knows: the default
    /// case reads the value as a window size, so a name added there without a case here would be
    /// parsed as one.
    /// </summary>
    private static string? Apply(ref AppOptions options, string name, string value, string expects, string currentDirectory)
    {
        string Bad() => $"{name} expects {expects}, got '{value}'";

        switch (name)
        {
            case "--data-dir":
            {
                // The path is only made full, not looked up, so a folder that does not exist
                // passes here.
                if (!TryFullPath(value, currentDirectory, out string path)) return Bad();
                options = options with { DataDir = path };
                return null;
            }
            case "--content":
            {
                if (!TryFullPath(value, currentDirectory, out string path)) return Bad();
                options = options with { ContentDir = path };
                return null;
            }
            case "--screenshot":
            {
                // A trailing separator names a folder, so "shots/" is refused where "shots/a.png"
                // is accepted.
                if (!TryFullPath(value, currentDirectory, out string path) || Path.EndsInDirectorySeparator(value))
                    return Bad();
                options = options with { ScreenshotPath = path };
                return null;
            }
            case "--exit-after":
            {
                // The float style takes "2.5" and "1e3" (1000), but also "NaN" and "Infinity". The
                // finite check is needed because NaN <= 0 is false and would otherwise pass.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                    || !double.IsFinite(seconds) || seconds <= 0)
                    return Bad();
                options = options with { ExitAfterSeconds = seconds };
                return null;
            }
            case "--seed":
            {
                // A sign is allowed, so negative seeds work; spaces, decimals and values outside
                // the int range are refused.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    return Bad();
                options = options with { Seed = seed };
                return null;
            }
            case "--levels":
            {
                // Digits only: "+3" and "-3" already fail to parse, so the comparison is there for
                // "0".
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int levels) || levels <= 0)
                    return Bad();
                options = options with { Levels = levels };
                return null;
            }
            case "--skill":
            {
                if (!TryLowerCaseName(value, out Velmora.Game.Autoplay.BotSkill skill)) return Bad();
                options = options with { Skill = skill };
                return null;
            }
            case "--bot-input":
            {
                if (!TryLowerCaseName(value, out Velmora.Game.Autoplay.BotInput device)) return Bad();
                options = options with { BotInput = device };
                return null;
            }
            case "--ads":
            {
                // Unlike the environment variable, the value is not trimmed.
                if (!TryAdsMode(value, out AdsMode mode)) return Bad();
                options = options with { Ads = mode };
                return null;
            }
            default: // "--window"
            {
                if (!WindowSize.TryParse(value, out WindowSize size)) return Bad();
                // Refused rather than quietly enlarged: the window would not be the size asked for.
                if (size.Width < WindowSize.MinWidth || size.Height < WindowSize.MinHeight)
                    return $"--window must be at least {WindowSize.MinWidth}x{WindowSize.MinHeight} pixels, got '{value}'";
                // The help text spells these limits out as plain numbers, so a change to the
                // constants has to be made there too.
                if (size.Width > WindowSize.MaxSide || size.Height > WindowSize.MaxSide)
                    return $"--window sides must be at most {WindowSize.MaxSide} pixels, got '{value}'";
                options = options with { Window = size };
                return null;
            }
        }
    }

    /// <summary>
    /// Makes a full path without touching the file system's contents; path stays empty on failure.
    /// currentDirectory must itself be a full path: GetFullPath throws ArgumentException for a
    /// relative one, which would then be reported as a bad value from the user.
    /// </summary>
    private static bool TryFullPath(string value, string currentDirectory, out string path)
    {
        path = "";
        // Blank text and embedded null characters are turned away first, so they do not depend on
        // what GetFullPath throws.
        if (string.IsNullOrWhiteSpace(value) || value.Contains('\0')) return false;
        try
        {
            path = Path.GetFullPath(value, currentDirectory);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>
    /// Matches the exact lower-case words. On failure mode holds an undefined value, so callers
    /// must use it only after a true result.
    /// </summary>
    private static bool TryAdsMode(string value, out AdsMode mode)
    {
        mode = value switch
        {
            "on" => AdsMode.On,
            "off" => AdsMode.Off,
            "flaky" => AdsMode.Flaky,
            _ => (AdsMode)(-1),
        };
        // On is the first member, with value 0, so the -1 for an unknown word is the one result
        // below it. The test relies on no member being negative.
        return mode >= AdsMode.On;
    }

    private static AppOptionsParseResult Fail(string message) => AppOptionsParseResult.Failure(message);

    /// <summary>
    /// The value of <typeparamref name="T"/> whose name, in lower case, is exactly <paramref name="value"/>
    /// ("human" for <c>Human</c>); any other spelling is refused.
    /// </summary>
    private static bool TryLowerCaseName<T>(string? value, out T result) where T : struct, Enum
    {
        // Going through the members means a new one is accepted here with no change, though the
        // wording in ExpectedValue and the help text must be extended by hand. Comparing names
        // also refuses numbers such as "1", which Enum.TryParse would accept.
        foreach (T candidate in Enum.GetValues<T>())
        {
            if (string.Equals(candidate.ToString().ToLowerInvariant(), value, StringComparison.Ordinal))
            {
                result = candidate;
                return true;
            }
        }
        // The default is only a filler for the out parameter and may equal a real member, so the
        // false result is what counts.
        result = default;
        return false;
    }
}
