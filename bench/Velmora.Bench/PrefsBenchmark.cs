using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Velmora.Engine.Storage;

namespace Velmora.Bench;

/// <summary>
/// Cost of one preference write (committed to disk, as the game does it) and one read (from the
/// in-memory copy), each as the median over several runs.
/// <c>prefs [--runs N] [--writes N] [--reads N] [--sync normal|full] [--dir DIR]</c>.
/// The store lives in a fresh folder (under the temporary folder unless --dir is given), deleted afterwards.
/// </summary>
public sealed class PrefsBenchmark : IBenchmark
{
    private const int KeyCount = 64;

    public string Name => "prefs";

    public string Description => "preference store: median cost of one committed write and one read";

    public int Run(string[] args)
    {
        int runs = 7, writes = 2000, reads = 2_000_000;
        var sync = PreferenceSync.Normal;
        string? parent = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = name switch
            {
                "--runs" => TryPositive(value, out runs),
                "--writes" => TryPositive(value, out writes),
                "--reads" => TryPositive(value, out reads),
                "--sync" => TrySync(value, out sync),
                "--dir" => (parent = value) is not null,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine(
                    $"prefs: bad argument '{name}' (usage: prefs [--runs N] [--writes N] [--reads N] [--sync normal|full] [--dir DIR])");
                return 2;
            }
            i++;
        }

        string folder = Path.Combine(parent ?? Path.Combine(Path.GetTempPath(), "velmora-bench"),
            "prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Measure(folder, runs, writes, reads, sync);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // left behind in a temporary area; not worth failing the run for
            }
        }
    }

    private static int Measure(string folder, int runs, int writes, int reads, PreferenceSync sync)
    {
        string[] intKeys = new string[KeyCount];
        string[] floatKeys = new string[KeyCount];
        for (int k = 0; k < KeyCount; k++)
        {
            intKeys[k] = "bench.int." + k.ToString(CultureInfo.InvariantCulture);
            floatKeys[k] = "bench.float." + k.ToString(CultureInfo.InvariantCulture);
        }

        using PreferenceStore store = PreferenceStore.Open(folder, Console.Error.WriteLine, sync, () => DateTime.UtcNow);
        Console.WriteLine($"prefs: {store.Path}, synchronous={sync.ToString().ToUpperInvariant()}, " +
            $"{runs} runs of {writes} writes (ints and floats alternating over {2 * KeyCount} keys) and {reads} reads");

        int counter = 0;
        long checksum = 0;
        // Warm-up: SQLite's page cache, the file's first pages and the WAL's growth; and at least half a
        // second of both loops, so that the tiered JIT has promoted the store's methods before timing.
        long warmStart = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warmStart).TotalSeconds < 0.5)
        {
            WriteBurst(store, intKeys, floatKeys, 200, ref counter);
            checksum += ReadBurst(store, intKeys, floatKeys, 200_000);
        }

        var writeUs = new double[runs];
        var readNs = new double[runs];
        for (int run = 0; run < runs; run++)
        {
            long start = Stopwatch.GetTimestamp();
            WriteBurst(store, intKeys, floatKeys, writes, ref counter);
            writeUs[run] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / writes;

            start = Stopwatch.GetTimestamp();
            checksum += ReadBurst(store, intKeys, floatKeys, reads);
            readNs[run] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / reads;

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run + 1}: write {writeUs[run]:F2} us, read {readNs[run]:F1} ns"));
        }
        if (store.UnsavedCount != 0)
        {
            Console.Error.WriteLine($"prefs: {store.UnsavedCount} writes failed");
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"write_us_median={Median(writeUs):F2} read_ns_median={Median(readNs):F1}"));
        GC.KeepAlive(checksum);
        return 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteBurst(PreferenceStore store, string[] intKeys, string[] floatKeys, int count, ref int counter)
    {
        // Every value differs from the one stored, so no write is skipped as unchanged.
        for (int i = 0; i < count; i++)
        {
            int n = ++counter;
            int k = (n >> 1) % KeyCount;
            if ((n & 1) == 0) store.SetInt(intKeys[k], n);
            else store.SetFloat(floatKeys[k], n * 0.5f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long ReadBurst(PreferenceStore store, string[] intKeys, string[] floatKeys, int count)
    {
        long sum = 0;
        for (int i = 0; i < count; i++)
        {
            int k = (i >> 1) % KeyCount;
            sum += (i & 1) == 0 ? store.GetInt(intKeys[k]) : (long)store.GetFloat(floatKeys[k]);
        }
        return sum;
    }

    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    private static bool TrySync(string? text, out PreferenceSync sync)
    {
        sync = text == "full" ? PreferenceSync.Full : PreferenceSync.Normal;
        return text is "normal" or "full";
    }
}
