/*
 * Checks the packaged downloads in two ways: one test unpacks the Linux archive and runs its
 * program as a child process, the other inspects each archive found without unpacking it. The
 * inspection goes through Check, which lists an archive with ArchiveReader, reads single files out
 * of it and hands their bytes to NativeArchitecture and PeResources. Run starts child processes
 * and returns their exit code and output as an Outcome. The ReleaseArchives fixture is built
 * before the tests, so any wait for packaging is over when they start.
 */
using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace Velmora.Release.Tests;

/// <summary>
/// The downloads as a player gets them: the Linux one unpacked and run with nothing of the machine's
/// environment, and every archive holding its program, its window and SQLite libraries (built for its
/// processor), its platform files, the designer data, the licences and the README.
/// </summary>
public sealed class ReleaseArchiveTests : IClassFixture<ReleaseArchives>
{
    /// <summary>
    /// Holds RIDs separated by spaces, such as "linux-x64 win-x64".
    /// </summary>
    private const string RidsVariable = "VELMORA_RELEASE_RIDS";
    private readonly ReleaseArchives _archives;
    private readonly ITestOutputHelper _output;

    public ReleaseArchiveTests(ReleaseArchives archives, ITestOutputHelper output)
    {
        _archives = archives;
        _output = output;
    }

