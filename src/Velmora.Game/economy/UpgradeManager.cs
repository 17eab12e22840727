using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.Economy;

/// <summary>
/// The player's four upgrade tracks: character, speed (shorter time between volleys, faster bullets),
/// power (more damage per bullet) and health (less health taken per bite). Levels, prices, increments and
/// effect values live in the saved progress; the fields are a working copy loaded when the manager is
/// created. After every change the effect events carry the new values to the weapon and the player's
/// health, and the shop events carry each track's level, price and whether its row offers the
/// advertisement instead of the coin price.
/// </summary>
/// <remarks>
/// <para>Order in a load: created (first run or load, then the effect values are published), then at its
/// start the shop is refreshed and the effect values are published once more. The scene creates this
/// manager after the player's health and the weapon's side, so subscribers that join when they are
/// created hear the saved values at creation, and those that join in their own start phase (which runs
/// before this one's) hear them at start. Every publication carries the same saved values, so hearing
/// them twice changes nothing.</para>
/// <para>"Speed" and "Health" fall with every upgrade, down to the floors the designer sets: a track at its
/// floor is maxed, shows so (<see cref="SpeedMaxed"/>, <see cref="HealthMaxed"/>, and its row never offers
/// the advertisement) and takes no more coins. Values written through <see cref="Speed"/> and read back
/// are held at the floor, whoever writes them.</para>
/// <para>The static events outlive the scene; this manager clears them when it goes with its scene.</para>
/// </remarks>
public class UpgradeManager : Component
{
    /// <summary>How close to its floor a falling value counts as there (the steps are added up in floats).</summary>
    public const float FloorTolerance = 1e-4f;

    // ---- designer values, in the tracks' order (set with the scene; the code gives them none) ----

    /// <summary>Character track level: set to 1 on the first run and by <see cref="onReset"/>, never raised or saved.</summary>
    internal int characterLevel;
    internal int characterPrice;
    internal int characterIncrementPrice;

    public int characterSpeedLevel;
    public int characterSpeedPrice;
    internal int characterSpeedIncrementPrice;

    /// <summary>First-run "Speed": seconds between volleys.</summary>
    internal float defultspeed;

    /// <summary>First-run "BulletSpeed".</summary>
    internal int defultBulletSpeed;

    /// <summary>Taken off "Speed" per speed upgrade.</summary>
    public float incrementalSpeedFector;

    /// <summary>Added to "BulletSpeed" per speed upgrade.</summary>
    public int incrementalBulletSpeedFactor;

    public int characterPowerLevel;
    public int characterPowerPrice;
    internal int characterPowerIncrementPrice;

    /// <summary>First-run "Power": damage of one bullet.</summary>
    internal int defaultPower;

    /// <summary>Added to "Power" per power upgrade.</summary>
    public int incrementalPowerFactor;

    internal int characterHealthLevel;
    internal int characterHealthPrice;
    internal int characterHealthIncrementPrice;

    /// <summary>First-run "Health": the most health one bite may take (saved as a float).</summary>
    internal int defaultHealth;

    /// <summary>Taken off "Health" per health upgrade.</summary>
    internal float incrementalHealthFactor;

    /// <summary>The shortest time between volleys "Speed" may reach.</summary>
    internal float minimumSpeed;

    /// <summary>The lowest cap "Health" may reach (the content keeps it at 1 or more).</summary>
    internal float minimumHealth;

    // ---- static events ------------------------------------------------------------------------

    /// <summary>The power track's value: the damage of one bullet.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action<int>? onPowerUpgrade;

    /// <summary>The health track's value: the most health one bite may take.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action<float>? onHealthUpgrade;

    /// <summary>The speed track's values: seconds between volleys, and the bullet speed.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action<float, int>? onCharacterSpeedUpGrade;

    /// <summary>Shop rows: (level, price, isFree), isFree meaning the balance is below the price and the row offers the advertisement.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action<int, int, bool>? onCharacterUIUpGrade;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action<int, int, bool>? onCharacterSpeedUIUpGrade;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action<int, int, bool>? onPowerUIUpGrade;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action<int, int, bool>? onHealthUIUpGrade;

    // ---- saved keys ---------------------------------------------------------------------------

    /// <summary>"Speed": seconds between volleys, never below the floor.</summary>
    public float Speed
    {
        get => MathF.Max(Prefs.GetFloat(PrefKeys.Speed), minimumSpeed);
        set => Prefs.SetFloat(PrefKeys.Speed, MathF.Max(value, minimumSpeed));
    }

