/*
 * Turns the per-level records of a benchmark run into one SVG string; the caller writes it to
 * disk. Svg first reduces the records to means per skill and level, then picks a vertical scale
 * for tries and one for coins, and calls Panel twice with the same means and a different selector.
 * Level arrays are indexed by level number, so slot 0 is unused, and NaN stands for a level with
 * nothing to average. Marks for levels given up on and the legend are drawn by Svg itself, outside
 * Panel.
 */
using System.Globalization;
using System.Text;

namespace Velmora.Bench.Balance;

/// <summary>
/// balance.svg: two charts over the levels, mean tries (top) and mean coins earned (bottom), a line per
/// skill (the mean over its seeds). Plain SVG text, no library.
/// </summary>
internal static class BalanceChart
{
    /// <summary>
    /// Pixels. Left leaves room for the axis values and Right for the legend, so the plot is 900 -
    /// 60 - 170 = 670 wide; Gap holds the upper panel's level labels and the lower one's title.
    /// </summary>
    private const int Width = 900, PanelHeight = 250, Left = 60, Right = 170, Top = 70, Gap = 70;

    /// <summary>Tries above this are drawn at the top of the chart (a level given up on would flatten the rest).</summary>
    private const double MostTriesShown = 10;

    /// <summary>
    /// The skill keys must match LevelRecord.Skill exactly, since records under another name are
    /// not drawn. The order here is the drawing order of the lines and of the legend.
    /// </summary>
    private static readonly (string skill, string colour, string label)[] Series =
    [
        ("perfect", "#1f77b4", "perfect"),
        ("human", "#d62728", "human"),
        ("human-noshop", "#ff9f1c", "human, no upgrades"),
        ("idle", "#7f7f7f", "idle (fresh store)"),
    ];

    /// <summary>
    /// The two lists run in parallel: stores[i] is the store of records[i], null for skills that
    /// are not tied to one.
    /// </summary>
    public static string Svg(IReadOnlyList<LevelRecord> records, IReadOnlyList<string?> stores, int levels)
    {
        // Coordinates need a point as decimal sign whatever the machine's culture, because a comma
        // separates x from y in a polyline.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        int height = Top + 2 * PanelHeight + Gap + 50;
        sb.Append(inv, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"sans-serif\" font-size=\"12\">\n");
        sb.Append("<rect width=\"100%\" height=\"100%\" fill=\"#ffffff\"/>\n");
        sb.Append(inv, $"<text x=\"{Left}\" y=\"22\" font-size=\"15\" font-weight=\"bold\">Swarm Turret balance: mean over seeds, {levels} levels, no advertisements</text>\n");

        var means = new Dictionary<string, (double[] tries, double[] coins)>();
        var givenUp = new List<(string skill, int level)>();
        foreach (var (skill, _, _) in Series)
        {
            var tries = new double[levels + 1];
            var coins = new double[levels + 1];
            bool any = false;
            for (int l = 1; l <= levels; l++)
            {
                var at = new List<LevelRecord>();
                // The idle player has a record for both stores on a level; only the fresh one is
                // charted, so the two are not mixed in one mean.
                for (int i = 0; i < records.Count; i++)
                    if (records[i].Skill == skill && records[i].Level == l && (skill != "idle" || stores[i] == "fresh")) at.Add(records[i]);
                tries[l] = at.Count == 0 ? double.NaN : at.Average(r => (double)r.Tries);
                // A level given up on (the run stopped there) is marked, and its coins left out.
                var cleared = skill == "idle" ? at : at.Where(r => r.Cleared).ToList();
                coins[l] = cleared.Count == 0 ? double.NaN : cleared.Average(r => (double)r.Coins);
                // One seed that failed to clear the level is enough for a mark, even if the others
                // cleared it.
                if (skill != "idle" && at.Any(r => !r.Cleared)) givenUp.Add((skill, l));
                any |= at.Count > 0;
            }
            // A skill with no records gets no entry, which later keeps it out of both the panels
            // and the legend.
            if (any) means[skill] = (tries, coins);
        }

        // The starting values keep both scales above zero, since Panel divides by them.
        double maxTries = 1, maxCoins = 100;
        foreach (var (tries, coins) in means.Values)
            for (int l = 1; l <= levels; l++)
            {
                if (!double.IsNaN(tries[l])) maxTries = Math.Max(maxTries, tries[l]);
                if (!double.IsNaN(coins[l])) maxCoins = Math.Max(maxCoins, coins[l]);
            }
        // Tries round up to a whole number but stop at 10: a highest mean of 3.4 gives a scale to
        // 4, one of 14 gives 10. Coins round up to the next hundred, 1234 to 1300.
        maxTries = Math.Min(MostTriesShown, Math.Ceiling(maxTries));
        maxCoins = Math.Ceiling(maxCoins / 100.0) * 100.0;

        // The 20 in the title is plain text that matches the default of BalanceRun.MaxTries, so
        // the two have to change together.
        Panel(sb, Top, $"tries per level (idle: one lost try on each level; above {MostTriesShown:0} drawn at the top; x: given up on after 20 tries)", maxTries, levels, means, m => m.tries);
        foreach (var (skill, level) in givenUp)
        {
            string colour = Series.First(p => p.skill == skill).colour;
            // Same mapping as X in Panel, repeated here because that one is local; both must agree
            // for a mark to stand over its level.
            double x = Left + (levels <= 1 ? 0 : (level - 1) * (Width - Left - Right) / (double)(levels - 1));
            sb.Append(inv, $"<text x=\"{x:F1}\" y=\"{Top + 12}\" text-anchor=\"middle\" fill=\"{colour}\" font-size=\"14\" font-weight=\"bold\">x</text>\n");
        }
        Panel(sb, Top + PanelHeight + Gap, "coins earned per level", maxCoins, levels, means, m => m.coins);

        int ly = Top + 10;
        sb.Append(inv, $"<text x=\"{Left}\" y=\"42\" fill=\"#555\">human: the bot with a reaction time, a stale picture, a hand speed limit and aim error; no upgrades: the same, never shopping</text>\n");
        foreach (var (skill, colour, label) in Series)
        {
            // Skipped before ly advances, so absent skills leave no hole in the legend.
            if (!means.ContainsKey(skill)) continue;
            int lx = Width - Right + 15;
            sb.Append(inv, $"<line x1=\"{lx}\" y1=\"{ly}\" x2=\"{lx + 22}\" y2=\"{ly}\" stroke=\"{colour}\" stroke-width=\"3\"/>\n");
            sb.Append(inv, $"<text x=\"{lx + 28}\" y=\"{ly + 4}\">{label}</text>\n");
            ly += 20;
        }
        sb.Append("</svg>\n");
        return sb.ToString();
    }

