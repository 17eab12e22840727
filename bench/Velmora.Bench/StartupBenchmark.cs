using System.Diagnostics;
using System.Globalization;

namespace Velmora.Bench;

/// <summary>
/// How long a player waits: from the moment the process is started to the end of the first drawn frame
/// and to the first frame of the home screen, for the published release build (self-contained,
/// ReadyToRun), the same game run from its framework-dependent build with <c>dotnet Velmora.App.dll</c>,
/// and <c>dotnet run</c> as a developer starts it. Medians over several runs, each with a fresh data folder
/// and advertisements off, after one discarded run per way (so the files are in the page cache: these are
/// warm starts of a new process, not starts after a reboot).
/// <c>startup [--runs N] [--release DIR] [--headless]</c>: DIR holds the published <c>swarm-turret</c>
/// (default release/out/build/linux-x64, which <c>bash release/package.sh linux-x64</c> makes). A window
/// needs a display: run under <c>xvfb-run -a</c> where there is none, or time <c>--headless</c> starts.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const string ProbeVariable = "VELMORA_STARTUP_PROBE";

    public string Name => "startup";

    public string Description => "process start to first frame and to the home screen: published build vs dotnet run";

    public int Run(string[] args)
    {
        int runs = 7;
        string? release = null;
        bool headless = false;
        for (int i = 0; i < args.Length; i++)
        {
            bool ok = args[i] switch
            {
                "--runs" => i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out runs) && runs > 0,
                "--release" => i + 1 < args.Length && (release = args[++i]) is not null,
                "--headless" => headless = true,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"startup: bad argument '{args[i]}' (usage: startup [--runs N] [--release DIR] [--headless])");
                return 2;
            }
        }

        string root = RepositoryRoot();
        string published = Path.Combine(Path.GetFullPath(release ?? Path.Combine(root, "release", "out", "build", "linux-x64")), "swarm-turret");
        if (!File.Exists(published))
        {
            Console.Error.WriteLine($"startup: no published build at {published}; run `bash release/package.sh linux-x64` first");
            return 2;
        }
        if (!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no display; run under `xvfb-run -a` or time --headless starts");
            return 2;
        }

        string project = Path.Combine(root, "src", "Velmora.App");
        string[] game = headless ? ["--headless", "--ads", "off"] : ["--ads", "off", "--window", "540x960"];
        var ways = new (string Key, string Label, string Program, string[] Args)[]
        {
            ("", "published (self-contained, ReadyToRun)", published, game),
            ("dll_", "dotnet Velmora.App.dll (framework-dependent, JIT)", "dotnet",
                [Path.Combine(project, "bin", "Release", "net10.0", "Velmora.App.dll"), .. game]),
            ("run_", "dotnet run -c Release", "dotnet", ["run", "--project", project, "-c", "Release", "--no-launch-profile", "--", .. game]),
        };

        // dotnet run's first start builds the Release app, which the dll way then runs.
        Console.WriteLine("building the Release app for dotnet run ...");
        if (Measure("dotnet", ["build", project, "-c", "Release", "-v", "quiet", "-nologo"], probe: null, out _) is null)
        {
            Console.Error.WriteLine("startup: dotnet build of the app failed");
            return 1;
        }

        var figures = new List<string>();
        int retries = 0;
        foreach (var way in ways)
        {
            var first = new List<double>();
            var home = new List<double>();
            for (int run = 0; run <= runs; run++)
            {
                (double First, double Home)? sample = null;
                // A virtual X screen now and then refuses a new client ("Failed to open display"), as
                // the window tests know; such a start is tried again, never counted.
                for (int attempt = 0; attempt < 3 && sample is null; attempt++)
                {
                    sample = Sample(way.Program, way.Args, out bool displayRefused);
                    if (sample is null && !displayRefused) break;
                    if (sample is null) retries++;
                }
                if (sample is null)
                {
                    Console.Error.WriteLine($"startup: {way.Label} did not reach the home screen");
                    return 1;
                }
                if (run == 0) continue; // the discarded warm-up
                first.Add(sample.Value.First);
                home.Add(sample.Value.Home);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{way.Label,-52} first frame {Median(first),7:F0} ms   home screen {Median(home),7:F0} ms   (home min {home.Min():F0}, max {home.Max():F0})"));
            figures.Add(string.Create(CultureInfo.InvariantCulture, $"{way.Key}first_frame_ms={Median(first):F0} {way.Key}home_ms={Median(home):F0}"));
        }
        Console.WriteLine($"{string.Join(' ', figures)} runs={runs} mode={(headless ? "headless" : "window")} display_retries={retries}");
        return 0;
    }

    /// <summary>One start in a fresh data folder: milliseconds from the start to the first frame and to the home screen.</summary>
    private static (double First, double Home)? Sample(string program, string[] gameArgs, out bool displayRefused)
    {
        displayRefused = false;
        string folder = Path.Combine(Path.GetTempPath(), "velmora-bench", "startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string probe = Path.Combine(folder, "probe.txt");
            string[] args = [.. gameArgs, "--data-dir", Path.Combine(folder, "data")];
            long? started = Measure(program, args, probe, out string said);
            displayRefused = said.Contains("Failed to open display", StringComparison.Ordinal);
            if (started is null || !File.Exists(probe)) return null;
            var values = new Dictionary<string, long>();
            foreach (string line in File.ReadAllLines(probe))
            {
                int eq = line.IndexOf('=');
                if (eq > 0) values[line[..eq]] = long.Parse(line[(eq + 1)..], CultureInfo.InvariantCulture);
            }
            double perMs = values["ticks_per_second"] / 1000.0;
            return ((values["first_frame_ticks"] - started.Value) / perMs, (values["home_ticks"] - started.Value) / perMs);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Runs a program to its end; the clock reading just before its start, or null when it failed.</summary>
    private static long? Measure(string program, string[] args, string? probe, out string said)
    {
        said = "";
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (probe != null) psi.Environment[ProbeVariable] = probe;
        long started = Stopwatch.GetTimestamp();
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }
        process.WaitForExit();
        said = stderr.Result + stdout.Result;
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"{program} exited {process.ExitCode}: {said.Trim()}");
            return null;
        }
        return started;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx"))) return dir.FullName;
        throw new InvalidOperationException("cannot find the repository (Velmora.slnx) above the bench's folder");
    }
}
