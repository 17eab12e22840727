/*
 * Finds a separately built program and launches it as its own process, so a test can kill it
 * without ending the test run. Start uses the dotnet host as the executable and the program path
 * as its first argument, followed by the caller's arguments. The caller owns the returned Process
 * and has to drain both redirected streams, or the child can block on a full pipe.
 */
using System.Diagnostics;
using System.Reflection;

namespace Velmora.Engine.Tests.Storage;

/// <summary>
/// Starts tests/Velmora.PrefsCrashChild, whose built path the test project's build records as assembly
/// metadata (see the test project file), through the same dotnet host that runs the tests.
/// </summary>
internal static class CrashChild
{
    public static string ProgramPath
    {
        get
        {
            string? path = typeof(CrashChild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "PrefsCrashChildPath")?.Value;
            if (string.IsNullOrEmpty(path))
                throw new InvalidOperationException("the test assembly does not record PrefsCrashChildPath");
            // Without this check dotnet itself would still start, and the missing program would
            // show only as an odd exit of the child.
            if (!File.Exists(path))
                throw new FileNotFoundException($"the crash child was not built at '{path}'", path);
            return path;
        }
    }

    public static Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramPath);
        // ArgumentList escapes each entry itself, so a folder path with spaces arrives as one
        // argument.
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("the crash child did not start");
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        // The running process counts only if it is dotnet itself; under any other executable the
        // bare name is returned and looked up through PATH.
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return self;
        return "dotnet";
    }
}
