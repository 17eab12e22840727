using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Game.Economy;

namespace Velmora.Game.Core;

/// <summary>
/// Picks the level of this load from the saved "LevelNumber", activates that level's content (which
/// brings its walker manager to life), hands the walker manager to the registry and sets the sky. The
/// saved level advances the moment a level is won and the next level is played by loading the scene again.
/// </summary>
/// <remarks>
/// Created after the registry, which it writes into. On one level, the first time it is reached, a tutorial freezes
/// the game ten seconds into play to teach the missile button, with a free missile.
/// </remarks>
public sealed class LevelManager : Component
{
    /// <summary>Seconds of play before the tutorial overlay freezes the game.</summary>
    public const float TutorialDelay = 10f;

    /// <summary>The saved level index on which the missile tutorial is shown (the third level).</summary>
    public const int TutorialLevel = 2;

    public static LevelManager? instance;

    /// <summary>Every level, in playing order.</summary>
    public LevelInfo[] levels = Array.Empty<LevelInfo>();

    /// <summary>The activated level's record (a copy).</summary>
    public LevelInfo currentLevel;

    /// <summary>The tutorial overlay, inactive until the tutorial shows it.</summary>
    public GameObject? Tutorials;

    /// <summary>The gun selection, handed the saved gun.</summary>
    public GunsUpgradeManager? gunUpgradeManager;

    /// <summary>The scene's sky, which takes the active level's look.</summary>
    public SkySettings? sceneSky;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private bool isTesting;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private int levelNoTesting;
    private int _activeIndex = -1;
    private bool _levelOver;
    private bool _advanced;

    /// <summary>The saved "LevelNumber", unchanged (it may lie beyond the list until a level is activated).</summary>
    public static int CurrentLevelNumber => Prefs.GetInt(PrefKeys.LevelNumber);

    /// <summary>Testing mode: every load plays <see cref="LevelNoTesting"/> and saves it as the level.</summary>
    public bool IsTesting
    {
        get => isTesting;
        set => isTesting = value;
    }

    public int LevelNoTesting
    {
        get => levelNoTesting;
        set => levelNoTesting = value;
    }

    /// <summary>Index into <see cref="levels"/> of the level in play; -1 before activation or with no levels.</summary>
    public int ActiveLevelIndex => _activeIndex;

    /// <summary>The gun equipped from the saved "GunType" when the level was activated.</summary>
    public int EquippedGun { get; private set; }

    /// <summary>The tutorial freeze sequence, when one was scheduled for this load.</summary>
    public Sequence? TutorialSequence { get; private set; }

    protected override void Awake()
    {
        instance = this;
        GameController.onLevelComplete += OnLevelOver;
        GameController.onLevelFail += OnLevelOver;
        Debug.LogEnabled = false;
        if (Exists(Services.MediationManager.instance)) Services.MediationManager.instance!.ShowBannerAd();
        if (isTesting) ActiveLevelTesting();
        else ActiveLevel();
        EquipGun(Prefs.GetInt(PrefKeys.GunType));
    }

