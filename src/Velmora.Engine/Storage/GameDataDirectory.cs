namespace Velmora.Engine.Storage;

/// <summary>
/// Where the game keeps what it writes (saved progress, analytics, logs). In order of precedence:
/// the <c>--data-dir</c> value; the <c>VELMORA_DATA_DIR</c> environment variable;
/// <c>$XDG_DATA_HOME/swarm-turret</c>; <c>~/.local/share/swarm-turret</c>. On Windows and macOS the last
/// two are replaced by the platform's local application data folder plus <c>swarm-turret</c>.
/// </summary>
/// <remarks>Only resolves the path; the folder is created by whoever writes there first
/// (<see cref="PreferenceStore.Open(string, Action{string}?)"/> does).</remarks>
public static class GameDataDirectory
{
    public const string EnvironmentVariable = "VELMORA_DATA_DIR";
    public const string FolderName = "swarm-turret";

    /// <summary>The full path of the data folder. Relative paths are taken from the current directory.</summary>
    /// <exception cref="InvalidOperationException">No rule gives a folder (no home folder is known).</exception>
    public static string Resolve(string? commandLineDir) =>
        Resolve(commandLineDir, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
            Directory.GetCurrentDirectory());

    internal static string Resolve(string? commandLineDir, Func<string, string?> getEnvironment, bool useXdg,
        string? home, string? localAppData, string currentDirectory)
    {
        if (!string.IsNullOrEmpty(commandLineDir))
            return Path.GetFullPath(commandLineDir, currentDirectory);

        string? fromEnvironment = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
            return Path.GetFullPath(fromEnvironment, currentDirectory);

        if (useXdg)
        {
            // The XDG base-directory rules: an unset, empty or relative XDG_DATA_HOME is ignored.
            string? xdg = getEnvironment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                return Path.GetFullPath(Path.Combine(xdg, FolderName));
            if (string.IsNullOrEmpty(home)) home = getEnvironment("HOME");
            if (!string.IsNullOrEmpty(home))
                return Path.GetFullPath(Path.Combine(home, ".local", "share", FolderName));
        }
        else if (!string.IsNullOrEmpty(localAppData))
        {
            return Path.GetFullPath(Path.Combine(localAppData, FolderName));
        }

        throw new InvalidOperationException(
            $"cannot find a folder for saved progress (no home folder); give one with --data-dir or {EnvironmentVariable}");
    }
}
