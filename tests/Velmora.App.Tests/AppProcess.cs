/*
 * Starts a child process, reads both its output streams while it runs, and returns its exit code
 * and text once it has ended. Run builds the command line for the app, with an optional wrapper
 * and environment changes; RunProgram does the same for any other program. A child that outlives
 * its time limit is killed and reported as a TimeoutException. FindOnPath tells a caller whether a
 * program is installed before it is used.
 */
using System.Diagnostics;

namespace Velmora.App.Tests;

/// <summary>Runs the built app (Velmora.App.dll beside the tests) as a separate process and collects what it says.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Velmora.App.dll");

    /// <summary>Runs <c>dotnet Velmora.App.dll args…</c>, optionally through a wrapper (xvfb-run) and with environment changes (null removes).</summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null,
        string? wrapper = null, IEnumerable<string>? wrapperArgs = null, int timeoutSeconds = 90)
    {
        var psi = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // With a wrapper, its own arguments come first and dotnet follows as an argument, for
        // example: xvfb-run -a dotnet Velmora.App.dll --help.
        if (wrapper != null)
        {
            foreach (string a in wrapperArgs ?? Array.Empty<string>()) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(AppDll);
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        foreach (string a in args) psi.ArgumentList.Add(a);
        // The child starts from a copy of this process's environment; only the listed variables
        // are changed or removed.
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start dotnet");
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed because under a wrapper the app is a child of the process
            // started here.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the app did not exit within {timeoutSeconds} s");
        }
        p.WaitForExit();
        // Result waits until each stream has reached its end, so no late output is lost.
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Runs any program with its arguments and collects what it says.</summary>
    public static Result RunProgram(string program, IEnumerable<string> args, int timeoutSeconds = 90)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {program}");
        // As in Run, both streams are drained during the wait so that a talkative program cannot
        // stall on a full pipe.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not exit within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        // Folders are tried in PATH order and the first hit wins; an unset PATH splits into one
        // empty entry, which is skipped, so the result is null.
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
