using System.Reflection;

namespace Velmora.Release.Tests;

/// <summary>
/// The folder of archives under test. Where CI packages in the background while the other tests run,
/// it names (in <see cref="PackageResultVariable"/>) the file that its packaging step writes the exit
/// code to when it ends; the fixture waits for it, and a failed packaging fails the tests with its log.
/// </summary>
public sealed class ReleaseArchives
{
    public const string DirectoryVariable = "VELMORA_RELEASE_DIR";
    public const string PackageResultVariable = "VELMORA_RELEASE_PACKAGE_RC";

    /// <summary>Every RID the release is made for.</summary>
    public static readonly string[] AllRids = ["linux-x64", "linux-arm64", "win-x64", "osx-x64", "osx-arm64"];

    public ReleaseArchives()
    {
        Folder = Environment.GetEnvironmentVariable(DirectoryVariable) ?? "";
        if (Folder.Length == 0) return;
        string? result = Environment.GetEnvironmentVariable(PackageResultVariable);
        if (!string.IsNullOrEmpty(result)) WaitForPackaging(result);
    }

    public string Folder { get; }

    /// <summary>The version every archive's name carries: this build's own, from Directory.Build.props.</summary>
    public static string Version
    {
        get
        {
            string informational = typeof(ReleaseArchives).Assembly
                .GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
            int plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
    }

    /// <summary>The archive for <paramref name="rid"/>, or null when it was not packaged.</summary>
    public string? Archive(string rid)
    {
        string name = $"swarm-turret-{Version}-{rid}" + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz");
        string path = Path.Combine(Folder, name);
        return File.Exists(path) ? path : null;
    }

    private static void WaitForPackaging(string resultFile)
    {
        // Packaging every RID takes about a minute and a half here; five minutes means it hung.
        var deadline = DateTime.UtcNow.AddMinutes(5);
        while (!File.Exists(resultFile) || new FileInfo(resultFile).Length == 0)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"packaging did not finish: {resultFile} never appeared");
            Thread.Sleep(500);
        }
        string code = File.ReadAllText(resultFile).Trim();
        if (code != "0")
        {
            string log = Path.ChangeExtension(resultFile, ".log");
            string tail = File.Exists(log) ? string.Join('\n', File.ReadLines(log).TakeLast(15)) : "(no log)";
            throw new InvalidOperationException($"release/package.sh exited {code}:\n{tail}");
        }
    }
}
