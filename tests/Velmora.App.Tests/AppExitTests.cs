/*
 * Runs the app as a separate process and judges it by exit code, stdout, stderr and the files it
 * leaves. Start-up failures (bad arguments, no usable display, broken content) must give exit code
 * 2 and a readable message, while headless runs must end with 0. Tests that write data each use
 * their own temporary folder, so no saved progress or log passes between them; the preference dump
 * alone launches twice on one folder, because it reads what the first run saved.
 */
namespace Velmora.App.Tests;

/// <summary>The built app as a player or a script meets it: exit codes and the one line it says on stderr.</summary>
public sealed class AppExitTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// The first string of each row is the text expected on stderr; the rest become the command
    /// line. For example, the second row runs --window 10x10, which is well formed but under the
    /// 270x480 minimum.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--window", "--window", "10x10")]
    [InlineData("--exit-after expects", "--exit-after", "soon")]
    public void Bad_arguments_exit_2_with_one_clear_line(string expected, params string[] args)
    {
        var r = AppProcess.Run(args, NoDisplay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(expected, r.StdErr);
        // Empty entries are dropped so the closing newline does not count as a second line; a
        // stack trace or usage text after the message would fail here.
        Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", r.StdOut);
    }

    [Fact]
    public void Without_a_display_the_app_says_how_to_run_and_exits_2()
    {
        using var data = new TempFolder();
        // Leaving out --headless is what makes this run need a display.
        var r = AppProcess.Run(new[] { "--data-dir", data.Path, "--exit-after", "1" }, NoDisplay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no display found", r.StdErr);
        Assert.Contains("--headless", r.StdErr);
        Assert.Contains("xvfb-run", r.StdErr);
    }

    [Fact]
    public void A_display_that_cannot_be_reached_is_reported_not_crashed_on()
    {
        using var data = new TempFolder();
        // Display :97 is one no test machine runs; the window library would crash on it.
        var r = AppProcess.Run(new[] { "--data-dir", data.Path, "--exit-after", "1" },
            new Dictionary<string, string?> { ["DISPLAY"] = ":97", ["WAYLAND_DISPLAY"] = null });
        // An unreachable display must end like a missing one, with the same code and message; a
        // crash would give another exit code.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no display found", r.StdErr);
    }

    [Fact]
    public void A_wayland_session_without_an_x_display_is_reported_not_crashed_on()
    {
        using var data = new TempFolder();
        // The window library speaks X11 only: without XWayland's DISPLAY it would crash (exit 139).
        var r = AppProcess.Run(new[] { "--data-dir", data.Path, "--exit-after", "1" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no display found", r.StdErr);
    }

    [Fact]
    public void Bad_content_stops_start_up_with_the_file_named_and_exit_2()
    {
        using var data = new TempFolder();
        using var content = new TempFolder();
        Directory.CreateDirectory(Path.Combine(content.Path, "levels"));
        // The text breaks off inside an object, so parsing must fail, and the message has to name
        // this file.
        File.WriteAllText(Path.Combine(content.Path, "insects.json"), "{ this is not json");
        var r = AppProcess.Run(new[] { "--headless", "--exit-after", "1", "--data-dir", data.Path, "--content", content.Path }, NoDisplay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("content error", r.StdErr);
        Assert.Contains("insects.json", r.StdErr);
    }

    [Fact]
    public void Headless_run_plays_through_the_loading_screen_and_leaves_saved_progress_and_a_log()
    {
        using var data = new TempFolder();
        var r = AppProcess.Run(new[] { "--headless", "--exit-after", "8", "--seed", "3", "--data-dir", data.Path }, NoDisplay);
        // The condition is spelled out instead of using Assert.Equal so that a failure shows the
        // app's stderr.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.True(File.Exists(Path.Combine(data.Path, "prefs.db")), "the preference store is created");
        string log = Path.Combine(data.Path, "logs", "last-run.log");
        Assert.True(File.Exists(log), "a log is written");
        // The first line says which build wrote it, so a player's log names the version it came from.
        Assert.StartsWith(AppVersion.Describe() + " log, started ", File.ReadLines(log).First());
        // Debug lines go to the log file only: a player's stdout carries nothing they did not ask for.
        Assert.Contains("Walker Manager Insects", File.ReadAllText(log));
        Assert.Equal("", r.StdOut);
    }

    [Fact]
    public void The_games_own_error_messages_stay_in_the_log_file_not_on_the_console()
    {
        using var data = new TempFolder();
        // With advertisements off every load fails, which the advertisement manager reports at error level.
        var r = AppProcess.Run(new[] { "--headless", "--ads", "off", "--exit-after", "8", "--data-dir", data.Path }, NoDisplay);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        // Finding the message in the log proves the error was raised, which gives its absence from
        // stderr below a meaning.
        Assert.Contains("failed to load", File.ReadAllText(Path.Combine(data.Path, "logs", "last-run.log")));
        Assert.DoesNotContain("failed to load", r.StdErr);
        Assert.Equal("", r.StdOut);
    }

    [Fact]
    public void With_log_the_debug_lines_also_reach_the_console()
    {
        using var data = new TempFolder();
        // Apart from --log this is an ordinary headless run, so the line found on stdout is there
        // because of that option.
        var r = AppProcess.Run(new[] { "--headless", "--exit-after", "8", "--log", "--data-dir", data.Path }, NoDisplay);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.Contains("Walker Manager Insects", r.StdOut);
    }

    [Fact]
    public void Prefs_dump_prints_what_a_run_saved_as_one_json_object()
    {
        using var data = new TempFolder();
        // This run creates the preferences that the dump then reads from the same folder.
        var run = AppProcess.Run(new[] { "--headless", "--exit-after", "8", "--data-dir", data.Path }, NoDisplay);
        Assert.Equal(0, run.ExitCode);
        var dump = AppProcess.Run(new[] { "--prefs-dump", "--data-dir", data.Path }, NoDisplay);
        Assert.True(dump.ExitCode == 0, dump.StdErr);
        // Parse throws on text after the first value, so a stray log line on stdout would fail the
        // test too.
        using var json = System.Text.Json.JsonDocument.Parse(dump.StdOut);
        Assert.Equal(System.Text.Json.JsonValueKind.Object, json.RootElement.ValueKind);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var r = AppProcess.Run(new[] { "--help" }, NoDisplay);
        Assert.Equal(0, r.ExitCode);
        foreach (string option in new[] { "--data-dir", "--content", "--headless", "--exit-after", "--screenshot", "--seed", "--window", "--log", "--prefs-dump", "--help" })
            Assert.Contains(option, r.StdOut);
        // What --help says of the window's size is what the parser holds to.
        Assert.Contains("at least 270x480", r.StdOut);
        // 269 is one pixel under the least width while 960 clears the least height of 480, so the
        // width alone causes the refusal.
        Assert.Contains("--window must be at least 270x480 pixels", AppProcess.Run(new[] { "--window", "269x960" }, NoDisplay).StdErr);
    }
}
