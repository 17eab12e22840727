using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.UI;

/// <summary>
/// The screens of the level scene (home, play, level complete, level failed), the HUD canvas, the kill
/// counter and the missile counters. Each game state shows its screen and freezes or unfreezes the game;
/// the play control and the last kill are the game's own requests for play and for the level's end.
/// </summary>
/// <remarks>
/// Subscribes to the four state events when it is created and sets its screens up once in its start,
/// which runs before the game controller asks for Home. The level-complete screen is the first, plain
/// version: its reward sequence and the missile shop come later. Screen tweens run in real time, so the
/// failed screen slides in while the game stands frozen behind it.
/// </remarks>
public class UIManager : Component
{
    /// <summary>How long the level-failed screen takes to slide in, in real seconds.</summary>
    public const float FailSlideSeconds = 1f;

    /// <summary>The missile price of a fresh install.</summary>
    public const int DefaultMissilePrice = 100;

    // Set with the scene (the screens are scene objects); internal so only the scene setup wires them.
    internal GameObject? homePanel;
    internal GameObject? gamplayPanel;
    internal GameObject? completePanel;
    internal GameObject? levelFailPanel;

    /// <summary>The advertisement badge on the missile-buy control, shown while the coins do not cover the price.</summary>
    public UIImage? missile_add_image;

    internal UIText[] totalMisslesText = Array.Empty<UIText>();

    private int currentKillCount;
    private int levelNo;

    /// <summary>Kills that complete the level: the active walker manager's insect total.</summary>
    public int totalInsects;

    /// <summary>The missile price as shown.</summary>
    public UIText? missile_price;

    internal UIText? levelNoText;
    internal UIText? KillText;

    public GameObject? hud_canvas;

    /// <summary>The coin balance when the level's home screen appeared.</summary>
    public int prevcoins;

    /// <summary>Insects killed in this load.</summary>
    public int CurrentKillCount => currentKillCount;

    /// <summary>The level number the player sees ("LevelNumberText" + 1).</summary>
    public int LevelNo => levelNo;

    /// <summary>The kill counter as shown: kills, "/", total, no blanks.</summary>
    public string KillCountText => currentKillCount + "/" + totalInsects;

    /// <summary>The level caption as shown: at least two digits (Level 01, Level 12, Level 105).</summary>
    public string LevelCaption => "Level " + levelNo.ToString("00");

    /// <summary>The failed screen's slide, while it runs.</summary>
    public Tween FailSlide { get; private set; }

    protected override void Awake()
    {
        GameController.onLevelComplete += OnLevelComplete;
        GameController.onGameplay += Gameplay;
        GameController.onLevelFail += LevelFail;
        GameController.onHome += Home;
        hud_canvas?.SetActive(true);
    }

    /// <summary>Sets the screens up once, before the first frame of the level.</summary>
    protected override void Start()
    {
        // A fresh scene has no rewarded advertisement pending.
        Prefs.SetInt(PrefKeys.Rewarder, RewarderCode.Nothing);

        Debug.Log(Prefs.GetInt(PrefKeys.Coin).ToString());
        SetMissleUI();
        Debug.Log(Prefs.GetInt(PrefKeys.LevelNumber).ToString());

        // A fresh install has no price saved yet.
        if (Prefs.GetInt(PrefKeys.MissilePrice) == 0) Prefs.SetInt(PrefKeys.MissilePrice, DefaultMissilePrice);
        int price = Prefs.GetInt(PrefKeys.MissilePrice);
        missile_price?.SetNumber(price);

        totalInsects = LevelInsectTotal();
        Debug.Log("TOTAL INSECTS" + totalInsects);
        ShowKillCount();

        // Only ever hidden here: the badge stays as the scene has it otherwise.
        if (Prefs.GetInt(PrefKeys.Coin) >= price && missile_add_image != null) missile_add_image.GameObject.SetActive(false);

        RefreshUpgradeShop();
    }

    /// <summary>The play control: unfreezes the game and asks for play.</summary>
    public void TapToPlay()
    {
        Time.TimeScale = 1f;
        GameController.changeGameState?.Invoke(GameState.Gameplay);
    }

