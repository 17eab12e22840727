namespace Velmora.Engine.Storage;

/// <summary>
/// Where the game keeps what it writes (saved progress, analytics, logs). In order of precedence:
/// the <c>--data-dir</c> value; the <c>VELMORA_DATA_DIR</c> environment variable; then the platform's
/// own place, plus <c>swarm-turret</c>:
/// <list type="bullet">
/// <item>Linux: <c>$XDG_DATA_HOME</c>, else <c>~/.local/share</c>;</item>
/// <item>Windows: <c>%APPDATA%</c> (the roaming application data folder);</item>
/// <item>macOS: <c>~/Library/Application Support</c>.</item>
/// </list>
/// </summary>
/// <remarks>Only resolves the path; the folder is created by whoever writes there first
/// (<see cref="PreferenceStore.Open(string, Action{string}?)"/> does). The choice is a pure function of
/// the platform and the environment (<see cref="Resolve(string?, DataFolderPlatform, Func{string, string?}, string?, string?, string)"/>),
/// so each platform's rule is tested on any machine.</remarks>
public static class GameDataDirectory
{
    public const string EnvironmentVariable = "VELMORA_DATA_DIR";
    public const string FolderName = "swarm-turret";

    /// <summary>The full path of the data folder. Relative paths are taken from the current directory.</summary>
    /// <exception cref="InvalidOperationException">No rule gives a folder (no home folder is known).</exception>
    public static string Resolve(string? commandLineDir) =>
        Resolve(commandLineDir, CurrentPlatform, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            Directory.GetCurrentDirectory());

    /// <summary>The platform this process runs on.</summary>
    public static DataFolderPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
        : DataFolderPlatform.Xdg;

    /// <param name="commandLineDir">The <c>--data-dir</c> value, or null.</param>
    /// <param name="platform">Whose conventions give the default.</param>
    /// <param name="getEnvironment">Reads an environment variable.</param>
    /// <param name="home">The user's home folder as the system reports it (empty when unknown; <c>HOME</c> stands in).</param>
    /// <param name="roamingAppData">Windows only: the roaming application data folder, used when <c>APPDATA</c> is unset.</param>
    /// <param name="currentDirectory">What relative paths are taken from.</param>
    public static string Resolve(string? commandLineDir, DataFolderPlatform platform, Func<string, string?> getEnvironment,
        string? home, string? roamingAppData, string currentDirectory)
    {
        ArgumentNullException.ThrowIfNull(getEnvironment);
        if (!string.IsNullOrEmpty(commandLineDir))
            return Path.GetFullPath(commandLineDir, currentDirectory);

        string? fromEnvironment = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
            return Path.GetFullPath(fromEnvironment, currentDirectory);

        if (string.IsNullOrEmpty(home)) home = getEnvironment("HOME");
        string? folder = platform switch
        {
            DataFolderPlatform.Windows => WindowsFolder(getEnvironment("APPDATA"), roamingAppData),
            DataFolderPlatform.MacOS => string.IsNullOrEmpty(home) ? null : Join('/', home, "Library", "Application Support", FolderName),
            _ => XdgFolder(getEnvironment("XDG_DATA_HOME"), home),
        };
        return folder ?? throw new InvalidOperationException(
            $"cannot find a folder for saved progress (no home folder); give one with --data-dir or {EnvironmentVariable}");
    }

    private static string? XdgFolder(string? xdgDataHome, string? home)
    {
        // The XDG base-directory rules: an unset, empty or relative XDG_DATA_HOME is ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && xdgDataHome.StartsWith('/'))
            return Join('/', xdgDataHome, FolderName);
        return string.IsNullOrEmpty(home) ? null : Join('/', home, ".local", "share", FolderName);
    }

    private static string? WindowsFolder(string? appDataVariable, string? roamingAppData)
    {
        // %APPDATA% as the player's environment has it (a redirected profile included); the system's
        // own answer when it is unset or not a full path.
        string? root = IsWindowsRooted(appDataVariable) ? appDataVariable
            : IsWindowsRooted(roamingAppData) ? roamingAppData
            : null;
        return root is null ? null : Join('\\', root, FolderName);
    }

    /// <summary>"C:\..." or "\\server\share...": a full path on Windows, whatever this machine is.</summary>
    private static bool IsWindowsRooted(string? path) =>
        !string.IsNullOrEmpty(path) &&
        ((path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
         || path.StartsWith(@"\\", StringComparison.Ordinal));

    /// <summary>Joins with the target platform's separator, not this machine's, and drops doubled ones.</summary>
    private static string Join(char separator, string root, params string[] parts)
    {
        string path = root.TrimEnd('/', '\\');
        foreach (string part in parts) path += separator + part;
        return path;
    }
}
