using System.Diagnostics;
using System.Globalization;
using System.Text;
using Velmora.Engine.Storage;
using Xunit.Abstractions;

namespace Velmora.Engine.Tests.Storage;

/// <summary>
/// A child process writes a burst of preferences and is killed with SIGKILL part-way; every write that had
/// returned (the child prints "wrote i" after each) must be in the store when it is opened again.
/// </summary>
public sealed class PreferenceStoreCrashTests : IDisposable
{
    // Generous: the machine may be busy with a parallel build or other test assemblies.
    private static readonly TimeSpan s_childTimeout = TimeSpan.FromSeconds(90);
    private const int KillAfter = 300;
    private const int BurstLength = 10_000_000; // far more than can be written before the kill

    private readonly TempFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public PreferenceStoreCrashTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_write_that_returned_survives_a_kill_mid_burst_twice_over()
    {
        int lastFirstRound = RunAndKill(first: 0);
        AssertHolds(0, lastFirstRound, lastFirstRound);

        // A second burst over the recovered file, killed again: both bursts are there.
        int secondStart = lastFirstRound + 1;
        int lastSecondRound = RunAndKill(first: secondStart);
        AssertHolds(0, lastSecondRound, lastSecondRound);
    }

    /// <summary>Runs the child from <paramref name="first"/>, kills it after <see cref="KillAfter"/> writes,
    /// and returns the last i it confirmed.</summary>
    private int RunAndKill(int first)
    {
        using Process child = CrashChild.Start(_folder.Path, first.ToString(CultureInfo.InvariantCulture),
            BurstLength.ToString(CultureInfo.InvariantCulture));
        var stderr = new StringBuilder();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (stderr) stderr.AppendLine(e.Data);
        };
        child.BeginErrorReadLine();

        // If anything hangs, the watchdog kills the child, which ends the reads below.
        bool timedOut = false;
        using var watchdog = new Timer(_ =>
        {
            timedOut = true;
            TryKill(child);
        }, null, s_childTimeout, Timeout.InfiniteTimeSpan);

        string? line = child.StandardOutput.ReadLine();
        Assert.True(line == "opened", $"child said '{line}' instead of 'opened'; stderr: {Stderr(stderr)}");

        int next = first;
        bool killed = false;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            string expected = "wrote " + next.ToString(CultureInfo.InvariantCulture);
            if (line != expected)
            {
                // The kill may cut the very last line short; anything else is a real failure.
                bool cutShort = child.StandardOutput.Peek() < 0 && expected.StartsWith(line, StringComparison.Ordinal);
                Assert.True(killed && cutShort, $"child printed '{line}', expected '{expected}'");
                break;
            }
            next++;
            if (!killed && next - first >= KillAfter)
            {
                child.Kill(); // SIGKILL on Unix: no handler, no finally, no flush inside the child
                killed = true;
            }
            // After the kill, keep reading: the lines still in the pipe were printed after writes that returned.
        }

        Assert.True(child.WaitForExit(s_childTimeout), "the child did not end after being killed");
        child.WaitForExit(); // also waits for the end of the redirected stderr
        Assert.False(timedOut, $"the child did not reach {KillAfter} writes within {s_childTimeout}; stderr: {Stderr(stderr)}");
        Assert.True(killed, $"the child ended on its own after {next - first} writes; stderr: {Stderr(stderr)}");
        Assert.NotEqual(0, child.ExitCode);
        Assert.Equal("", Stderr(stderr));
        // The crash left the write-ahead log behind: the reopen below really recovers from it.
        Assert.True(File.Exists(Path.Combine(_folder.Path, PreferenceStore.FileName + "-wal")), "no -wal file after the kill");
        _output.WriteLine($"burst from {first}: killed after {KillAfter} confirmed writes, {next - first} confirmed in all");
        return next - 1;
    }

    private void AssertHolds(int first, int last, int lastConfirmed)
    {
        using PreferenceStore store = PreferenceStore.Open(_folder.Path);
        Assert.Empty(store.OpenMessages); // recovered, not treated as damaged
        for (int i = first; i <= last; i++)
        {
            string index = i.ToString(CultureInfo.InvariantCulture);
            Assert.True(store.HasKey("int." + index), $"int.{index} was confirmed written but is missing");
            Assert.Equal(i, store.GetInt("int." + index));
            Assert.Equal(i + 0.25f, store.GetFloat("float." + index));
        }
        // The child may have written a few more after its last printed line before the kill landed.
        Assert.InRange(store.GetInt("counter", -1), lastConfirmed, int.MaxValue);
    }

    private static string Stderr(StringBuilder stderr)
    {
        lock (stderr) return stderr.ToString();
    }

    private static void TryKill(Process process)
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
    }
}