    /// <summary>
    /// One insect died: counts it, and the kill that makes the count equal the level's total asks for the
    /// level's end. Equality, once per kill: a later kill (or a level of no insects) asks for nothing.
    /// </summary>
    public void AddKillCount(GameObject? currentInsect)
    {
        currentKillCount++;
        ShowKillCount();
        if (currentKillCount == totalInsects) GameController.changeGameState?.Invoke(GameState.Complete);
    }

    /// <summary>Shows the turret's missile stock on both missile counters.</summary>
    public void SetMissleUI()
    {
        var controller = ReferenceManager.Instance?.controller;
        if (!Exists(controller)) return;
        for (int i = 0; i < totalMisslesText.Length; i++)
            if (totalMisslesText[i] != null) totalMisslesText[i].SetNumber(controller!.totalMissles);
    }

    private void Home()
    {
        // Nothing of the level moves behind the home screen.
        Time.TimeScale = 0f;
        ActivePanel(false, true, false, false);
        prevcoins = Prefs.GetInt(PrefKeys.Coin);
    }

    private void Gameplay()
    {
        levelNo = Prefs.GetInt(PrefKeys.LevelNumberText) + 1;
        ReportLevelStarted(levelNo);
        if (levelNoText != null) levelNoText.Text = LevelCaption;
        ActivePanel(true, false, false, false);
        Time.TimeScale = 1f;
        totalInsects = LevelInsectTotal();
        Debug.Log("TOTAL INSECTS" + totalInsects);
        ShowKillCount();
        var levels = LevelManager.instance?.levels;
        if (levels != null)
        {
            int missiles = Prefs.GetInt(PrefKeys.MissilesCounter);
            for (int i = 0; i < levels.Length; i++) levels[i].NoOfMissles = missiles;
        }
        // The turret's own missile text shows its stock once the missile launcher has one; until then
        // the missile counters above (SetMissleUI) are the stock the player sees.
    }

    private void LevelFail()
    {
        ReportLevelFailed(Prefs.GetInt(PrefKeys.LevelNumberText) + 1);
        ShowInterstitial();
        ActivePanel(false, false, false, true);
        hud_canvas?.SetActive(false);
        Time.TimeScale = 0f;

        var rect = levelFailPanel?.GetComponent<UIRect>();
        if (rect == null) return;
        FailSlide.Kill();
        FailSlide = rect.TweenAnchorPos(Vector2.Zero, FailSlideSeconds)
            .SetEase(Ease.OutExpo)
            .SetIgnoreTimeScale()
            .SetLink(this);
    }

    private void OnLevelComplete()
    {
        // First version: the level-complete screen alone; its reward sequence comes with the level-end screens.
        ActivePanel(false, false, true, false);
    }

    private void ShowKillCount()
    {
        if (KillText != null) KillText.Text = KillCountText;
    }

    private void ActivePanel(bool gameplay, bool home, bool complete, bool fail)
    {
        gamplayPanel?.SetActive(gameplay);
        homePanel?.SetActive(home);
        completePanel?.SetActive(complete);
        levelFailPanel?.SetActive(fail);
    }

    private static int LevelInsectTotal()
    {
        var walkers = ReferenceManager.Instance?.walkerManager;
        return Exists(walkers) ? walkers!.insectCounter : 0;
    }

    // ---- services not in the game yet ------------------------------------------------------------
    // The analytics, the advertisements and the upgrade shop arrive later. Each call below is where
    // the screens reach them, each only when its service object exists; until then they do nothing,
    // and the screens never depend on them.

    /// <summary>Where the level start is reported: the app analytics' level start and the design event "LevelStarted " with the level as value.</summary>
    private static void ReportLevelStarted(int level) { }

    /// <summary>Where the level failure is reported: the app analytics' level fail and the design event "LevelFail " with the level as value.</summary>
    private static void ReportLevelFailed(int level) { }

    /// <summary>Where the advertisement manager is asked for an interstitial when the level is lost.</summary>
    private static void ShowInterstitial() { if (Exists(Services.MediationManager.instance)) Services.MediationManager.instance!.ShowInteresAd(); }

    /// <summary>Where the upgrade tracks refresh the upgrade shop's rows.</summary>
    private static void RefreshUpgradeShop() => ReferenceManager.Instance?.upgradeManager?.SetUiData();
}
