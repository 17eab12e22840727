namespace Velmora.Game.Core.Content;

/// <summary>Every designer data file of the game, read and checked: the insect kinds, the levels, the player and the upgrade tracks.</summary>
public sealed class GameContent
{
    public GameContent(string directory, IReadOnlyList<InsectKind> insects, IReadOnlyList<LevelContent> levels)
    {
        Directory = directory;
        Insects = insects;
        Levels = levels;
    }

    /// <summary>The folder it was read from.</summary>
    public string Directory { get; }

    /// <summary>The insect kinds, in file order; the pool holds one template of each.</summary>
    public IReadOnlyList<InsectKind> Insects { get; }

    /// <summary>The levels, in playing order.</summary>
    public IReadOnlyList<LevelContent> Levels { get; }

    /// <summary>The player's health and attack sphere (<c>player.json</c>).</summary>
    public required PlayerContent Player { get; init; }

    /// <summary>The upgrade tracks' designer values (<c>upgrades.json</c>).</summary>
    public required UpgradeContent Upgrades { get; init; }

    /// <summary>The pooled particle effects of the level scene (particles.json).</summary>
    public ParticleContent Particles { get; init; } = ParticleContent.Empty;

    /// <summary>The player's weapon: aiming, the weapon record, bullets and feedback.</summary>
    public required WeaponContent Weapon { get; init; }

    /// <summary>The missile, its blast and the explosive props (missile.json).</summary>
    public required MissileContent Missile { get; init; }

    /// <summary>The coin flight's values (coins.json).</summary>
    public required CoinsContent Coins { get; init; }

    public InsectKind? FindInsect(string id)
    {
        foreach (var k in Insects)
            if (k.Id == id) return k;
        return null;
    }

    /// <summary>Index of the level with the most insects and props (the heaviest scene to build).</summary>
    public int LargestLevelIndex
    {
        get
        {
            int best = 0, bestWeight = -1;
            for (int i = 0; i < Levels.Count; i++)
            {
                var l = Levels[i];
                int weight = l.InsectTotal + l.Props.Placed.Count;
                foreach (var s in l.Props.Scatter) weight += s.Count;
                foreach (var p in l.Paths) weight += p.Points.Count;
                if (weight > bestWeight) (best, bestWeight) = (i, weight);
            }
            return best;
        }
    }
}