    private static void Panel(StringBuilder sb, int top, string title, double max, int levels,
        Dictionary<string, (double[] tries, double[] coins)> means, Func<(double[] tries, double[] coins), double[]> pick)
    {
        var inv = CultureInfo.InvariantCulture;
        int plotW = Width - Left - Right, plotH = PanelHeight;
        double X(int level) => Left + (levels <= 1 ? 0 : (level - 1) * plotW / (double)(levels - 1));
        // SVG y grows downwards, hence the subtraction. In the upper panel with max 10, a value of
        // 4 lands at 70 + 250 - 100 = 220, and 14 is clamped to the top edge at 70.
        double Y(double v) => top + plotH - Math.Min(v, max) / max * plotH;
        sb.Append(inv, $"<text x=\"{Left}\" y=\"{top - 8}\" font-weight=\"bold\">{title}</text>\n");
        sb.Append(inv, $"<rect x=\"{Left}\" y=\"{top}\" width=\"{plotW}\" height=\"{plotH}\" fill=\"none\" stroke=\"#999\"/>\n");
        // Five grid lines at quarters of the scale: 0, 2.5, 5, 7.5 and 10 for a max of 10.
        for (int k = 0; k <= 4; k++)
        {
            double v = max * k / 4.0;
            double y = Y(v);
            sb.Append(inv, $"<line x1=\"{Left}\" y1=\"{y:F1}\" x2=\"{Left + plotW}\" y2=\"{y:F1}\" stroke=\"#e5e5e5\"/>\n");
            sb.Append(inv, $"<text x=\"{Left - 6}\" y=\"{y + 4:F1}\" text-anchor=\"end\">{v:0.#}</text>\n");
        }
        for (int l = 1; l <= levels; l++)
        {
            if (l != 1 && l % 5 != 0) continue;
            sb.Append(inv, $"<text x=\"{X(l):F1}\" y=\"{top + plotH + 16}\" text-anchor=\"middle\">{l}</text>\n");
        }
        sb.Append(inv, $"<text x=\"{Left + plotW / 2}\" y=\"{top + plotH + 32}\" text-anchor=\"middle\">level</text>\n");
        foreach (var (skill, colour, _) in Series)
        {
            if (!means.TryGetValue(skill, out var m)) continue;
            double[] values = pick(m);
            var points = new StringBuilder();
            // Levels without a value are left out of the point list, so the line runs straight
            // between the neighbours that have one.
            for (int l = 1; l <= levels; l++)
                if (!double.IsNaN(values[l])) points.Append(inv, $"{X(l):F1},{Y(values[l]):F1} ");
            sb.Append(inv, $"<polyline fill=\"none\" stroke=\"{colour}\" stroke-width=\"2\" points=\"{points.ToString().TrimEnd()}\"/>\n");
        }
    }
}
