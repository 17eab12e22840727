using System.Diagnostics;
using System.Globalization;
using Velmora.Engine.Storage;

namespace Velmora.App.Tests.Hardening;

/// <summary>
/// Starts the real game headless with the autoplay bot, kills it (SIGKILL) at a random moment, checks the
/// saved progress, and starts it again on the same data folder, round after round.
/// </summary>
/// <remarks>
/// <para>What had been written comes from the game's write journal (see <c>PrefsJournal</c>): each write
/// is journaled once the store has it, so after a kill every journaled value must be in the store, and
/// at most one write can be in the store that the journal has not caught up with (the one the kill cut
/// between the two). Values from earlier rounds that the round did not write must be unchanged.</para>
/// <para>After each kill the store must open (read-only, as the dump does) with no complaint, no file may
/// have been moved aside as damaged, and the counters that only grow (levels done, upgrade levels, the
/// first-start marks) must not have gone back.</para>
/// <para>One round in three is killed on the level-complete screen instead: the game kills itself the
/// moment it saves the claim of the screen's reward (the pending reward set to the level-end
/// multiplier), a few seconds of play before the screen is left. The next run must then start on the
/// level after the one won (its first level start in the analytics file).</para>
/// </remarks>
internal static class KillLoop
{
    public static readonly string[] GrowingKeys =
        ["LevelNumberText", "GameStartInit", "GameStartOneTime", "SpeedLevel", "PowerLevel", "HealthLevel"];

    public sealed record Report(int Rounds, int JournaledWrites, int InFlightWrites, int EmptyRounds,
        int FinalLevelText, int StoreKeys, double Seconds, IReadOnlyList<string> Faults, int ScreenKills = 0, int NextLevelChecks = 0)
    {
        public override string ToString() =>
            $"{Rounds} kills in {Seconds:F0} s: {JournaledWrites} journaled writes checked, {InFlightWrites} cut between store and journal, " +
            $"{EmptyRounds} rounds killed before any write, {ScreenKills} killed on the level-complete screen ({NextLevelChecks} next starts checked), " +
            $"saved level {FinalLevelText}, {StoreKeys} keys, {Faults.Count} faults" +
            (Faults.Count > 0 ? ":\n  " + string.Join("\n  ", Faults) : "");
    }

    /// <param name="rounds">Kills to make.</param>
    /// <param name="root">A scratch folder: the data folder and the journals go under it.</param>
    /// <param name="maxLifeSeconds">Longest a round lives before the kill (real seconds, from the start of the process).</param>
    public static Report Run(int rounds, int seed, string root, double maxLifeSeconds = 3.0, TextWriter? progress = null)
    {
        var random = new Random(seed);
        string dataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(dataDir);
        var faults = new List<string>();
        var saved = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        int journaled = 0, inFlight = 0, empty = 0, screenKills = 0, nextLevelChecks = 0;
        int? nextLevelShown = null;
        string analytics = Path.Combine(dataDir, "game-analytics.jsonl");
        var clock = Stopwatch.StartNew();

        for (int round = 1; round <= rounds && faults.Count < 20; round++)
        {
            string journal = Path.Combine(root, $"journal-{round}.txt");
            double life = 0.5 + random.NextDouble() * (maxLifeSeconds - 0.5);
            long analyticsMark = File.Exists(analytics) ? new FileInfo(analytics).Length : 0;
            string[] args = ["--headless", "--autoplay", "--seed", (seed + round).ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir];
            bool claimed = false;
            if (round % 3 == 2) claimed = KillAtClaim(args, journal, ScreenKillLimitSeconds);
            // After a kill on the level-complete screen, the next run lives until its level has started.
            else if (nextLevelShown != null) KillWhenWritten(args, journal, analytics, analyticsMark, "\"event\":\"LevelStarted \"", ScreenKillLimitSeconds);
            else KillAfter(args, journal, life);

            var writes = ReadJournal(journal);
            journaled += writes.Count;
            if (writes.Count == 0) empty++;

            string? damaged = Directory.GetFiles(dataDir, PreferenceStore.FileName + PreferenceStore.DamagedSuffix + "*").FirstOrDefault();
            if (damaged != null)
            {
                faults.Add($"round {round}: the store was moved aside as damaged ({Path.GetFileName(damaged)})");
                break;
            }

            Dictionary<string, PreferenceEntry> now;
            try
            {
                now = ReadStore(dataDir, out var messages);
                foreach (string m in messages) faults.Add($"round {round}: the store said on opening: {m}");
            }
            catch (PreferenceStoreException e)
            {
                if (saved.Count == 0 && writes.Count == 0) continue; // killed before the store was first made
                faults.Add($"round {round} (killed after {life:F2} s): the store failed to open: {e.Message}");
                break;
            }

            string? problem = Check(saved, writes, now, out bool cut);
            if (problem != null) faults.Add($"round {round} (killed after {life:F2} s): {problem}");
            if (cut) inFlight++;

            // The run after a kill on the level-complete screen: its first level is the next one.
            if (nextLevelShown is int want && FirstLevelStarted(analytics, analyticsMark) is int shown)
            {
                nextLevelChecks++;
                if (shown != want) faults.Add($"round {round}: started on level {shown} after the kill on the level-complete screen, not on level {want}");
            }
            nextLevelShown = null;
            if (round % 3 == 2) progress?.WriteLine($"round {round}: claimed {claimed}, {writes.Count} writes, level on screen {LevelOnScreen(writes, LevelText(saved))?.ToString() ?? "none"}");
            if (claimed && LevelOnScreen(writes, LevelText(saved)) is int won)
            {
                screenKills++;
                nextLevelShown = won + 1;
            }

            saved = now;
            if (round % 10 == 0)
                progress?.WriteLine($"round {round}: {journaled} writes checked, level {LevelText(saved)}, {clock.Elapsed.TotalSeconds:F0} s");
        }

        return new Report(rounds, journaled, inFlight, empty, LevelText(saved), saved.Count, clock.Elapsed.TotalSeconds, faults,
            screenKills, nextLevelChecks);
    }