    public int BulletSpeed
    {
        get => Prefs.GetInt(PrefKeys.BulletSpeed);
        set => Prefs.SetInt(PrefKeys.BulletSpeed, value);
    }

    public int Power
    {
        get => Prefs.GetInt(PrefKeys.Power);
        set => Prefs.SetInt(PrefKeys.Power, value);
    }

    public int IncrementalCharacterPrice
    {
        get => Prefs.GetInt(PrefKeys.IncrementalCharacterPrice);
        set => Prefs.SetInt(PrefKeys.IncrementalCharacterPrice, value);
    }

    public int IncrementalPowerPrice
    {
        get => Prefs.GetInt(PrefKeys.IncrementalPowerPrice);
        set => Prefs.SetInt(PrefKeys.IncrementalPowerPrice, value);
    }

    /// <summary>"Health": the most health one bite may take, never below the floor.</summary>
    private float Health
    {
        get => MathF.Max(Prefs.GetFloat(PrefKeys.Health), minimumHealth);
        set => Prefs.SetFloat(PrefKeys.Health, MathF.Max(value, minimumHealth));
    }

    private int SpeedLevel
    {
        get => Prefs.GetInt(PrefKeys.SpeedLevel);
        set => Prefs.SetInt(PrefKeys.SpeedLevel, value);
    }

    private int PowerLevel
    {
        get => Prefs.GetInt(PrefKeys.PowerLevel);
        set => Prefs.SetInt(PrefKeys.PowerLevel, value);
    }

    private int HealthLevel
    {
        get => Prefs.GetInt(PrefKeys.HealthLevel);
        set => Prefs.SetInt(PrefKeys.HealthLevel, value);
    }

    private int GameStartInit
    {
        get => Prefs.GetInt(PrefKeys.GameStartInit);
        set => Prefs.SetInt(PrefKeys.GameStartInit, value);
    }

    private int CurrentCharacterPrice
    {
        get => Prefs.GetInt(PrefKeys.CurrentCharacterPrice);
        set => Prefs.SetInt(PrefKeys.CurrentCharacterPrice, value);
    }

    private int CurrentCharacterSpeedPrice
    {
        get => Prefs.GetInt(PrefKeys.CurrentCharacterSpeedPrice);
        set => Prefs.SetInt(PrefKeys.CurrentCharacterSpeedPrice, value);
    }

    private int IncrementalCharacterSpeedPrice
    {
        get => Prefs.GetInt(PrefKeys.IncrementalCharacterSpeedPrice);
        set => Prefs.SetInt(PrefKeys.IncrementalCharacterSpeedPrice, value);
    }

    private int CurrentPowerPrice
    {
        get => Prefs.GetInt(PrefKeys.CurrentPowerPrice);
        set => Prefs.SetInt(PrefKeys.CurrentPowerPrice, value);
    }

    private int CurrentHealthPrice
    {
        get => Prefs.GetInt(PrefKeys.CurrentHealthPrice);
        set => Prefs.SetInt(PrefKeys.CurrentHealthPrice, value);
    }

    private int IncrementalHealthPrice
    {
        get => Prefs.GetInt(PrefKeys.IncrementalHealthPrice);
        set => Prefs.SetInt(PrefKeys.IncrementalHealthPrice, value);
    }

    private static int Rewarder
    {
        set => Prefs.SetInt(PrefKeys.Rewarder, value);
    }

    // ---- maxed tracks -------------------------------------------------------------------------

    /// <summary>The speed track has reached the shortest time between volleys: no more upgrades.</summary>
    public bool SpeedMaxed => Speed <= minimumSpeed + FloorTolerance;

    /// <summary>The health track has reached the lowest cap on a bite: no more upgrades.</summary>
    public bool HealthMaxed => Health <= minimumHealth + FloorTolerance;

    // ---- lifecycle ----------------------------------------------------------------------------

