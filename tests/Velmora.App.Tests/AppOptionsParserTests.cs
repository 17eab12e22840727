/*
 * Pins down how a command line turns into either an AppOptions value or a single error message.
 * Most tests go through Parse, which fixes the current and base directories so that expected paths
 * can be written out; Good also demands success and hands back the options. Accepted lines are
 * compared as whole values with Defaults plus the named changes, so an option that disturbs
 * another property fails as well. Refused lines must match their message to the letter. The last
 * tests hold the help text and the exit codes to fixed lists, which have to change together with
 * the program.
 */
namespace Velmora.App.Tests;

public sealed class AppOptionsParserTests
{
    /// <summary>
    /// Relative paths given on the command line are resolved against this folder: "save" must come
    /// out as /home/player/games/save.
    /// </summary>
    private const string Cwd = "/home/player/games";
    /// <summary>
    /// Only the default content folder hangs off this one. A folder given with --content is
    /// resolved against Cwd instead, so "../content" becomes /home/player/content.
    /// </summary>
    private const string Base = "/opt/swarm-turret";

    private static AppOptionsParseResult Parse(params string[] args) => AppOptionsParser.Parse(args, Cwd, Base);

    /// <summary>
    /// Used for lines that must be accepted. A refusal fails with the arguments and the parser's
    /// own message, which tells the rows of a theory apart, and a result that claims success while
    /// carrying an error fails too.
    /// </summary>
    private static AppOptions Good(params string[] args)
    {
        AppOptionsParseResult result = Parse(args);
        Assert.True(result.Succeeded, $"'{string.Join(' ', args)}' was refused: {result.Error}");
        Assert.Null(result.Error);
        return result.Options!;
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        AppOptions options = Good();
        // This compares with the type's own initial values, so it would still pass if one of those
        // changed. The asserts below spell the values out to catch that.
        Assert.Equal(new AppOptions { ContentDir = "/opt/swarm-turret/content" }, options);
        Assert.Null(options.DataDir);
        Assert.False(options.Headless);
        Assert.Null(options.ExitAfterSeconds);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.Seed);
        Assert.Equal(new WindowSize(540, 960), options.Window);
        Assert.False(options.Log || options.Overlay || options.DumpPrefs || options.Autoplay || options.Help);
        Assert.Null(options.Levels);
    }

    /// <summary>
    /// Each row changes only the properties its arguments should touch. Some rows mark edges:
    /// 270x8192 joins the smallest width to the largest height, "1e1" shows that exponents are read
    /// (10 seconds), and "-7" shows that a single leading dash does not stop a separate argument
    /// from being a value. The "pointer" row leaves BotInput alone because that is the default.
    /// With "--skill" ahead of "--autoplay" the line must still pass, so the need for a playing bot
    /// can only be judged once the whole line is read.
    /// </summary>
    public static TheoryData<string[], AppOptions> GoodLines => new()
    {
        { ["--headless"], Defaults with { Headless = true } },
        { ["--log", "--overlay"], Defaults with { Log = true, Overlay = true } },
        { ["--prefs-dump"], Defaults with { DumpPrefs = true } },
        { ["--practice-range", "--headless"], Defaults with { PracticeRange = true, Headless = true } },
        { ["--autoplay", "--levels", "3"], Defaults with { Autoplay = true, Levels = 3 } },
        { ["--levels", "1", "--bot-input", "keys"], Defaults with { Levels = 1, BotInput = Velmora.Game.Autoplay.BotInput.Keys } },
        { ["--autoplay", "--bot-input=pad"], Defaults with { Autoplay = true, BotInput = Velmora.Game.Autoplay.BotInput.Pad } },
        { ["--autoplay", "--bot-input", "pointer"], Defaults with { Autoplay = true } },
        { ["--levels", "5", "--skill", "human"], Defaults with { Levels = 5, Skill = Velmora.Game.Autoplay.BotSkill.Human } },
        { ["--autoplay", "--skill=idle"], Defaults with { Autoplay = true, Skill = Velmora.Game.Autoplay.BotSkill.Idle } },
        { ["--skill", "perfect", "--autoplay"], Defaults with { Autoplay = true, Skill = Velmora.Game.Autoplay.BotSkill.Perfect } },
        { ["--data-dir", "/tmp/data"], Defaults with { DataDir = "/tmp/data" } },
        { ["--data-dir", "save"], Defaults with { DataDir = "/home/player/games/save" } },
        { ["--content", "../content"], Defaults with { ContentDir = "/home/player/content" } },
        { ["--exit-after", "5"], Defaults with { ExitAfterSeconds = 5 } },
        { ["--exit-after", "0.25"], Defaults with { ExitAfterSeconds = 0.25 } },
        { ["--exit-after", "1e1"], Defaults with { ExitAfterSeconds = 10 } },
        { ["--seed", "42"], Defaults with { Seed = 42 } },
        { ["--seed", "-7"], Defaults with { Seed = -7 } },
        { ["--seed", "2147483647"], Defaults with { Seed = int.MaxValue } },
        { ["--window", "540x960"], Defaults with { Window = new WindowSize(540, 960) } },
        { ["--window", "1080X1920"], Defaults with { Window = new WindowSize(1080, 1920) } },
        { ["--window", "270x8192"], Defaults with { Window = new WindowSize(270, 8192) } },
        { ["--screenshot", "/tmp/shot.png"], Defaults with { ScreenshotPath = "/tmp/shot.png" } },
        {
            ["--headless", "--exit-after", "30", "--seed", "1", "--data-dir", "/d", "--content", "/c", "--log"],
            Defaults with { Headless = true, ExitAfterSeconds = 30, Seed = 1, DataDir = "/d", ContentDir = "/c", Log = true }
        },
    };

    private static AppOptions Defaults => new() { ContentDir = "/opt/swarm-turret/content" };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_command_lines(string[] args, AppOptions expected) => Assert.Equal(expected, Good(args));

    /// <summary>
    /// Both spellings are parsed and the whole results compared, so the joined form may not set
    /// anything extra. "--seed=-3" and "--seed" "-3" must both give -3.
    /// </summary>
    [Theory]
    [InlineData("--data-dir=/tmp/data", "--data-dir", "/tmp/data")]
    [InlineData("--seed=-3", "--seed", "-3")]
    [InlineData("--window=300x500", "--window", "300x500")]
    [InlineData("--exit-after=2.5", "--exit-after", "2.5")]
    [InlineData("--screenshot=out/a.png", "--screenshot", "out/a.png")]
    [InlineData("--levels=2", "--levels", "2")]
    public void Equals_form_is_the_same_as_two_arguments(string joined, string name, string value) =>
        Assert.Equal(Good(name, value), Good(joined));

    [Fact]
    public void Equals_form_lets_a_value_start_with_two_dashes()
    {
        Assert.Equal("/home/player/games/--odd-folder", Good("--content=--odd-folder").ContentDir);
        // As a separate argument, text starting with two dashes counts as the next option, so the
        // value is missing and the message has no "got" part. The joined form is the way to pass
        // such a name.
        Assert.Equal("--content expects a folder", Parse("--content", "--odd-folder").Error);
    }

    [Fact]
    public void Relative_screenshot_path_is_resolved_against_the_current_directory()
    {
        Assert.Equal("/home/player/games/shot.png", Good("--screenshot", "shot.png").ScreenshotPath);
        Assert.Equal("/home/player/games/out/last.png", Good("--screenshot=out/last.png").ScreenshotPath);
        Assert.Equal("/home/player/last.png", Good("--screenshot", "../last.png").ScreenshotPath);
        Assert.Equal("/abs/last.png", Good("--screenshot", "/abs/last.png").ScreenshotPath);
    }

    /// <summary>
    /// Covers the overload without folders, which must take them from the process. The expected
    /// path is worked out after the parse, so a test that changed the current directory in between
    /// would break this one.
    /// </summary>
    [Fact]
    public void The_real_parse_uses_the_process_current_directory()
    {
        AppOptionsParseResult result = AppOptionsParser.Parse(["--screenshot", "shot.png"]);
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "shot.png"), result.Options!.ScreenshotPath);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), result.Options.ContentDir);
    }

    /// <summary>
    /// The message comes first because the arguments are a params array, which has to be last.
    /// Window sides are checked for shape, then for range: "540x479" is one pixel too low, and
    /// "99999999999x960" is reported as too large although it does not fit an int. A value that is
    /// absent gives a message without "got", while an empty one from "--data-dir=" gives "got ''".
    /// Option names and skill words are case-sensitive, though the window size also takes a capital
    /// X. "1,5" is refused, so a comma is no decimal separator.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--foo' (see --help)", "--foo")]
    [InlineData("unknown option '--foo' (see --help)", "--foo=1")]
    [InlineData("unknown option '--Headless' (see --help)", "--Headless")]
    [InlineData("unexpected argument 'level1' (see --help)", "level1")]
    [InlineData("unexpected argument '-h' (see --help)", "-h")]
    [InlineData("unexpected argument '--' (see --help)", "--")]
    [InlineData("unexpected argument '7' (see --help)", "--headless", "7")]
    [InlineData("--window expects WIDTHxHEIGHT, got 'abc'", "--window", "abc")]
    [InlineData("--window expects WIDTHxHEIGHT, got '540x'", "--window", "540x")]
    [InlineData("--window expects WIDTHxHEIGHT, got '540 x 960'", "--window", "540 x 960")]
    [InlineData("--window expects WIDTHxHEIGHT, got '-540x960'", "--window=-540x960")]
    [InlineData("--window must be at least 270x480 pixels, got '100x960'", "--window", "100x960")]
    [InlineData("--window must be at least 270x480 pixels, got '200x200'", "--window", "200x200")]
    [InlineData("--window must be at least 270x480 pixels, got '540x479'", "--window", "540x479")]
    [InlineData("--window sides must be at most 8192 pixels, got '540x9000'", "--window", "540x9000")]
    [InlineData("--window sides must be at most 8192 pixels, got '99999999999x960'", "--window", "99999999999x960")]
    [InlineData("--exit-after expects a positive number of seconds, got '-3'", "--exit-after", "-3")]
    [InlineData("--exit-after expects a positive number of seconds, got '0'", "--exit-after", "0")]
    [InlineData("--exit-after expects a positive number of seconds, got '1,5'", "--exit-after", "1,5")]
    [InlineData("--exit-after expects a positive number of seconds, got 'NaN'", "--exit-after", "NaN")]
    [InlineData("--exit-after expects a positive number of seconds, got 'Infinity'", "--exit-after", "Infinity")]
    [InlineData("--exit-after expects a positive number of seconds, got 'soon'", "--exit-after=soon")]
    [InlineData("--exit-after expects a positive number of seconds", "--exit-after")]
    [InlineData("--seed expects an integer, got '1.5'", "--seed", "1.5")]
    [InlineData("--seed expects an integer, got '99999999999'", "--seed", "99999999999")]
    [InlineData("--seed expects an integer", "--seed", "--headless")]
    [InlineData("--levels expects a positive integer, got '0'", "--autoplay", "--levels", "0")]
    [InlineData("--levels expects a positive integer, got '-2'", "--levels", "-2")]
    [InlineData("--bot-input expects pointer, keys or pad, got 'mouse'", "--autoplay", "--bot-input", "mouse")]
    [InlineData("--bot-input needs the bot playing: add --autoplay or --levels", "--bot-input", "keys")]
    [InlineData("--skill expects perfect, human or idle, got 'expert'", "--autoplay", "--skill", "expert")]
    [InlineData("--skill expects perfect, human or idle, got 'Human'", "--levels", "1", "--skill=Human")]
    [InlineData("--skill expects perfect, human or idle", "--autoplay", "--skill")]
    [InlineData("--skill needs the bot playing: add --autoplay or --levels", "--headless", "--skill", "idle")]
    [InlineData("--data-dir expects a folder", "--data-dir")]
    [InlineData("--data-dir expects a folder, got ''", "--data-dir=")]
    [InlineData("--content expects a folder, got ' '", "--content", " ")]
    [InlineData("--screenshot expects a file name, got 'shots/'", "--screenshot", "shots/")]
    [InlineData("--headless takes no value, got '--headless=yes'", "--headless=yes")]
    [InlineData("--seed given more than once", "--seed", "1", "--seed=2")]
    [InlineData("--log given more than once", "--log", "--log")]
    [InlineData("--screenshot needs a window; it cannot be combined with --headless", "--headless", "--screenshot", "a.png")]
    public void Bad_command_lines_give_one_message_and_no_options(string message, params string[] args)
    {
        AppOptionsParseResult result = Parse(args);
        Assert.False(result.Succeeded);
        // Callers can rely on a refused line leaving no half-filled options behind.
        Assert.Null(result.Options);
        Assert.Equal(message, result.Error);
    }

    [Fact]
    public void Help_wins_over_everything_else()
    {
        Assert.True(Good("--help").Help);
        // The bad option stands before --help here, so the parser may not give up at the first
        // error without looking for --help in the rest of the line. Good also checks that the
        // error is dropped.
        Assert.True(Good("--foo", "--help").Help);
        Assert.True(Good("--window", "1x1", "--help").Help);
    }

    [Fact]
    public void Version_wins_over_everything_but_help()
    {
        Assert.True(Good("--version").Version);
        Assert.True(Good("--foo", "--version").Version);
        Assert.True(Good("--version", "--window", "1x1").Version);
        // Version comes first on the line and still loses. Its flag must stay false, so a caller
        // sees only one of the two set, whichever it tests first.
        AppOptions both = Good("--version", "--help");
        Assert.True(both.Help);
        Assert.False(both.Version);
    }

    [Fact]
    public void Help_text_lists_every_option_on_its_own_line()
    {
        // A new option needs an entry here and a line of its own in the help text.
        string[] names =
        [
            "--data-dir", "--content", "--headless", "--exit-after", "--screenshot", "--seed", "--window", "--log",
            "--overlay", "--prefs-dump", "--autoplay", "--levels", "--skill", "--bot-input", "--monkey", "--ads", "--practice-range", "--version",
            "--help",
        ];
        string[] lines = AppOptionsParser.HelpText.Split('\n');
        // The trailing space keeps a name from matching a longer one that starts the same way. It
        // also means that a name must be followed by a space even when the option takes no value.
        foreach (string name in names)
            Assert.Single(lines, line => line.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
        // The loop finds names missing from the help; this count finds help lines missing from the
        // list. It relies on option lines being indented by exactly two spaces.
        Assert.Equal(names.Length, lines.Count(line => line.StartsWith("  --", StringComparison.Ordinal)));
    }

    [Fact]
    public void Exit_codes()
    {
        Assert.Equal(0, ExitCodes.Done);
        Assert.Equal(1, ExitCodes.Failure);
        Assert.Equal(2, ExitCodes.BadArguments);
        // Bad content shares code 2 with bad arguments, so a script cannot tell them apart by the
        // code alone.
        Assert.Equal(2, ExitCodes.BadContent);
    }
}
