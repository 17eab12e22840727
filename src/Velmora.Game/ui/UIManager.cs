using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Economy;

namespace Velmora.Game.UI;

/// <summary>
/// The screens of the level scene (home, play, level complete, level failed), the HUD canvas, the kill
/// counter and the missile counters. Each game state shows its screen and freezes or unfreezes the game;
/// the play control and the last kill are the game's own requests for play and for the level's end.
/// </summary>
/// <remarks>
/// <para>Subscribes to the four state events when it is created and sets its screens up once in its start,
/// which runs before the game controller asks for Home. Screen tweens run in real time, so the failed
/// screen slides in while the game stands frozen behind it; waits of the level-end sequence run in game
/// time.</para>
/// <para>The level's end: 1.5 s after the last kill the completion is reported, an interstitial is asked for
/// and the level-complete screen bounces in with the level's coin reward and the next gun under its lock;
/// when it is in, the gun's picture plays and the lock's progress fills. Every fifth level the gun popup
/// follows 2 s after the slide began, with claim and no thanks locked until its own claim; every third
/// level the health track is offered one level. Claim asks for the rewarded advertisement that arms the
/// needle's zone test (<see cref="Rewarder"/>), stops the needle and reloads 2 s later.</para>
/// <para>The level is saved as done the moment it is won (the next level, and on every fifth level the
/// gun it unlocks), so quitting on the screen loses nothing; the screen keeps the index of the level it
/// was won on (<see cref="CompletedLevelIndex"/>) for its rewards, and leaving it only reloads.</para>
/// <para>The same component sells missiles on the home screen, for coins or, when they fall short, for a
/// rewarded advertisement.</para>
/// </remarks>
public class UIManager : Component
{
    /// <summary>How long the level-failed screen takes to slide in, in real seconds.</summary>
    public const float FailSlideSeconds = 1f;

    /// <summary>The missile price of a fresh install.</summary>
    public const int DefaultMissilePrice = 100;

    /// <summary>Game seconds from the last kill to the level-complete screen.</summary>
    public const float CompleteDelay = 1.5f;

    /// <summary>How long the level-complete screen takes to bounce in, in real seconds.</summary>
    public const float CompleteSlideSeconds = 1f;

    /// <summary>Game seconds from the start of the complete screen's slide to the gun popup's slide.</summary>
    public const float GunPopupDelay = 2f;

    /// <summary>How long the gun popup takes to slide in or away, in real seconds.</summary>
    public const float GunPopupSlideSeconds = 1f;

    /// <summary>Where the gun popup goes when its claim is tapped.</summary>
    public static readonly Vector2 GunPopupAway = new(0f, -2211f);

    /// <summary>Game seconds from the claim to the reload.</summary>
    public const float ClaimReloadDelay = 2f;

    /// <summary>Added to the missile price by every coin purchase from the second on.</summary>
    public const int MissilePriceStep = 50;

    /// <summary>Where the bought missile's picture flies to, and how long it takes (real seconds).</summary>
    public static readonly Vector2 MissileFlightEnd = new(0f, 115f);
    public const float MissileFlightSeconds = 0.5f;

    /// <summary>The gun popup's child that holds the gun picture.</summary>
    public const int GunPopupPictureChild = 6;

    /// <summary>The best gun there is: the gun popup never goes beyond it.</summary>
    public const int BestGun = (int)Velmora.Game.Weapon.GunType.Thompson;

    // Set with the scene (the screens are scene objects); internal so only the scene setup wires them.
    internal GameObject? homePanel;
    internal GameObject? gamplayPanel;
    internal GameObject? completePanel;
    internal GameObject? levelFailPanel;

    /// <summary>The gun-unlock popup; its child number 6 holds the gun picture.</summary>
    public GameObject? REWARD_POPUP;

    /// <summary>The gun popup's line that names the new gun.</summary>
    public UIText? gunPopupName;

    /// <summary>The level's coin reward on the level-complete screen.</summary>
    public UIText? level_coins;

    /// <summary>The gun-unlock progress, in percent.</summary>
    public UIText? percentage;

    /// <summary>The advertisement badge on the missile-buy control, shown while the coins do not cover the price.</summary>
    public UIImage? missile_add_image;

    internal UIText[] totalMisslesText = Array.Empty<UIText>();

    /// <summary>The flying picture of a bought missile.</summary>
    public GameObject? MISSILE_ANIMATOR;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private int currentKillCount;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private int levelNo;

    /// <summary>Kills that complete the level: the active walker manager's insect total.</summary>
    public int totalInsects;

    /// <summary>The missile price as shown.</summary>
    public UIText? missile_price;