    /// <summary>Once before the level's first frame: schedules the missile tutorial if it is due.</summary>
    protected override void Start()
    {
        int seen = Prefs.GetInt(PrefKeys.Tutorials);
        Debug.Log(seen.ToString());
        if (seen != 0 || Prefs.GetInt(PrefKeys.LevelNumber) != TutorialLevel)
        {
            Debug.Log("Tutorial nhi chala");
            return;
        }
        // Saved before it shows: a player who leaves early is not taught again.
        Prefs.SetInt(PrefKeys.Tutorials, 1);
        if (Prefs.GetInt(PrefKeys.MissilesCounter) == 0) GrantMissile();
        TutorialSequence = StartSequence(tutorials());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Saves the level as done: the level-complete screen calls this the moment the level is won, so a
    /// player who quits (or a game that dies) on that screen starts on the next level. Once per load: a
    /// second call in the same load changes nothing, so no level is ever skipped.
    /// </summary>
    public void OnLevelComplete()
    {
        if (_advanced) return;
        _advanced = true;
        // Not wrapped here: the next activation wraps it to the list.
        Prefs.AddInt(PrefKeys.LevelNumber, 1);
        Prefs.AddInt(PrefKeys.LevelNumberText, 1);
    }

    private void OnLevelOver() => _levelOver = true;

    private void ActiveLevel()
    {
        ShowUpgradePanel();
        if (levels.Length == 0)
        {
            Debug.LogError("No levels to play");
            return;
        }
        int n = Prefs.GetInt(PrefKeys.LevelNumber);
        if (n > levels.Length - 1 || n < 0)
        {
            n = Wrap(n, levels.Length);
            Prefs.SetInt(PrefKeys.LevelNumber, n);
        }
        currentLevel = levels[n];
        EquipGun(Prefs.GetInt(PrefKeys.GunType));
        Debug.Log("GUNNUM" + EquippedGun);
        Activate(n);
    }

    private void ActiveLevelTesting()
    {
        ShowUpgradePanel();
        Prefs.SetInt(PrefKeys.LevelNumber, levelNoTesting);
        if (levels.Length == 0)
        {
            Debug.LogError("No levels to play");
            return;
        }
        // Wrapped for this load only: testing mode keeps the pinned number saved.
        int n = Wrap(Prefs.GetInt(PrefKeys.LevelNumber), levels.Length);
        currentLevel = levels[n];
        Activate(n);
    }

    private void Activate(int n)
    {
        _activeIndex = n;
        if (Exists(currentLevel.levelData)) currentLevel.levelData.GameObject.SetActive(true);
        var registry = ReferenceManager.Instance;
        if (registry != null) registry.walkerManager = levels[n].walkerManager;
        Debug.Log(n.ToString());
        var sky = currentLevel.skyBoxMaterial;
        if (sky != null && Exists(sceneSky))
        {
            sceneSky!.Gradient = sky.Sky;
            sceneSky.Fog = sky.Fog;
            sceneSky.Light = sky.Light;
        }
    }

    private static void ShowUpgradePanel()
    {
        if (Prefs.GetInt(PrefKeys.LevelNumber) <= 0) return;
        var panels = ReferenceManager.Instance?.newUIManeger;
        if (Exists(panels) && panels!.upgradepanel != null) panels.upgradepanel.SetActive(true);
    }

    private void EquipGun(int gun)
    {
        EquippedGun = gun;
        if (Exists(gunUpgradeManager)) gunUpgradeManager!.onWeaponButtonPressed(gun);
    }

    /// <summary>A stored level beyond the list wraps to its start; a negative one (a damaged store) too.</summary>
    private static int Wrap(int n, int count)
    {
        int m = n % count;
        return m < 0 ? m + count : m;
    }

    /// <summary>The tutorial's free missile: saved, on the turret and on the counters, and announced.</summary>
    private static void GrantMissile()
    {
        Prefs.AddInt(PrefKeys.MissilesCounter, 1);
        var registry = ReferenceManager.Instance;
        if (registry == null) return;
        if (Exists(registry.controller)) registry.controller!.totalMissles += 1;
        if (Exists(registry.mainUIManager)) registry.mainUIManager!.SetMissleUI();
        UI.Toast.Say(UI.ToastTexts.FreeMissile);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private IEnumerator<Wait> tutorials()
    {
        // Game time stands still on the home screen, so this runs from the tap on play.
        yield return Wait.Seconds(TutorialDelay);
        // Only the missile button lifts the freeze: frozen over an ended level the game could never be
        // left again, so the lesson is skipped then. A player who has fired every missile since the start
        // is given one more, so the button the overlay points at can always release it.
        if (_levelOver)
        {
            Debug.Log("Tutorial skipped");
            yield break;
        }
        var turret = ReferenceManager.Instance?.controller;
        int stock = Exists(turret) ? turret!.totalMissles : Prefs.GetInt(PrefKeys.MissilesCounter);
        if (stock < 1) GrantMissile();
        Tutorials?.SetActive(true);
        Tweens.TimeScale = 0f;
        Time.TimeScale = 0f;
    }
}
