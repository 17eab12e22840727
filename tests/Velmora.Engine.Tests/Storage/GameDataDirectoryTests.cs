/*
 * Pins the order in which the data folder is chosen: command line, then environment variable, then
 * a per-user folder that depends on the xdg flag. The tests go through the Resolve helper, which
 * passes environment, home and current folder as plain values, so the machine's own settings
 * cannot change the outcome. The exception is the last test, which calls the one-argument overload
 * against the real machine.
 */
using Velmora.Engine.Storage;

namespace Velmora.Engine.Tests.Storage;

public sealed class GameDataDirectoryTests
{
    private const string Cwd = "/work/game";

    /// <summary>
    /// The lookup returns null for a name missing from the dictionary, just as an unset variable
    /// would.
    /// </summary>
    private static string Resolve(string? commandLine, Dictionary<string, string?> environment, bool xdg = true,
        string? home = "/home/player", string? localAppData = null) =>
        GameDataDirectory.Resolve(commandLine, name => environment.GetValueOrDefault(name), xdg, home, localAppData, Cwd);

    [Fact]
    public void Command_line_wins_over_everything()
    {
        var environment = new Dictionary<string, string?>
        {
            [GameDataDirectory.EnvironmentVariable] = "/from/env",
            ["XDG_DATA_HOME"] = "/xdg",
        };
        Assert.Equal("/given/dir", Resolve("/given/dir", environment));
        // A relative path is joined to Cwd, not to the folder the tests run in.
        Assert.Equal("/work/game/relative/dir", Resolve("relative/dir", environment));
    }

    [Fact]
    public void Environment_variable_comes_next()
    {
        var environment = new Dictionary<string, string?>
        {
            [GameDataDirectory.EnvironmentVariable] = "/from/env",
            ["XDG_DATA_HOME"] = "/xdg",
        };
        Assert.Equal("/from/env", Resolve(null, environment));
        // An empty command line value counts as not given, so the choice falls through to the
        // variable.
        Assert.Equal("/from/env", Resolve("", environment));
        environment[GameDataDirectory.EnvironmentVariable] = "data";
        Assert.Equal("/work/game/data", Resolve(null, environment));
    }

    [Fact]
    public void Xdg_data_home_then_home_on_linux()
    {
        Assert.Equal("/xdg/swarm-turret", Resolve(null, new() { ["XDG_DATA_HOME"] = "/xdg" }));
        Assert.Equal("/home/player/.local/share/swarm-turret", Resolve(null, new()));
        // Empty or relative XDG_DATA_HOME is ignored, as the base-directory rules say.
        Assert.Equal("/home/player/.local/share/swarm-turret", Resolve(null, new() { ["XDG_DATA_HOME"] = "" }));
        Assert.Equal("/home/player/.local/share/swarm-turret", Resolve(null, new() { ["XDG_DATA_HOME"] = "rel" }));
        // An empty home argument counts as missing, and HOME from the environment takes its place.
        Assert.Equal("/env/home/.local/share/swarm-turret", Resolve(null, new() { ["HOME"] = "/env/home" }, home: ""));
    }

    [Fact]
    public void Local_application_data_elsewhere()
    {
        // With xdg false, XDG_DATA_HOME is ignored even though it is set, and localAppData becomes
        // the base.
        Assert.Equal("/apps/local/swarm-turret",
            Resolve(null, new() { ["XDG_DATA_HOME"] = "/xdg" }, xdg: false, localAppData: "/apps/local"));
    }

    [Fact]
    public void No_home_at_all_is_a_clear_error()
    {
        // Neither home nor HOME is available here, so no default can be built; the message has to
        // name the option that gets the player out.
        var error = Assert.Throws<InvalidOperationException>(() => Resolve(null, new(), home: null));
        Assert.Contains("--data-dir", error.Message);
    }

    [Fact]
    public void The_real_machine_gives_a_full_path()
    {
        string resolved = GameDataDirectory.Resolve("some/dir");
        Assert.True(Path.IsPathFullyQualified(resolved));
        // Only the ending can be compared, because the leading part is whatever folder the test
        // run started in.
        Assert.EndsWith(Path.Combine("some", "dir"), resolved);
    }
}