    /// <summary>Longest a round that waits for a won level may live (real seconds).</summary>
    public const double ScreenKillLimitSeconds = 30;

    private static int? FirstLevelStarted(string path, long from) => FirstReport(path, from, "LevelStarted ");

    /// <summary>
    /// Starts the game set to kill itself as it saves the claim on the level-complete screen; false (killed
    /// from here) when no claim came within <paramref name="limitSeconds"/>.
    /// </summary>
    private static bool KillAtClaim(IEnumerable<string> args, string journal, double limitSeconds)
    {
        using var p = StartGame(args, journal, killAt: "Rewarder=4");
        if (p.WaitForExit(TimeSpan.FromSeconds(limitSeconds))) return true;
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return false;
    }

    /// <summary>
    /// The shown number of the level whose level-complete screen the kill landed on, from the round's
    /// writes and the levels done saved before the round; null when the kill came after the screen was
    /// left. Each load of the level clears the pending reward first thing, so the last clearing marks
    /// the level of the last load; the claim after it marks its screen.
    /// </summary>
    internal static int? LevelOnScreen(IReadOnlyList<PreferenceEntry> writes, int doneBefore)
    {
        int load = -1, claim = -1;
        for (int i = 0; i < writes.Count; i++)
        {
            if (writes[i].Key != "Rewarder") continue;
            if ((int)writes[i].Value == 0) load = i;
            else if ((int)writes[i].Value == 4) claim = i;
        }
        if (load < 0 || claim < load) return null;
        int done = doneBefore;
        for (int i = 0; i < load; i++)
            if (writes[i].Key == "LevelNumberText") done = (int)writes[i].Value;
        return done + 1;
    }

    /// <summary>The value of the first <paramref name="name"/> event written after <paramref name="from"/> bytes of the analytics file.</summary>
    private static int? FirstReport(string path, long from, string name)
    {
        int? found = null;
        if (!File.Exists(path)) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(Math.Min(from, stream.Length), SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (!line.EndsWith('}')) break; // cut short by the kill
            using var json = System.Text.Json.JsonDocument.Parse(line);
            if (json.RootElement.GetProperty("event").GetString() != name) continue;
            found = (int)json.RootElement.GetProperty("value").GetDouble();
            break;
        }
        return found;
    }