    /// <summary>Creation: loads the saved tracks (or writes the first-run values) and publishes the effect values.</summary>
    protected override void Awake()
    {
        GameController.onLevelComplete += SetUiData;
        if (GameStartInit != 0)
        {
            GetData();
            return;
        }

        GameStartInit = 1;
        characterLevel = 1;
        Speed = defultspeed;
        Power = defaultPower;
        BulletSpeed = defultBulletSpeed;
        Health = defaultHealth;
        Debug.Log("INCREMENTAL START PRICE" + characterPowerIncrementPrice);
        CurrentCharacterPrice = characterPrice;
        IncrementalCharacterPrice = characterIncrementPrice;
        SaveCharacterSpeedData();
        SaveCharacterPowerData();
        SaveCharacterHealthData();
        PublishEffects();
    }

    /// <summary>Before the first frame: the shop rows, and the effect values again for subscribers that joined in their own start.</summary>
    protected override void Start()
    {
        SetUiData();
        PublishEffects();
    }

    protected override void OnDestroy()
    {
        onPowerUpgrade = null;
        onHealthUpgrade = null;
        onCharacterSpeedUpGrade = null;
        onCharacterUIUpGrade = null;
        onCharacterSpeedUIUpGrade = null;
        onPowerUIUpGrade = null;
        onHealthUIUpGrade = null;
    }

    // ---- the shop -----------------------------------------------------------------------------

    /// <summary>Raises every track's shop event with its level, its price and whether the balance falls short of it.</summary>
    public void SetUiData()
    {
        bool characterShort = !CanAfford(characterPrice);
        bool speedShort = !CanAfford(characterSpeedPrice);
        bool powerShort = !CanAfford(characterPowerPrice);
        bool healthShort = !CanAfford(characterHealthPrice);
        onCharacterUIUpGrade?.Invoke(characterLevel, characterPrice, characterShort);
        // A maxed row has nothing to sell, for coins or for an advertisement.
        onCharacterSpeedUIUpGrade?.Invoke(characterSpeedLevel, characterSpeedPrice, speedShort && !SpeedMaxed);
        onPowerUIUpGrade?.Invoke(characterPowerLevel, characterPowerPrice, powerShort);
        onHealthUIUpGrade?.Invoke(characterHealthLevel, characterHealthPrice, healthShort && !HealthMaxed);
        // The missile button offers its advertisement while the coins fall short of a missile; hiding
        // the badge again is the screens' part.
        if (Prefs.GetInt(PrefKeys.Coin) < Prefs.GetInt(PrefKeys.MissilePrice))
        {
            var badge = ReferenceManager.Instance?.mainUIManager?.missile_add_image;
            if (Exists(badge)) badge!.GameObject.SetActive(true);
        }
    }

    /// <summary>The character track: takes coins and raises its price, and changes nothing in play.</summary>
    public void UpgradeCharacter(bool isFree)
    {
        if (CanAfford(characterPrice) || isFree)
        {
            Debug.Log("UpGrade Character");
            if (!isFree)
            {
                TakeCoins(characterPrice);
                characterPrice += IncrementalCharacterPrice;
            }
            CurrentCharacterPrice = characterPrice;
            IncrementalCharacterPrice = characterIncrementPrice;
        }
        else
        {
            Debug.Log("Rewarded Ad Play");
        }
        SetUiData();
    }

    /// <summary>The speed track: shorter time between volleys and faster bullets.</summary>
    public void UpGradeSpeed(bool isFree)
    {
        if (SpeedMaxed)
        {
            Debug.Log("Speed is at its best: no more upgrades");
        }
        else if (CanAfford(characterSpeedPrice) || isFree)
        {
            characterSpeedLevel += 1;
            Speed = Speed - incrementalSpeedFector;
            BulletSpeed = BulletSpeed + incrementalBulletSpeedFactor;
            onCharacterSpeedUpGrade?.Invoke(Speed, BulletSpeed);
            if (!isFree)
            {
                TakeCoins(characterSpeedPrice);
                characterSpeedPrice += IncrementalCharacterSpeedPrice;
            }
            SaveCharacterSpeedData();
        }
        else
        {
            Rewarder = RewarderCode.FireSpeedLevel;
            RewardedAdSeam.ShowRewardedAd();
            Debug.Log("Rewarded Ad for speed is Played");
        }
        SetUiData();
    }

