namespace Velmora.Bench.Balance;

/// <summary>What one skill did on one level of one seed's run, over all its tries.</summary>
internal sealed record LevelRecord(string Skill, int Seed, int Level)
{
    /// <summary>Tries played; the last one cleared the level unless <see cref="Cleared"/> is false.</summary>
    public int Tries { get; set; }

    public bool Cleared { get; set; }

    /// <summary>Insects killed by the player's fire (bullets and missiles), not by biting.</summary>
    public int ShotKills { get; set; }

    public int Bites { get; set; }

    /// <summary>Coins added to the balance while the level was played (kills and the level's reward).</summary>
    public int Coins { get; set; }

    /// <summary>Game seconds in play, over all tries.</summary>
    public double Seconds { get; set; }

    /// <summary>The line printed for it: key=value figures.</summary>
    public string Line(string? store = null) =>
        $"skill={Skill} seed={Seed} level={Level} " + (store != null ? $"store={store} " : "") +
        (Skill == "idle" ? $"tries={Tries} result={(Cleared ? "cleared" : "lost")} " : $"tries={(Cleared ? Tries.ToString() : Tries + "+")} ") +
        $"shot_kills={ShotKills} bites={Bites} coins={Coins} seconds={Seconds:F0}";

    /// <summary>Reads a line printed by <see cref="Line"/> back (for the chart); null for another line.</summary>
    public static LevelRecord? Parse(string line)
    {
        if (!line.StartsWith("skill=", StringComparison.Ordinal)) return null;
        var fields = new Dictionary<string, string>();
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq > 0) fields[part[..eq]] = part[(eq + 1)..];
        }
        string tries = fields.GetValueOrDefault("tries", "0");
        var r = new LevelRecord(fields["skill"], int.Parse(fields["seed"]), int.Parse(fields["level"]))
        {
            Tries = int.Parse(tries.TrimEnd('+')),
            Cleared = fields.TryGetValue("result", out var result) ? result == "cleared" : !tries.EndsWith('+'),
            ShotKills = int.Parse(fields["shot_kills"]),
            Bites = int.Parse(fields["bites"]),
            Coins = int.Parse(fields["coins"]),
            Seconds = double.Parse(fields["seconds"], System.Globalization.CultureInfo.InvariantCulture),
        };
        return r;
    }
}
