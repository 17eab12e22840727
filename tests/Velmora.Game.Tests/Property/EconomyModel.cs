namespace Velmora.Game.Tests.Property;

/// <summary>
/// What the economy should hold, worked out from the test tracks' designer values alone: the coin ledger
/// (every kill paid, every level reward times the needle's multiplier, less every price paid), each
/// track's level and price, the missile stock and price, the saved level and gun.
/// </summary>
/// <remarks>
/// The test tracks: character 100 (+50, its level never rising); speed 60 (+40) with three upgrades to its
/// floor; power 70 (+45); health 80 (never dearer, never taking coins) with four upgrades to its floor. A
/// speed level from an advertisement raises the price by the character track's increment, a power level
/// by its own.
/// </remarks>
internal sealed class EconomyModel
{
    public const int SpeedUpgradesToFloor = 3;
    public const int HealthUpgradesToFloor = 4;
    public const int CharacterIncrement = 50;

    public static readonly int[] Increments = [50, 40, 45, 0];

    private readonly Dictionary<string, int> _tally;

    /// <param name="tally">Counts of what happened, by name, across runs (for the coverage line of the output).</param>
    public EconomyModel(int coins, int level, Dictionary<string, int> tally)
    {
        _tally = tally;
        Coins = coins;
        Level = level;
        LevelText = level;
    }

    public int Coins { get; set; }
    public int Paid { get; private set; }
    public int Earned { get; private set; }
    public int Start => Coins - Earned + Paid;

    public int[] TrackLevels { get; } = [1, 1, 1, 1];
    public int[] Prices { get; } = [100, 60, 70, 80];

    public int Missiles { get; set; }
    public int MissilePrice { get; private set; } = 100;
    public int MissileCoinPurchases { get; private set; }
    public bool TutorialSeen { get; private set; }

    /// <summary>The saved "LevelNumber" (wrapped to the list at each load, as the game does).</summary>
    public int Level { get; private set; }
    public int LevelText { get; private set; }
    public int Gun { get; private set; }

    /// <summary>
    /// The upgrade panel shows from the second level on, judged by the saved level before it wraps: the
    /// first load after the last level shows it, a later load of the first level does not.
    /// </summary>
    public bool ShopShown { get; private set; }

    public bool Maxed(int track) => track switch
    {
        1 => TrackLevels[1] - 1 >= SpeedUpgradesToFloor,
        3 => TrackLevels[3] - 1 >= HealthUpgradesToFloor,
        _ => false,
    };

    public void Note(string what) => _tally[what] = _tally.GetValueOrDefault(what) + 1;

    public void Earn(int coins)
    {
        Coins += coins;
        Earned += coins;
    }

    private void Pay(int coins)
    {
        Coins -= coins;
        Paid += coins;
    }

    /// <summary>A tap on a track's row: true when it asks for an advertisement.</summary>
    public bool TapRow(int track)
    {
        if (Maxed(track))
        {
            Note("maxed row tapped");
            return false;
        }
        if (Coins >= Prices[track])
        {
            Note("row bought");
            // The health track is granted when the coins cover it, without taking them.
            if (track != 3) Pay(Prices[track]);
            if (track != 0) TrackLevels[track]++;
            Prices[track] += Increments[track];
            return false;
        }
        // The character track has no advertisement.
        return track != 0;
    }

    /// <summary>The advertisement a short row asked for was watched.</summary>
    public void RowAdWatched(int track)
    {
        if (Maxed(track)) return;
        Note("row advertisement watched");
        TrackLevels[track]++;
        if (track == 1) Prices[1] += CharacterIncrement;
        if (track == 2) Prices[2] += Increments[2];
    }

    /// <summary>The missile-buy control: true when it asks for an advertisement.</summary>
    public bool TapMissile()
    {
        if (Coins < MissilePrice) return true;
        Note("missile bought");
        Pay(MissilePrice);
        Missiles++;
        MissileCoinPurchases++;
        if (MissileCoinPurchases > 1) MissilePrice += 50;
        return false;
    }

    /// <summary>The level won, whose rewards the level-complete screen gives.</summary>
    public int ScreenLevel { get; private set; }

    /// <summary>
    /// The level is won and its screen has come up: the win was saved at once (the saved level advances
    /// once, and a gun level saves its gun); every third level the health track is offered.
    /// </summary>
    public void LevelEnded()
    {
        Note("level completed");
        ScreenLevel = Level;
        Level++;
        LevelText++;
        if (GunPopup) Gun = UnlockedGun;
        if ((ScreenLevel + 1) % 3 == 0 && !Maxed(3) && Coins >= Prices[3])
        {
            Note("level-end health upgrade");
            TrackLevels[3]++;
        }
    }

    public bool GunPopup => (ScreenLevel + 1) % 5 == 0;

    private int UnlockedGun => Math.Min(Math.Max(Gun, (ScreenLevel + 1) / 5), 5);

    public void GunClaimed()
    {
        Note("gun popup claimed");
        Gun = UnlockedGun;
    }

    public void Claimed(int multiplier)
    {
        Note("claim paid x" + multiplier);
        Earn(EconomyRun.LevelCoins(ScreenLevel) * multiplier);
    }

    /// <summary>Claim or no thanks: the screen is left (the level was saved as won when it was won).</summary>
    public void LeftRewardScreen() => Note("left the level-complete screen");

    /// <summary>A new load of the level scene: the level wraps to the list; the third level's first visit brings the tutorial's missile.</summary>
    public void Loaded()
    {
        ShopShown = Level > 0;
        Level %= EconomyRun.Levels;
        if (Level == 2 && !TutorialSeen)
        {
            TutorialSeen = true;
            Note("tutorial");
            if (Missiles == 0) Missiles++;
        }
    }

    public override string ToString() =>
        $"coins {Coins} (start {Start} + earned {Earned} - paid {Paid}), levels [{string.Join(",", TrackLevels)}], prices [{string.Join(",", Prices)}], " +
        $"missiles {Missiles} at {MissilePrice}, level {Level}, gun {Gun}";
}