    /// <summary>
    /// Starts the game and kills it the moment <paramref name="watched"/> (past <paramref name="from"/> bytes)
    /// holds <paramref name="text"/>: the journal's claim on the level-complete screen, or the analytics
    /// file's level start; false (killed anyway) when it did not come within <paramref name="limitSeconds"/>.
    /// </summary>
    private static bool KillWhenWritten(IEnumerable<string> args, string journal, string watched, long from, string text, double limitSeconds)
    {
        using var p = StartGame(args, journal);
        var clock = Stopwatch.StartNew();
        long read = from;
        var pending = new System.Text.StringBuilder();
        bool won = false;
        while (!won && clock.Elapsed.TotalSeconds < limitSeconds)
        {
            if (p.HasExited) throw new InvalidOperationException($"the game ended by itself (exit {p.ExitCode}) before it was killed");
            if (File.Exists(watched))
            {
                using var stream = new FileStream(watched, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                if (stream.Length > read)
                {
                    stream.Seek(read, SeekOrigin.Begin);
                    var buffer = new byte[stream.Length - read];
                    int n = stream.Read(buffer, 0, buffer.Length);
                    read += n;
                    pending.Append(System.Text.Encoding.UTF8.GetString(buffer, 0, n));
                    won = pending.ToString().Contains(text, StringComparison.Ordinal);
                }
            }
            if (!won) Thread.Sleep(1);
        }
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return won;
    }

    /// <summary>
    /// What is wrong with the store <paramref name="now"/> found after a kill, given the store before the
    /// round and the round's journaled writes; null when nothing is. <paramref name="cut"/>: one write is in
    /// the store that the journal had not caught up with (allowed once: the kill fell between the two).
    /// </summary>
    internal static string? Check(IReadOnlyDictionary<string, PreferenceEntry> saved, IReadOnlyList<PreferenceEntry> writes,
        IReadOnlyDictionary<string, PreferenceEntry> now, out bool cut)
    {
        cut = false;
        var expected = new Dictionary<string, PreferenceEntry>(saved, StringComparer.Ordinal);
        // The value each key held before its last write: a store that still holds it lost that write.
        var previous = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        foreach (var w in writes)
        {
            if (expected.TryGetValue(w.Key, out var old)) previous[w.Key] = old;
            else previous.Remove(w.Key);
            expected[w.Key] = w;
        }
        var differing = new List<string>();
        bool anyLost = false;
        foreach (var (key, want) in expected)
        {
            if (!now.TryGetValue(key, out var got))
            {
                differing.Add($"{key} lost (was {Show(want)})");
                anyLost = true;
            }
            else if (!Same(want, got))
            {
                // The store may be one write ahead of the journal, never behind it.
                bool behind = previous.TryGetValue(key, out var old) && Same(old, got);
                differing.Add($"{key} is {Show(got)}, journaled {Show(want)}" + (behind ? " (the last write lost)" : ""));
                anyLost |= behind;
            }
        }
        foreach (var key in now.Keys)
            if (!expected.ContainsKey(key)) differing.Add($"{key} new, not journaled");

        var growing = new List<string>();
        foreach (string key in GrowingKeys)
        {
            int before = saved.TryGetValue(key, out var b) ? (int)b.Value : 0;
            int after = now.TryGetValue(key, out var a) ? (int)a.Value : 0;
            if (after < before) growing.Add($"{key} went back from {before} to {after}");
        }

        if (differing.Count > 1 || anyLost) growing.InsertRange(0, differing);
        else if (differing.Count == 1) cut = true;
        return growing.Count > 0 ? string.Join("; ", growing) : null;
    }

    private static int LevelText(Dictionary<string, PreferenceEntry> store) =>
        store.TryGetValue("LevelNumberText", out var e) ? (int)e.Value : 0;

    private static bool Same(PreferenceEntry a, PreferenceEntry b) =>
        a.Type == b.Type && (a.Type == PreferenceType.Int
            ? (int)a.Value == (int)b.Value
            : BitConverter.SingleToInt32Bits((float)a.Value) == BitConverter.SingleToInt32Bits((float)b.Value));

    private static string Show(PreferenceEntry e) =>
        e.Type == PreferenceType.Int ? ((int)e.Value).ToString(CultureInfo.InvariantCulture) : ((float)e.Value).ToString("R", CultureInfo.InvariantCulture);

    private static Dictionary<string, PreferenceEntry> ReadStore(string dataDir, out List<string> messages)
    {
        var said = new List<string>();
        using var store = PreferenceStore.OpenReadOnly(dataDir, said.Add);
        messages = said;
        var all = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        foreach (var e in store.GetAllEntries()) all[e.Key] = e;
        return all;
    }

    /// <summary>The journal's complete lines, in order (a line the kill cut short is not a finished write).</summary>
    private static List<PreferenceEntry> ReadJournal(string path)
    {
        var writes = new List<PreferenceEntry>();
        if (!File.Exists(path)) return writes;
        string text = File.ReadAllText(path);
        int end = text.LastIndexOf('\n');
        if (end < 0) return writes;
        foreach (string line in text[..end].Split('\n'))
        {
            string[] parts = line.Split('\t');
            if (parts.Length != 3) throw new InvalidDataException($"journal line '{line}' is not TYPE KEY VALUE");
            int raw = int.Parse(parts[2], CultureInfo.InvariantCulture);
            writes.Add(parts[0] == "int"
                ? new PreferenceEntry(parts[1], PreferenceType.Int, raw)
                : new PreferenceEntry(parts[1], PreferenceType.Float, BitConverter.Int32BitsToSingle(raw)));
        }
        return writes;
    }

    private static void KillAfter(IEnumerable<string> args, string journal, double seconds)
    {
        using var p = StartGame(args, journal);
        if (p.WaitForExit(TimeSpan.FromSeconds(seconds)))
            throw new InvalidOperationException($"the game ended by itself (exit {p.ExitCode}) before it was killed");
        p.Kill(entireProcessTree: true); // SIGKILL on Linux
        p.WaitForExit();
    }

    private static Process StartGame(IEnumerable<string> args, string journal, string? killAt = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(AppProcess.AppDll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["VELMORA_PREFS_JOURNAL"] = journal;
        psi.Environment["VELMORA_PREFS_JOURNAL_KILL_AT"] = killAt;
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start dotnet");
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
