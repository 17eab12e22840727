/*
 * Yields the text lines printed after a benchmark run, computed lazily as the caller enumerates
 * them. Lines writes a header, a row per skill other than idle, a row per store for idle, and then
 * hands the records of the plain human skill to HumanTargets. The targets are only reported as
 * text: nothing here changes the benchmark's exit code.
 */
using System.Globalization;

namespace Velmora.Bench.Balance;

/// <summary>
/// The compact table under the per-level lines: per skill, mean tries per level band, failures and coins
/// per seed; for the idle player the levels lost on each store; then the human player's targets, checked.
/// </summary>
internal static class BalanceSummary
{
    /// <summary>
    /// Levels per column. The header from Bands and the loop in Lines both step by it, which keeps
    /// titles and figures aligned.
    /// </summary>
    public const int Band = 5;

    public static IEnumerable<string> Lines(IReadOnlyList<LevelRecord> records, IReadOnlyList<string?> stores, int levels)
    {
        // Figures are formatted with the invariant culture so the output reads the same on any
        // machine.
        var inv = CultureInfo.InvariantCulture;
        yield return "summary: skill | mean tries per level, levels " + string.Join(" | ", Bands(levels)) + " | failures per seed | coins per seed | levels cleared per seed";
        foreach (string skill in Skills(records))
        {
            if (skill == "idle") continue;
            var mine = records.Where(r => r.Skill == skill).ToList();
            // At least 1, because the skill names are taken from the records themselves, so the
            // divisions below are sound.
            int seeds = mine.Select(r => r.Seed).Distinct().Count();
            var bands = new List<string>();
            for (int from = 1; from <= levels; from += Band)
            {
                var inBand = mine.Where(r => r.Level >= from && r.Level < from + Band).ToList();
                // The divisor is seeds times the levels in the band, and the last band may be
                // short: with 12 levels and 5 seeds, band 11-12 divides by 10.
                bands.Add(inBand.Count == 0 ? "-" : (inBand.Sum(r => r.Tries) / (double)(seeds * Math.Min(Band, levels - from + 1))).ToString("F2", inv));
            }
            // The clearing try is not a failure: a level cleared at the fourth try adds 3, one
            // given up on after 20 adds 20.
            int failures = mine.Sum(r => r.Tries - (r.Cleared ? 1 : 0));
            yield return string.Create(inv, $"summary: {skill} | {string.Join(" | ", bands)} | {failures / (double)seeds:F1} | {mine.Sum(r => r.Coins) / (double)seeds:F0} | {mine.Count(r => r.Cleared) / (double)seeds:F1}");
        }
        foreach (string store in new[] { "fresh", "best" })
        {
            // Each record is paired with its store before filtering, as the index into stores is
            // lost afterwards.
            var idle = records.Select((r, i) => (r, s: stores[i])).Where(p => p.r.Skill == "idle" && p.s == store).Select(p => p.r).ToList();
            if (idle.Count == 0) continue;
            yield return $"summary: idle store={store} | levels lost {idle.Count(r => !r.Cleared)} of {idle.Count} played | bites per try {idle.Average(r => r.Bites).ToString("F1", inv)}";
        }
        foreach (string line in HumanTargets(records.Where(r => r.Skill == "human").ToList(), levels)) yield return line;
    }

    private static IEnumerable<string> Bands(int levels)
    {
        // For 12 levels: 1-5, 6-10, 11-12.
        for (int from = 1; from <= levels; from += Band) yield return $"{from}-{Math.Min(levels, from + Band - 1)}";
    }

    private static IEnumerable<string> Skills(IReadOnlyList<LevelRecord> records) => records.Select(r => r.Skill).Distinct();

    /// <summary>The human player's targets: levels 1-3 at the first try, at most 8 tries, at most three times the mean of the two levels before, no more than 9 clears in a row after level 10.</summary>
    private static IEnumerable<string> HumanTargets(List<LevelRecord> human, int levels)
    {
        if (human.Count == 0) yield break;
        var inv = CultureInfo.InvariantCulture;
        var seeds = human.Select(r => r.Seed).Distinct().OrderBy(s => s).ToList();
        bool firstTry = human.Where(r => r.Level <= 3).All(r => r.Tries == 1 && r.Cleared);
        int worst = human.Max(r => r.Tries);
        // Relies on one record per seed and level, so a level never reached shows up as a missing
        // clear.
        bool allCleared = human.Count(r => r.Cleared) == seeds.Count * levels;
        var mean = new double[levels + 1];
        for (int l = 1; l <= levels; l++)
        {
            var at = human.Where(r => r.Level == l).ToList();
            mean[l] = at.Count == 0 ? double.NaN : at.Average(r => (double)r.Tries);
        }
        var jumps = new List<string>();
        // Starts at 3, the first level with two before it. Means of 2 and 1 put the limit at 4.5,
        // so 5 is listed and 4 is not. A NaN on either side makes the comparison false, so levels
        // without records are not listed.
        for (int l = 3; l <= levels; l++)
            if (mean[l] > 3.0 * (mean[l - 1] + mean[l - 2]) / 2.0) jumps.Add(l.ToString(inv));
        int longest = 0;
        foreach (int seed in seeds)
        {
            int run = 0;
            foreach (var r in human.Where(r => r.Seed == seed && r.Level > 10).OrderBy(r => r.Level))
            {
                // Only a first-try clear extends the run; anything else resets it. Tries of 1, 1,
                // 2, 1 give a longest run of 2.
                run = r.Tries == 1 && r.Cleared ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
        }
        yield return $"targets: human levels 1-3 at the first try: {(firstTry ? "yes" : "no")}; all {levels} levels cleared on every seed: {(allCleared ? "yes" : "no")}";
        // The limits in brackets here and on the next line are printed beside the figure for the
        // reader to compare; the code does not test them.
        yield return $"targets: human most tries on a level (any seed): {worst} (at most 8); mean tries above 3x the two levels before at levels: {(jumps.Count == 0 ? "none" : string.Join(",", jumps))}";
        yield return $"targets: human longest run of clears without a failure after level 10 (any seed): {longest} (at most 9)";
        yield return "targets: human mean tries per level: " + string.Join(" ", Enumerable.Range(1, levels).Select(l => mean[l].ToString("F1", inv)));
    }
}