    internal UIText? levelNoText;
    internal UIText? KillText;

    public GameObject? hud_canvas;

    /// <summary>The claim (0) and no-thanks (1) controls of the level-complete screen.</summary>
    public UIButton[] claim_NoThanks = Array.Empty<UIButton>();

    /// <summary>The coin balance when the level's home screen appeared.</summary>
    public int prevcoins;

    /// <summary>The swinging needle of the reward multiplier; its object carries the zone test's collider.</summary>
    public Animator? needle;

    // The level this load was won on and its shown number less one, kept when it was won: the saved
    // values have moved on to the next level by then. -1 until the level is won.
    private int _completedLevel = -1;
    private int _completedLevelText;

    private Sequence? _completeSequence;
    private Sequence? _gunPopupDelay;
    private Sequence? _progressFill;
    private Sequence? _claimDelay;
    private Tween _missileFlight;
    private readonly Action _missileLanded;
    private readonly Action _completeSlideDone;

    public UIManager()
    {
        _missileLanded = MissileLanded;
        _completeSlideDone = CompleteSlideDone;
    }

    /// <summary>Insects killed in this load.</summary>
    public int CurrentKillCount => currentKillCount;

    /// <summary>The level number the player sees ("LevelNumberText" + 1).</summary>
    public int LevelNo => levelNo;

    /// <summary>The kill counter as shown: kills, "/", total, no blanks.</summary>
    public string KillCountText => KillCountFor(currentKillCount);

    // The counter's texts of this level, made when the total is known, so a kill in play makes no string.
    private string[] _killTexts = Array.Empty<string>();
    private int _killTextsTotal = -1;

    /// <summary>The level caption as shown: at least two digits (Level 01, Level 12, Level 105).</summary>
    public string LevelCaption => "Level " + levelNo.ToString("00");

    /// <summary>The failed screen's slide, while it runs.</summary>
    public Tween FailSlide { get; private set; }

    /// <summary>The level-complete screen's slide, while it runs.</summary>
    public Tween CompleteSlide { get; private set; }

    /// <summary>The gun popup's slide in or away, while it runs.</summary>
    public Tween GunPopupSlide { get; private set; }

    /// <summary>The level-complete sequence, once the last kill has started it.</summary>
    public Sequence? CompleteSequence => _completeSequence;

    /// <summary>The progress fill, once <see cref="Reward"/> has started it.</summary>
    public Sequence? ProgressFill => _progressFill;

    /// <summary>The reload delay, once the claim has started it.</summary>
    public Sequence? ClaimDelay => _claimDelay;

    /// <summary>
    /// The index of the level this screen's rewards are for: the level won in this load, or, before any
    /// level is won, the saved "LevelNumber" (the level in play).
    /// </summary>
    public int CompletedLevelIndex => _completedLevel >= 0 ? _completedLevel : Prefs.GetInt(PrefKeys.LevelNumber);

    /// <summary>Whether the level of this load has been won.</summary>
    public bool LevelWon => _completedLevel >= 0;