    /// <summary>The power track: more damage per bullet. It has no ceiling.</summary>
    public void UpgradePower(bool isFree)
    {
        if (CanAfford(characterPowerPrice) || isFree)
        {
            characterPowerLevel += 1;
            Power = Power + incrementalPowerFactor;
            onPowerUpgrade?.Invoke(Power);
            if (!isFree)
            {
                TakeCoins(characterPowerPrice);
                Debug.Log(characterPowerPrice + "Before UPDATING");
                Debug.Log(IncrementalPowerPrice + "incrementtal price");
                characterPowerPrice += IncrementalPowerPrice;
                Debug.Log(characterPowerPrice + "AFTER UPDATING");
            }
            SaveCharacterPowerData();
        }
        else
        {
            Rewarder = RewarderCode.PowerLevel;
            RewardedAdSeam.ShowRewardedAd();
            Debug.Log("Rewarded for Power Ad is Played");
        }
        SetUiData();
    }

    /// <summary>
    /// The health track: a lower cap on what one bite takes. Granted whenever the balance covers the price,
    /// without taking it (the level-complete screen gives it every third level this way); when the balance
    /// falls short it asks for an advertisement that would grant one health level.
    /// </summary>
    public void UpgradeHealth(bool isFree)
    {
        if (HealthMaxed)
        {
            Debug.Log("Health is at its best: no more upgrades");
        }
        else if (CanAfford(characterHealthPrice) || isFree)
        {
            characterHealthLevel += 1;
            Health = Health - incrementalHealthFactor;
            onHealthUpgrade?.Invoke(Health);
            SaveCharacterHealthData();
        }
        else
        {
            Rewarder = RewarderCode.HealthLevel;
            RewardedAdSeam.ShowRewardedAd();
            Debug.Log("Rewarded Ad Play");
        }
        SetUiData();
    }

    /// <summary>Puts the speed track back to its first level and first "Speed"; "BulletSpeed", power and health stay.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void onReset()
    {
        SpeedLevel = 1;
        characterLevel = 1;
        characterSpeedLevel = 1;
        characterSpeedPrice = 50;
        Speed = defultspeed;
        CurrentCharacterPrice = characterPrice;
        IncrementalCharacterPrice = characterIncrementPrice;
        SaveCharacterSpeedData();
        onCharacterSpeedUpGrade?.Invoke(Speed, BulletSpeed);
        SetUiData();
    }

    /// <summary>Republishes the saved speed values (the advertisement's speed reward has written them).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void rewarder_speed() => onCharacterSpeedUpGrade?.Invoke(Speed, BulletSpeed);

    /// <summary>Republishes the saved power (the advertisement's power reward has written it).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void rewarder_power() => onPowerUpgrade?.Invoke(Power);

    public void SaveCharacterSpeedData()
    {
        IncrementalCharacterSpeedPrice = characterSpeedIncrementPrice;
        SpeedLevel = characterSpeedLevel;
        CurrentCharacterSpeedPrice = characterSpeedPrice;
    }

    public void SaveCharacterPowerData()
    {
        IncrementalPowerPrice = characterPowerIncrementPrice;
        PowerLevel = characterPowerLevel;
        CurrentPowerPrice = characterPowerPrice;
    }

    private void SaveCharacterHealthData()
    {
        IncrementalHealthPrice = characterHealthIncrementPrice;
        HealthLevel = characterHealthLevel;
        CurrentHealthPrice = characterHealthPrice;
    }

    /// <summary>Loads the saved tracks into the fields (the character level keeps the designer's value) and publishes.</summary>
    private void GetData()
    {
        characterPrice = CurrentCharacterPrice;
        characterPowerPrice = CurrentPowerPrice;
        characterSpeedPrice = CurrentCharacterSpeedPrice;
        characterIncrementPrice = IncrementalCharacterPrice;
        characterPowerIncrementPrice = IncrementalPowerPrice;
        characterSpeedIncrementPrice = IncrementalCharacterSpeedPrice;
        characterSpeedLevel = SpeedLevel;
        characterPowerLevel = PowerLevel;
        characterHealthLevel = HealthLevel;
        characterHealthIncrementPrice = IncrementalHealthPrice;
        characterHealthPrice = CurrentHealthPrice;
        PublishEffects();
    }

    private void PublishEffects()
    {
        onCharacterSpeedUpGrade?.Invoke(Speed, BulletSpeed);
        onPowerUpgrade?.Invoke(Power);
        onHealthUpgrade?.Invoke(Health);
    }

    private static bool CanAfford(int price)
    {
        var coins = CoinsManager.Instance;
        return Exists(coins) && coins!.CanDoTransaction(price);
    }

    private static void TakeCoins(int price) => CoinsManager.Instance?.DecCoins(price, "upgrade");
}
