namespace Velmora.Game.Core.Content;

/// <summary>One level as the designer set it in its file under levels/.</summary>
public sealed record LevelContent
{
    /// <summary>The file it came from, relative to the content folder.</summary>
    public required string File { get; init; }

    /// <summary>Its place in the playing order (files sorted by name).</summary>
    public required int Index { get; init; }

    public required string Name { get; init; }

    /// <summary>Coins completing the level is worth, the base of the level-end reward.</summary>
    public required int LevelCoins { get; init; }

    /// <summary>Gun-unlock lock fill (0-1) at the start and the end of the level-complete progress.</summary>
    public required float FillAmountStart { get; init; }

    public required float FillAmountEnd { get; init; }

    /// <summary>Seconds of that progress animation.</summary>
    public required float LerpDuration { get; init; }

    /// <summary>Seconds before each insect of a spawn entry comes out, the first included.</summary>
    public required float SpawnWaitTime { get; init; }

    /// <summary>The walker manager's speed range: every insect of the level walks at a speed drawn from it.</summary>
    public required float MinSpeed { get; init; }

    public required float MaxSpeed { get; init; }

    /// <summary>What an insect does at the end of its path: none, loop, pingpong, random or yoyo.</summary>
    public required string WalkType { get; init; }

    public required SkyContent Sky { get; init; }
    public required GroundContent Ground { get; init; }
    public required PropsContent Props { get; init; }
    public required IReadOnlyList<PathContent> Paths { get; init; }
    public required IReadOnlyList<SpawnEntry> Spawns { get; init; }

    /// <summary>Explosive props (barrels, crates) the level places; most levels have none.</summary>
    public IReadOnlyList<ExplosivePlacement> Explosives { get; init; } = [];

    /// <summary>The insects the level brings out: the kills that clear it.</summary>
    public int InsectTotal
    {
        get
        {
            int total = 0;
            foreach (var s in Spawns) total += s.Count;
            return total;
        }
    }
}