    /// <summary>The level record of the completed level (<see cref="CompletedLevelIndex"/>), if there is one.</summary>
    public bool TryCompletedLevel(out LevelInfo level, out int index)
    {
        index = CompletedLevelIndex;
        var levels = LevelManager.instance?.levels;
        if (levels == null || index < 0 || index >= levels.Length)
        {
            level = default;
            return false;
        }
        level = levels[index];
        return true;
    }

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
        if (_completedLevel >= 0) return;
        _completedLevel = Prefs.GetInt(PrefKeys.LevelNumber);
        _completedLevelText = Prefs.GetInt(PrefKeys.LevelNumberText);
        SaveCompletion(_completedLevel);
        _completeSequence = StartSequence(ADD());
    }

    /// <summary>
    /// The win is saved at once, before any of the screen shows: the next level, and on a gun level the
    /// gun it unlocks, so that quitting or a crash on the screen loses neither. The popup's claim later
    /// equips the same gun.
    /// </summary>
    private static void SaveCompletion(int level)
    {
        if ((level + 1) % 5 == 0) Prefs.SetInt(PrefKeys.GunType, UnlockedGun(level));
        var levels = LevelManager.instance;
        if (Exists(levels)) levels!.OnLevelComplete();
    }

    /// <summary>
    /// The gun a win of level <paramref name="level"/> leaves the player with: the better of the saved one
    /// and the one the level unlocks, never beyond the best there is.
    /// </summary>
    public static int UnlockedGun(int level)
    {
        int unlocked = (level + 1) / 5;
        return Math.Min(Math.Max(Prefs.GetInt(PrefKeys.GunType), unlocked), BestGun);
    }

    /// <summary>The level-complete sequence: from the last kill to the screen with its reward.</summary>
    private IEnumerator<Wait> ADD()
    {
        yield return Wait.Seconds(CompleteDelay);
        int level = _completedLevel;
        ReportLevelCompleted(_completedLevelText + 1);
        InterstitialAdSeam.ShowInteresAd();

        var levels = LevelManager.instance?.levels ?? Array.Empty<LevelInfo>();
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i].lockimage?.GameObject.SetActive(false);
            levels[i].Guns?.GameObject.SetActive(false);
        }
        hud_canvas?.SetActive(false);
        bool known = level >= 0 && level < levels.Length;
        var record = known ? levels[level] : default;
        record.lockimage?.GameObject.SetActive(true);
        record.Guns?.GameObject.SetActive(true);

        Debug.Log("COMPLETED");
        ActivePanel(false, false, true, false);

        var rect = completePanel?.GetComponent<UIRect>();
        if (rect != null)
        {
            CompleteSlide.Kill();
            CompleteSlide = rect.TweenAnchorPos(Vector2.Zero, CompleteSlideSeconds)
                .SetEase(Ease.OutBounce)
                .SetIgnoreTimeScale()
                .SetLink(this)
                .OnComplete(_completeSlideDone);
        }

        if (level_coins != null) level_coins.SetNumber(record.level_coins);

        if ((level + 1) % 5 == 0)
        {
            Debug.Log("This is gun changer");
            var picture = GunPopupPicture();
            if (picture != null && record.Guns != null) picture.Sprite = record.Guns.Sprite;
            // The popup says which gun it is: the one this level brings, as its picture shows.
            if (gunPopupName != null) gunPopupName.Text = GunPopupNameOf(level);
            SetClaimControls(false);
            _gunPopupDelay = StartSequence(wait());
        }

        if ((level + 1) % 3 == 0)
        {
            var upgrades = ReferenceManager.Instance?.upgradeManager;
            if (Exists(upgrades))
            {
                int before = Prefs.GetInt(PrefKeys.HealthLevel);
                RewardedAdSeam.Unprompted(() => upgrades!.UpgradeHealth(false));
                // A gift the player did not ask for is said aloud, or it goes unnoticed.
                if (Prefs.GetInt(PrefKeys.HealthLevel) > before) Toast.Say(ToastTexts.HealthLevelGift);
            }
        }
    }

    /// <summary>The screen is in: the gun's picture plays and the lock's progress runs.</summary>
    private void CompleteSlideDone()
    {
        if (TryCompletedLevel(out var record, out _) && record.Guns != null)
            record.Guns.GameObject.GetComponent<TweenAnimation>()?.Play();
        Reward();
    }

    /// <summary>The gun-popup delay: the popup slides in 2 s of game time after the complete screen began to.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private IEnumerator<Wait> wait()
    {
        yield return Wait.Seconds(GunPopupDelay);
        var rect = REWARD_POPUP?.GetComponent<UIRect>();
        if (rect == null) yield break;
        GunPopupSlide.Kill();
        GunPopupSlide = rect.TweenAnchorPos(Vector2.Zero, GunPopupSlideSeconds)
            .SetEase(Ease.OutExpo)
            .SetIgnoreTimeScale()
            .SetLink(this);
    }

    /// <summary>The name the gun popup shows for a win of level <paramref name="level"/>: the gun it brings, in capitals.</summary>
    public static string GunPopupNameOf(int level) => s_gunPopupNames[Math.Clamp((level + 1) / 5, 0, BestGun)];

    private static readonly string[] s_gunPopupNames = MakeGunPopupNames();

    private static string[] MakeGunPopupNames()
    {
        var names = new string[BestGun + 1];
        for (int g = 0; g < names.Length; g++) names[g] = Velmora.Game.Weapon.GunNames.Of(g).ToUpperInvariant();
        return names;
    }

    /// <summary>The gun popup's picture (its child number 6).</summary>
    public UIImage? GunPopupPicture()
    {
        if (REWARD_POPUP == null || REWARD_POPUP.Transform.ChildCount <= GunPopupPictureChild) return null;
        return REWARD_POPUP.Transform.GetChild(GunPopupPictureChild).GameObject.GetComponent<UIImage>();
    }

    /// <summary>The gun-unlock progress: the gun is put away and the lock over the next gun recedes.</summary>
    public void Reward()
    {
        Debug.Log(CompletedLevelIndex.ToString());
        _progressFill = StartSequence(LerpFillAmount());
        var registry = ReferenceManager.Instance;
        if (registry == null) return;
        if (Exists(registry.controller)) registry.controller!.canPlay = false;
        var gun = registry.firingSystem?.currentGun;
        if (Exists(gun)) gun!.GameObject.SetActive(false);
    }

    /// <summary>
    /// The unlocked share in percent at progress <paramref name="t"/> (0-1) between two lock fills, rounded:
    /// the fill is the locked share, so 0.8 locked shows 20%.
    /// </summary>
    public static int ProgressPercent(float fillStart, float fillEnd, float t)
    {
        float from = 100f - 100f * fillStart;
        float to = 100f - 100f * fillEnd;
        return (int)MathF.Round(from + t * (to - from), MidpointRounding.AwayFromZero);
    }

    private IEnumerator<Wait> LerpFillAmount()
    {
        if (!TryCompletedLevel(out var record, out _)) yield break;
        var overlay = record.lockimage != null ? record.lockimage.GetComponentInChildren<UIImage>(includeInactive: true) : null;
        float elapsed = 0f;
        float duration = record.lerpDuration;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            if (percentage != null) percentage.Text = PercentText(ProgressPercent(record.fillAmountStart, record.fillAmountEnd, t));
            if (overlay != null) overlay.FillAmount = record.fillAmountStart + t * (record.fillAmountEnd - record.fillAmountStart);
            yield return Wait.NextFrame;
        }
        if (overlay != null) overlay.FillAmount = record.fillAmountEnd;
        int reached = ProgressPercent(record.fillAmountStart, record.fillAmountEnd, 1f);
        // A level that takes no time still shows where its lock stands.
        if (duration <= 0f && percentage != null) percentage.Text = PercentText(reached);
        // Fully unlocked: the lock goes, icon and all.
        if (reached >= 100) record.lockimage?.GameObject.SetActive(false);
        var panels = ReferenceManager.Instance?.newUIManeger;
        if (Exists(panels)) panels!.completer();
    }

    // The texts of 0% to 100% are made once, so the fill allocates nothing per frame.
    private static readonly string[] s_percentTexts = MakePercentTexts();

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i + "%";
        return texts;
    }

    /// <summary>"0%" to "100%" without making a string; other values are made on the spot.</summary>
    internal static string PercentText(int percent) => percent is >= 0 and <= 100 ? s_percentTexts[percent] : percent + "%";

    /// <summary>
    /// The gun popup's claim: equips and saves the unlocked gun, slides the popup away and frees the
    /// screen's controls. The gun is the better of the saved one and the one this level unlocks, never
    /// beyond the best there is: a player who already has a better gun (a wrapped level list, a gun won
    /// earlier) keeps it.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void claim_gun()
    {
        int gun = UnlockedGun(CompletedLevelIndex);
        var guns = LevelManager.instance?.gunUpgradeManager;
        if (Exists(guns)) guns!.onWeaponButtonPressed(gun);
        Prefs.SetInt(PrefKeys.GunType, gun);
        Debug.Log("uimaneger");

        var rect = REWARD_POPUP?.GetComponent<UIRect>();
        if (rect != null)
        {
            GunPopupSlide.Kill();
            GunPopupSlide = rect.TweenAnchorPos(GunPopupAway, GunPopupSlideSeconds)
                .SetEase(Ease.OutExpo)
                .SetIgnoreTimeScale()
                .SetLink(this);
        }
        SetClaimControls(true);
    }

    /// <summary>
    /// Claim on the level-complete screen: asks for the rewarded advertisement that arms the needle's zone
    /// test, stops the needle where it is and reloads the scene 2 s of game time later. With no
    /// advertisement ready nothing is granted and the reload still comes.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void claim_coins()
    {
        if (_claimDelay is { IsRunning: true }) return;
        Prefs.SetInt(PrefKeys.Rewarder, RewarderCode.LevelEndMultiplier);
        RewardedAdSeam.ShowRewardedAd();
        if (needle != null) needle.Enabled = false;
        _claimDelay = StartSequence(claim());
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private IEnumerator<Wait> claim()
    {
        yield return Wait.Until(Services.MediationManager.NoFullScreenAd);
        yield return Wait.Seconds(ClaimReloadDelay);
        // The level was saved as done when it was won; the needle's zone has paid by now from the
        // completed level's record.
        ReferenceManager.Instance?.scener?.ReloadScene();
        completePanel?.SetActive(false);
    }

    /// <summary>Locks or frees both controls of the level-complete screen.</summary>
    public void SetClaimControls(bool interactable)
    {
        for (int i = 0; i < claim_NoThanks.Length; i++)
            if (claim_NoThanks[i] != null) claim_NoThanks[i].Interactable = interactable;
    }

    /// <summary>
    /// The missile-buy control: with the coins for it, a missile for the saved price (the price rises by
    /// 50 from the second coin purchase on); without, a rewarded advertisement that would bring one.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void missile_purchase()
    {
        int price = Prefs.GetInt(PrefKeys.MissilePrice);
        var coins = CoinsManager.Instance;
        bool covered = Exists(coins) ? coins!.CanDoTransaction(price) : Prefs.GetInt(PrefKeys.Coin) >= price;
        if (Prefs.GetInt(PrefKeys.Coin) < price && !covered)
        {
            Debug.Log("Rewarded Add for Missile is played");
            Prefs.SetInt(PrefKeys.Rewarder, RewarderCode.Missile);
            RewardedAdSeam.ShowRewardedAd();
            return;
        }

        var flying = MISSILE_ANIMATOR?.GetComponent<UIRect>();
        if (flying != null) flying.AnchoredPosition = Vector2.Zero;
        var controller = ReferenceManager.Instance?.controller;
        if (Exists(controller)) controller!.totalMissles += 1;
        Prefs.AddInt(PrefKeys.MissilesCounter, 1);
        if (Exists(coins)) coins!.DecCoins(price, "missile");
        else Prefs.SetInt(PrefKeys.Coin, Prefs.GetInt(PrefKeys.Coin) - price);

        if (MISSILE_ANIMATOR != null && flying != null)
        {
            MISSILE_ANIMATOR.SetActive(true);
            _missileFlight.Kill();
            _missileFlight = flying.TweenAnchorPos(MissileFlightEnd, MissileFlightSeconds)
                .SetEase(Ease.OutExpo)
                .SetIgnoreTimeScale()
                .SetLink(this)
                .OnComplete(_missileLanded);
        }

        Prefs.AddInt(PrefKeys.ButtonPressor, 1);
        if (Prefs.GetInt(PrefKeys.ButtonPressor) > 1) Prefs.SetInt(PrefKeys.MissilePrice, price + MissilePriceStep);
        int next = Prefs.GetInt(PrefKeys.MissilePrice);
        missile_price?.SetNumber(next);
        SetMissleUI();
        RefreshUpgradeShop();
        if (Prefs.GetInt(PrefKeys.Coin) < next && missile_add_image != null) missile_add_image.GameObject.SetActive(true);
    }

    private void MissileLanded()
    {
        if (MISSILE_ANIMATOR == null) return;
        MISSILE_ANIMATOR.SetActive(false);
        var rect = MISSILE_ANIMATOR.GetComponent<UIRect>();
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
    }

    private void ShowKillCount()
    {
        if (KillText != null) KillText.Text = KillCountText;
    }

    private string KillCountFor(int kills)
    {
        if (_killTextsTotal != totalInsects) PrepareKillTexts();
        return (uint)kills < (uint)_killTexts.Length ? _killTexts[kills] : kills + "/" + totalInsects;
    }

    private void PrepareKillTexts()
    {
        _killTextsTotal = totalInsects;
        // A few past the total: insects killed after the last one still count (13/12).
        int count = Math.Clamp(totalInsects, 0, 4096) + 8;
        _killTexts = new string[count];
        for (int i = 0; i < count; i++) _killTexts[i] = i + "/" + totalInsects;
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
    // The analytics and the advertisements arrive later. Each call below is where
    // the screens reach them, each only when its service object exists; until then they do nothing,
    // and the screens never depend on them.

    /// <summary>Where the level start is reported: the app analytics' level start and the design event "LevelStarted " with the level as value.</summary>
    private static void ReportLevelStarted(int level) => Services.AnalyticsReports.LevelStarted(level);

    /// <summary>Where the level failure is reported: the app analytics' level fail and the design event "LevelFail " with the level as value.</summary>
    private static void ReportLevelFailed(int level) => Services.AnalyticsReports.LevelFailed(level);

    /// <summary>Where the level completion is reported: the app analytics' level complete and the design event "LevelCompleted " with the level as value.</summary>
    private static void ReportLevelCompleted(int level) => Services.AnalyticsReports.LevelCompleted(level);

    /// <summary>Where the advertisement manager is asked for an interstitial when the level is lost.</summary>
    private static void ShowInterstitial() => InterstitialAdSeam.ShowInteresAd();

    /// <summary>Where the upgrade tracks refresh the upgrade shop's rows.</summary>
    private static void RefreshUpgradeShop() => ReferenceManager.Instance?.upgradeManager?.SetUiData();
}