    [ReleaseFact]
    public void The_linux_x64_archive_plays_three_levels_in_a_bare_environment()
    {
        // This test needs the linux-x64 archive whatever the list of required RIDs says, and fails
        // without it.
        string archive = _archives.Archive("linux-x64") ?? throw new FileNotFoundException($"no linux-x64 archive in {_archives.Folder}");
        using var folder = new TempFolder();
        string home = Path.Combine(folder.Path, "home");
        Directory.CreateDirectory(home);
        string unpacked = Path.Combine(folder.Path, "unpacked");
        Directory.CreateDirectory(unpacked);
        // The null environment lets tar inherit this process's own. Extraction also restores the
        // execute bit, without which the program could not be started below.
        Run("/usr/bin/tar", ["-xzf", archive, "-C", unpacked], null, 60).AssertSucceeded("tar");
        string exe = Path.Combine(unpacked, $"swarm-turret-{ReleaseArchives.Version}-linux-x64", "swarm-turret");

        // No DOTNET_ROOT, no DISPLAY, no XDG variables: only what `env -i` leaves.
        var bare = new Dictionary<string, string> { ["PATH"] = "/usr/bin:/bin", ["HOME"] = home };
        // The save file checked below is found only because HOME points into the temporary folder,
        // which also keeps the run away from the real user's data.
        var play = Run(exe, ["--headless", "--levels", "3", "--ads", "off"], bare, 180);
        play.AssertSucceeded("three levels");
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "swarm-turret", "prefs.db")),
            "the progress is saved in the XDG data folder under the given HOME");

        var version = Run(exe, ["--version"], bare, 30);
        version.AssertSucceeded("--version");
        Assert.Equal("", version.StdErr);
        // The dots of the version are escaped so that they match only dots, and the doubled braces
        // come out of the interpolated string as the quantifier {1,12}.
        Assert.Matches($"^swarm-turret {ReleaseArchives.Version.Replace(".", @"\.")} \\(commit [0-9a-f]{{1,12}}\\)\n$", version.StdOut);
    }

    [ReleaseFact]
    public void Every_archive_holds_its_program_native_libraries_and_platform_files()
    {
        // CI says which RIDs it packaged; each of those must be there. Any other archive found is checked too.
        string[] required = (Environment.GetEnvironmentVariable(RidsVariable) ?? "linux-x64")
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // An unset variable requires linux-x64 alone. A missing archive fails here, before any
        // contents are looked at.
        foreach (string rid in required)
            Assert.True(_archives.Archive(rid) != null, $"no {rid} archive in {_archives.Folder}");

        // Problems of all the archives are gathered before the one assertion, so a single run
        // reports everything that is wrong.
        var problems = new List<string>();
        foreach (string rid in ReleaseArchives.AllRids)
        {
            string? archive = _archives.Archive(rid);
            if (archive == null) { _output.WriteLine($"{rid}: not packaged"); continue; }
            problems.AddRange(Check(rid, archive).Select(p => $"{rid}: {p}"));
            _output.WriteLine($"{rid}: checked {Path.GetFileName(archive)}");
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    /// <summary>
    /// Yields one message per problem and nothing for a good archive. It runs lazily, as the caller
    /// enumerates it, and breaks off early where the remaining checks would need a file that is
    /// absent.
    /// </summary>
    private static IEnumerable<string> Check(string rid, string archive)
    {
        string top = $"swarm-turret-{ReleaseArchives.Version}-{rid}/";
        // ToDictionary throws on a repeated key, so an archive holding the same path twice fails
        // the test with an exception instead of a listed problem.
        var entries = ArchiveReader.List(archive).ToDictionary(e => e.Path, StringComparer.Ordinal);
        bool windows = rid.StartsWith("win", StringComparison.Ordinal), mac = rid.StartsWith("osx", StringComparison.Ordinal);
        string arch = rid.EndsWith("arm64", StringComparison.Ordinal) ? "arm64" : "x64";
        // On macOS the program, its libraries and its content sit inside the app bundle, while the
        // README and licences stay at the top folder on each platform.
        string program = top + (mac ? "Swarm Turret.app/Contents/MacOS/" : "");
        (string exe, string raylib, string sqlite) = windows ? ("swarm-turret.exe", "raylib.dll", "e_sqlite3.dll")
            : mac ? ("swarm-turret", "libraylib.dylib", "libe_sqlite3.dylib")
            : ("swarm-turret", "libraylib.so", "libe_sqlite3.so");

        string[] expected =
        [
            program + exe, program + raylib, program + sqlite, program + "content/insects.json", program + "content/levels/level_01.json",
            top + "README.txt", top + "licences/swarm-turret.txt", top + "licences/raylib-zlib.txt", top + "licences/sqlite.txt",
            top + "licences/dotnet-LICENSE.txt", top + "licences/dotnet-THIRD-PARTY-NOTICES.txt",
        ];
        foreach (string path in expected)
            if (!entries.ContainsKey(path)) yield return $"{path} is missing";
        // The missing program has already been reported above, and the checks that follow index or
        // read it.
        if (!entries.ContainsKey(program + exe)) yield break;

        // Windows is left out because ArchiveReader reports Executable as false for each zip
        // entry.
        if (!windows && !entries[program + exe].Executable) yield return $"{exe} is not executable";
        foreach (string native in new[] { exe, raylib, sqlite })
        {
            // An absent library was already reported with the expected files; reading it would
            // throw.
            if (!entries.ContainsKey(program + native)) continue;
            IReadOnlyList<string> built = NativeArchitecture.Of(ArchiveReader.Read(archive, program + native));
            // Contains is used because a universal Mach-O gives several processors: one with x64
            // and arm64 slices passes for either macOS RID.
            if (!built.Contains(arch)) yield return $"{native} is built for {string.Join('+', built)}, not {arch}";
        }

        if (windows)
        {
            // RT_GROUP_ICON: the game's icon, not the launcher's blank default.
            if (!PeResources.Types(ArchiveReader.Read(archive, program + exe)).Contains(14))
                yield return "swarm-turret.exe carries no icon";
        }
        else if (mac)
        {
            string contents = top + "Swarm Turret.app/Contents/";
            if (!entries.ContainsKey(contents + "Resources/swarm-turret.icns")) yield return "the bundle has no icns icon";
            if (!entries.ContainsKey(contents + "Info.plist")) { yield return "the bundle has no Info.plist"; yield break; }
            string plist = Encoding.UTF8.GetString(ArchiveReader.Read(archive, contents + "Info.plist"));
            // Each pair is matched as exact text, with its line feed and two-space indent, so a
            // change in the plist's layout alone is reported as a missing pair.
            foreach (string pair in new[]
                     {
                         "<key>CFBundleExecutable</key>\n  <string>swarm-turret</string>",
                         "<key>CFBundleIconFile</key>\n  <string>swarm-turret</string>",
                         $"<key>CFBundleShortVersionString</key>\n  <string>{ReleaseArchives.Version}</string>",
                     })
                if (!plist.Contains(pair, StringComparison.Ordinal)) yield return $"Info.plist lacks {pair.Replace("\n  ", " ")}";
        }
        else
        {
            string desktop = top + "share/applications/swarm-turret.desktop";
            if (!entries.ContainsKey(desktop)) { yield return "no .desktop file"; yield break; }
            string text = Encoding.UTF8.GetString(ArchiveReader.Read(archive, desktop));
            // Whole lines are compared, so "Exec=swarm-turret --ads off" would not count as
            // "Exec=swarm-turret".
            foreach (string line in new[] { "[Desktop Entry]", "Type=Application", "Exec=swarm-turret", "Icon=swarm-turret" })
                if (!text.Split('\n').Contains(line)) yield return $".desktop file lacks '{line}'";
            foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512 })
                if (!entries.ContainsKey($"{top}share/icons/hicolor/{size}x{size}/apps/swarm-turret.png"))
                    yield return $"no {size}x{size} hicolor icon";
        }
    }

    private sealed record Outcome(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>
        /// The child's output goes into the failure message, as the exit code alone seldom explains
        /// a failure.
        /// </summary>
        public void AssertSucceeded(string what) =>
            Assert.True(ExitCode == 0, $"{what}: exit {ExitCode}\nstdout: {StdOut}\nstderr: {StdErr}");
    }

    /// <summary>Runs a program; with <paramref name="environment"/> given, with that environment and nothing else.</summary>
    private static Outcome Run(string program, string[] args, Dictionary<string, string>? environment, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each item as one argument, so paths with spaces need no quoting.
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (environment != null)
        {
            // The start info begins with a copy of this process's variables, which must be cleared
            // before the given ones are set.
            psi.Environment.Clear();
            foreach (var (key, value) in environment) psi.Environment[key] = value;
        }
        using var process = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {program}");
        // Both reads start before the wait: a child that fills the pipe of an unread stream would
        // block and run into the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed so that no grandchild outlives the test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish within {timeoutSeconds} s");
        }
        process.WaitForExit();
        // Result blocks until each stream has reached its end, so the captured text is complete.
        return new Outcome(process.ExitCode, stdout.Result, stderr.Result);
    }
}
