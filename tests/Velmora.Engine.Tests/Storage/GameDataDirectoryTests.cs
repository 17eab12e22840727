/*
 * Checks how the game's data folder is chosen: a path from the command line wins, then the
 * engine's own environment variable, then the default of the platform. The tests go through a
 * helper that passes in the platform, the environment, the home and roaming folders and the
 * working directory, so their results do not depend on the machine that runs them. The last test
 * instead calls the overload that takes only the command line and reads the real surroundings, so
 * it can check just the form of the path.
 */
using Velmora.Engine.Storage;

namespace Velmora.Engine.Tests.Storage;

public sealed class GameDataDirectoryTests
{
    private const string Cwd = "/work/game";

    /// <summary>
    /// The defaults describe a Linux player, and a test overrides only what it is about. A variable
    /// missing from the dictionary reads as null, so a test can tell unset from set to an empty
    /// string.
    /// </summary>
    private static string Resolve(string? commandLine, Dictionary<string, string?> environment,
        DataFolderPlatform platform = DataFolderPlatform.Xdg, string? home = "/home/player", string? roamingAppData = null) =>
        GameDataDirectory.Resolve(commandLine, platform, name => environment.GetValueOrDefault(name), home, roamingAppData, Cwd);

    [Fact]
    public void Command_line_wins_over_everything()
    {
        var environment = new Dictionary<string, string?>
        {
            [GameDataDirectory.EnvironmentVariable] = "/from/env",
            ["XDG_DATA_HOME"] = "/xdg",
        };
        Assert.Equal("/given/dir", Resolve("/given/dir", environment));
        // A relative path is joined to the working directory passed in: "/work/game" and
        // "relative/dir" give "/work/game/relative/dir".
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
        // An empty command-line value counts as not given, so the choice falls through to the
        // variable.
        Assert.Equal("/from/env", Resolve("", environment));
        // The lookup reads the dictionary when Resolve runs, so changing the entry here is enough.
        // A relative value is anchored at the working directory, just as on the command line.
        environment[GameDataDirectory.EnvironmentVariable] = "data";
        Assert.Equal("/work/game/data", Resolve(null, environment));
    }

    [Fact]
    public void Xdg_data_home_then_home_on_linux()
    {
        // The game's own folder name is added under a shared base such as XDG_DATA_HOME, whereas a
        // folder named by the command line or the engine's variable is used as it is.
        Assert.Equal("/xdg/swarm-turret", Resolve(null, new() { ["XDG_DATA_HOME"] = "/xdg" }));
        Assert.Equal("/home/player/.local/share/swarm-turret", Resolve(null, new()));
        // Empty or relative XDG_DATA_HOME is ignored, as the base-directory rules say.
        Assert.Equal("/home/player/.local/share/swarm-turret", Resolve(null, new() { ["XDG_DATA_HOME"] = "" }));
        Assert.Equal("/home/player/.local/share/swarm-turret", Resolve(null, new() { ["XDG_DATA_HOME"] = "rel" }));
        // With the home argument empty, HOME from the environment supplies the base.
        Assert.Equal("/env/home/.local/share/swarm-turret", Resolve(null, new() { ["HOME"] = "/env/home" }, home: ""));
    }

    [Theory]
    // Windows: %APPDATA% as the environment has it, else the system's roaming folder; XDG is not read.
    [InlineData(DataFolderPlatform.Windows, "APPDATA", @"C:\Users\p\AppData\Roaming", @"C:\Users\p\AppData\Roaming\swarm-turret")]
    [InlineData(DataFolderPlatform.Windows, "APPDATA", @"D:\Profiles\p\", @"D:\Profiles\p\swarm-turret")]
    [InlineData(DataFolderPlatform.Windows, "APPDATA", @"\\server\profiles\p", @"\\server\profiles\p\swarm-turret")]
    [InlineData(DataFolderPlatform.Windows, "APPDATA", "", @"E:\Roaming\swarm-turret")]
    [InlineData(DataFolderPlatform.Windows, "APPDATA", "relative", @"E:\Roaming\swarm-turret")]
    [InlineData(DataFolderPlatform.Windows, "XDG_DATA_HOME", "/xdg", @"E:\Roaming\swarm-turret")]
    // macOS: under the home folder's Library, whatever XDG says.
    [InlineData(DataFolderPlatform.MacOS, "XDG_DATA_HOME", "/xdg", "/Users/p/Library/Application Support/swarm-turret")]
    [InlineData(DataFolderPlatform.MacOS, "APPDATA", @"C:\x", "/Users/p/Library/Application Support/swarm-turret")]
    // Linux ignores the others' settings.
    [InlineData(DataFolderPlatform.Xdg, "APPDATA", @"C:\x", "/Users/p/.local/share/swarm-turret")]
    public void Each_platform_has_its_own_default(DataFolderPlatform platform, string variable, string value, string expected)
    {
        // The roaming folder is on E: in every row, so an expected path on E: shows that the row's
        // variable was passed over. The rows also pin that a trailing backslash is not doubled and
        // that a network share counts as a full path.
        Assert.Equal(expected, Resolve(null, new() { [variable] = value }, platform, home: "/Users/p", roamingAppData: @"E:\Roaming"));
    }

    [Theory]
    [InlineData(DataFolderPlatform.Windows)]
    [InlineData(DataFolderPlatform.MacOS)]
    public void Command_line_and_environment_variable_win_on_every_platform(DataFolderPlatform platform)
    {
        // APPDATA and the roaming folder are filled too, so a wrong order on Windows would show up
        // as a path under C:\ instead of the expected one.
        var environment = new Dictionary<string, string?> { [GameDataDirectory.EnvironmentVariable] = "/from/env", ["APPDATA"] = @"C:\a" };
        Assert.Equal("/given", Resolve("/given", environment, platform, roamingAppData: @"C:\r"));
        Assert.Equal("/from/env", Resolve(null, environment, platform, roamingAppData: @"C:\r"));
    }

    [Theory]
    [InlineData(DataFolderPlatform.Xdg)]
    [InlineData(DataFolderPlatform.MacOS)]
    [InlineData(DataFolderPlatform.Windows)]
    public void No_place_at_all_is_a_clear_error(DataFolderPlatform platform)
    {
        // No variables, no home and an empty roaming folder leave nothing to build a default from.
        // The message has to name the option that gets the player out of this.
        var error = Assert.Throws<InvalidOperationException>(() => Resolve(null, new(), platform, home: null, roamingAppData: ""));
        Assert.Contains("--data-dir", error.Message);
    }

    [Fact]
    public void The_real_machine_gives_a_full_path()
    {
        string resolved = GameDataDirectory.Resolve("some/dir");
        Assert.True(Path.IsPathFullyQualified(resolved));
        // Path.Combine uses the separator of the running system, so on Windows the forward slash
        // given above must come back as a backslash.
        Assert.EndsWith(Path.Combine("some", "dir"), resolved);
        Assert.True(Path.IsPathFullyQualified(GameDataDirectory.Resolve(null)), "this machine's default is a full path too");
    }
}
