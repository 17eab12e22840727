using System.Reflection;

namespace Velmora.App;

/// <summary>
/// The game's version and the commit it was built from, as the build stamped them into this assembly
/// (the version comes from Directory.Build.props, the SDK appends <c>+commit</c> when it builds from a
/// git checkout). <c>--version</c> prints <see cref="Describe()"/>, and so does the log's first line.
/// </summary>
public static class AppVersion
{
    /// <summary>The executable's name in a release, and the word <c>--version</c> starts with.</summary>
    public const string ProgramName = "swarm-turret";

    private static readonly Lazy<string> Description = new(() =>
        Describe(typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion));

    /// <summary>"swarm-turret 1.0.0 (commit 0123456789ab)" for this build.</summary>
    public static string Describe() => Description.Value;

    /// <summary>
    /// "swarm-turret VERSION (commit SHORT)" from an informational version such as
    /// <c>1.0.0+0123456789abcdef…</c>; a build made outside a checkout has no commit and says so.
    /// </summary>
    public static string Describe(string? informationalVersion)
    {
        string text = string.IsNullOrWhiteSpace(informationalVersion) ? "0.0.0" : informationalVersion.Trim();
        int plus = text.IndexOf('+');
        string version = plus < 0 ? text : text[..plus];
        string commit = plus < 0 ? "" : text[(plus + 1)..];
        if (commit.Length > 12) commit = commit[..12];
        return $"{ProgramName} {version} (commit {(commit.Length > 0 ? commit : "unknown")})";
    }
}
