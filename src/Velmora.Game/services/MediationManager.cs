using System.Collections.Concurrent;
using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Services;
using Velmora.Engine.Tweening;
using Velmora.Game.Core;

namespace Velmora.Game.Services;

/// <summary>
/// Owns every advertisement of the run: loads the banner, the interstitial, the rewarded advertisement
/// and three app-open slots when it starts, keeps each one loaded by loading the next as soon as one has
/// been shown and closed, shows them on request, and shows an app-open advertisement when the player
/// comes back to the game. Lives on an object that survives scene loads; reached through
/// <see cref="instance"/>.
/// </summary>
/// <remarks>
/// <para><b>Threads.</b> The network calls the load completions, the advertisement events and the
/// app-state notifier on its own thread. Those handlers only log, keep or forget advertisement objects and
/// start loads (the fields they write are volatile). The one callback that changes the game, the reward,
/// is queued; this component's per-frame update hands it to the tween library's delayed call, which
/// applies it on the main thread 0.15 s later, with the game's time scale ignored.</para>
/// <para><b>Which reward.</b> The pending "Rewarder" code is read when the advertisement is shown and goes
/// with that advertisement: its reward grants what the player asked for when it opened, however late
/// its report arrives and whatever row was tapped since. Read at the grant instead, a reward reported
/// late paid the code of the next request (a speed level for an advertisement closed at 1.2 s).</para>
/// <para>The app-open window is one expiry shared by the three slots: any slot's successful load renews
/// it for all of them (<see cref="TIMEOUT"/>, on the local clock, <see cref="Clock"/>).</para>
/// </remarks>
public sealed class MediationManager : Component
{
    /// <summary>Real seconds between the reward's report and its outcome.</summary>
    public const float RewardDelaySeconds = 0.15f;

    /// <summary>Logged when a rewarded advertisement is asked for while another covers the game: it is kept, not shown.</summary>
    public const string BusyMessage = "Rewarded ad kept for later: another ad is showing.";

    public static MediationManager? instance;

    private volatile BannerView? _bannerView;
    private volatile InterstitialAd? _interstitialAd;
    private volatile RewardedAd? _rewardedAd;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    // The end of the app-open window, as local-clock ticks (written on the network's thread).
    private long _expireTicks;

    private volatile AppOpenAd? _appOpenAd_1;
    private volatile AppOpenAd? _appOpenAd_2;
    private volatile AppOpenAd? _appOpenAd_3;

    /// <summary>The six unit identifiers: configuration of the deployment (<see cref="AdUnitIds"/>).</summary>
    public string _BannerAdUnitId = "";
    public string _InterstitialAdUnitId = "";
    public string _RewardedAdUnitId = "";
    public string _AppOpenAdUnitId_1 = "";
    public string _AppOpenAdUnitId_2 = "";
    public string _AppOpenAdUnitId_3 = "";

    /// <summary>The network this manager drives; the installed one when the scene leaves it empty.</summary>
    public AdNetwork? network;

    /// <summary>
    /// The local clock of the app-open window (tests replace it): the running engine's, kept by
    /// <see cref="GameRun"/>, so a new engine starts on the local clock.
    /// </summary>
    public static Func<DateTime> Clock
    {
        get => GameRun.CurrentOrNull?.MediationClock ?? s_localNow;
        set => GameRun.Current.MediationClock = value;
    }

    private static readonly Func<DateTime> s_localNow = () => DateTime.Now;

    // The run this manager was made in: the network's thread reads the clock through it, not through
    // whichever engine is current at that moment.
    private GameRun? _run;

    private DateTime Now() => (_run?.MediationClock ?? Clock)();

    // Codes of earned rewards, in the order reported: queued on the network's thread, then waiting out
    // the delayed call on the main thread (every delay is the same, so they come due in this order).
    private readonly ConcurrentQueue<int> _earnedRewards = new();
    private readonly Queue<int> _dueRewards = new();
    private readonly Action _applyReward;
    private AdNetwork? _subscribed;

    public MediationManager() => _applyReward = ApplyDueReward;

    /// <summary>The end of the app-open showing window.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private DateTime _expireTime
    {
        get => new(Volatile.Read(ref _expireTicks));
        set => Volatile.Write(ref _expireTicks, value.Ticks);
    }

    // Read-outs for tests and the debug overlay.
    public BannerView? BannerView => _bannerView;
    public InterstitialAd? InterstitialAd => _interstitialAd;
    public RewardedAd? RewardedAd => _rewardedAd;
    public AppOpenAd? AppOpenSlot(int slot) => slot switch { 1 => _appOpenAd_1, 2 => _appOpenAd_2, 3 => _appOpenAd_3, _ => null };
    public DateTime ExpireTime => _expireTime;

    /// <summary>Rewards reported and not yet handed to the delayed call.</summary>
    public int QueuedRewards => _earnedRewards.Count;

    private AdNetwork? Sdk => network ?? AdServices.Network;

    /// <summary>
    /// True while no full-window advertisement covers the game. A phone stops the game while one is up; the
    /// desktop does not, so a screen that moves on a few seconds after asking for an advertisement (the
    /// level-end claim) waits on this first, or the reward would arrive after the screen has gone.
    /// </summary>
    public static readonly Func<bool> NoFullScreenAd = () =>
    {
        var sdk = Exists(instance) ? instance!.Sdk : null;
        return sdk == null || !sdk.FullScreenAdShowing;
    };

    protected override void Awake()
    {
        _run = GameRun.Current;
        if (Exists(instance)) return;
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Before the first frame: the six loads, in order, then the app-state notifier.</summary>
    protected override void Start()
    {
        RequestBannerView();
        RequestInterstitialAd();
        RequestRewardedAd();
        RequestAppOpenAd_1();
        RequestAppOpenAd_2();
        RequestAppOpenAd_3();
        _subscribed = Sdk;
        if (_subscribed != null) _subscribed.AppStateChanged += OnAppStateChanged;
    }

    /// <summary>Every frame, whatever the time scale: an earned reward goes to the delayed call here, on the main thread.</summary>
    protected override void Update()
    {
        while (_earnedRewards.TryDequeue(out int code))
        {
            _dueRewards.Enqueue(code);
            Tweens.DelayedCall(RewardDelaySeconds, _applyReward, ignoreTimeScale: true);
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.AppStateChanged -= OnAppStateChanged;
        _subscribed = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- banner -----------------------------------------------------------------------------------

    public void CreateBannerView()
    {
        Debug.Log("Creating banner view.");
        if (_bannerView != null) DestroyBannerAd();
        var sdk = Sdk;
        if (sdk == null) return;
        _bannerView = sdk.CreateBanner(_BannerAdUnitId, AdSize.Banner, AdPosition.Bottom);
        ListenToAdEvents();
        Debug.Log("Banner view created.");
    }

    public void RequestBannerView()
    {
        if (_bannerView == null) CreateBannerView();
        var banner = _bannerView;
        if (banner == null) return;
        Debug.Log("Loading banner ad.");
        banner.LoadAd(new AdRequest());
    }

    public void ShowBannerAd()
    {
        var banner = _bannerView;
        if (banner == null) return;
        Debug.Log("Showing banner view.");
        banner.Show();
    }

    public void HideBannerAd()
    {
        var banner = _bannerView;
        if (banner == null) return;
        Debug.Log("Hiding banner view.");
        banner.Hide();
    }

    public void DestroyBannerAd()
    {
        var banner = _bannerView;
        if (banner == null) return;
        Debug.Log("Destroying banner view.");
        banner.Destroy();
        _bannerView = null;
    }

    private void ListenToAdEvents()
    {
        var banner = _bannerView!;
        banner.OnBannerAdLoaded += () => Debug.Log("Banner view loaded an ad with response : " + banner.GetResponseInfo());
        banner.OnBannerAdLoadFailed += error => Debug.LogError("Banner view failed to load an ad with error : " + error);
        banner.OnAdPaid += value => Debug.Log(Paid("Banner view paid {0} {1}.", value));
        banner.OnAdImpressionRecorded += () => Debug.Log("Banner view recorded an impression.");
        banner.OnAdClicked += () => Debug.Log("Banner view was clicked.");
        banner.OnAdFullScreenContentOpened += () => Debug.Log("Banner view full screen content opened.");
        banner.OnAdFullScreenContentClosed += () => Debug.Log("Banner view full screen content closed.");
    }

    // ---- interstitial -------------------------------------------------------------------------------

    public void RequestInterstitialAd()
    {
        if (_interstitialAd != null) DestroyInterstitialAd();
        Debug.Log("Loading interstitial ad.");
        Sdk?.LoadInterstitial(_InterstitialAdUnitId, new AdRequest(), (ad, error) =>
        {
            if (error != null)
            {
                Debug.LogError("Interstitial ad failed to load an ad with error : " + error);
                return;
            }
            if (ad == null)
            {
                Debug.LogError("Unexpected error: Interstitial load event fired with null ad and null error.");
                return;
            }
            Debug.Log("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            _interstitialAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    /// <summary>The level-failed screen and the level-complete sequence ask for the interstitial here.</summary>
    public void ShowInteresAd()
    {
        var ad = _interstitialAd;
        if (ad != null && ad.CanShowAd())
        {
            Debug.Log("Showing interstitial ad.");
            ad.Show();
        }
        else
        {
            Debug.LogError("Interstitial ad is not ready yet.");
            RequestInterstitialAd();
        }
    }

    public void DestroyInterstitialAd()
    {
        var ad = _interstitialAd;
        if (ad == null) return;
        Debug.Log("Destroying interstitial ad.");
        ad.Destroy();
        _interstitialAd = null;
    }

    private void RegisterEventHandlers(InterstitialAd ad)
    {
        ad.OnAdPaid += value => Debug.Log(Paid("Interstitial ad paid {0} {1}.", value));
        ad.OnAdImpressionRecorded += () => Debug.Log("Interstitial ad recorded an impression.");
        ad.OnAdClicked += () => Debug.Log("Interstitial ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Debug.Log("Interstitial ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Debug.Log("Interstitial ad full screen content closed.");
            RequestInterstitialAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
            Debug.LogError("Interstitial ad failed to open full screen content with error : " + error);
    }

    // ---- rewarded -----------------------------------------------------------------------------------

    public void RequestRewardedAd()
    {
        if (_rewardedAd != null) DestroyRewardedAd();
        Debug.Log("Loading rewarded ad.");
        Sdk?.LoadRewarded(_RewardedAdUnitId, new AdRequest(), (ad, error) =>
        {
            if (error != null)
            {
                Debug.LogError("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            if (ad == null)
            {
                Debug.LogError("Unexpected error: Rewarded load event fired with null ad and null error.");
                return;
            }
            Debug.Log("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            _rewardedAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    /// <summary>
    /// The upgrade tracks, the missile purchase and the coin multiplier ask for the rewarded advertisement
    /// here, after storing the reward code under "Rewarder".
    /// </summary>
    public void ShowRewardedAd()
    {
        TryShowRewardedAd();
    }

    /// <summary>
    /// As <see cref="ShowRewardedAd"/>; true when a loaded advertisement was asked to show (it may still
    /// fail to open), false when none was ready, so the caller can say so.
    /// </summary>
    public bool TryShowRewardedAd()
    {
        if (Sdk is { FullScreenAdShowing: true })
        {
            // Another advertisement is up or opening (the interstitial a level's end asked for a moment
            // ago): this one could not open and would be spent for nothing. It stays loaded for the next
            // request, the player's own tap.
            Debug.Log(BusyMessage);
            return false;
        }
        var ad = _rewardedAd;
        if (ad != null && ad.CanShowAd())
        {
            Debug.Log("Showing rewarded ad.");
            // The reward of this advertisement is for what was asked when it opened.
            int code = Prefs.GetInt(PrefKeys.Rewarder);
            ad.Show(reward => OnRewardEarned(reward, code));
            return true;
        }
        Debug.LogError("Rewarded ad is not ready yet.");
        RequestRewardedAd();
        return false;
    }

    /// <summary>Whether a rewarded advertisement is loaded and can be shown now.</summary>
    public bool RewardedAdReady => _rewardedAd is { } ad && ad.CanShowAd();

    public void DestroyRewardedAd()
    {
        var ad = _rewardedAd;
        if (ad == null) return;
        Debug.Log("Destroying rewarded ad.");
        ad.Destroy();
        _rewardedAd = null;
    }

    // On the network's thread: log and queue; the outcome runs on the main thread (Update, then the delayed call).
    private void OnRewardEarned(Reward reward, int code)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
        _earnedRewards.Enqueue(code);
    }

    private void ApplyDueReward()
    {
        if (_dueRewards.TryDequeue(out int code)) RewardedAdOutcomes.Apply(code);
    }

    private void RegisterEventHandlers(RewardedAd ad)
    {
        ad.OnAdPaid += value => Debug.Log(Paid("Rewarded ad paid {0} {1}.", value));
        ad.OnAdImpressionRecorded += () => Debug.Log("Rewarded ad recorded an impression.");
        ad.OnAdClicked += () => Debug.Log("Rewarded ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Debug.Log("Rewarded ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            RequestRewardedAd();
            Debug.Log("Rewarded ad full screen content closed.");
        };
        ad.OnAdFullScreenContentFailed += error =>
            Debug.LogError("Rewarded ad failed to open full screen content with error : " + error);
    }

    /// <summary>Applies the outcome of the code pending now (the reward step applies the code its advertisement was shown for).</summary>
    public void AllRewardedAds_Success() => RewardedAdOutcomes.Apply();

    // ---- app-open -----------------------------------------------------------------------------------

    // The three app-open slots share every step: each public entry names its slot and hands over.
    // Slot 3's loading line is the one without a number, as it always was.
    private static readonly string[] s_appOpenLoadingLines = { "Loading app open ad 1.", "Loading app open ad 2.", "Loading app open ad." };

    public void RequestAppOpenAd_1() => RequestAppOpen(1);

    public void RequestAppOpenAd_2() => RequestAppOpen(2);

    public void RequestAppOpenAd_3() => RequestAppOpen(3);

    public void DestroyAd() => DestroyAppOpen(1);

    public void DestroyAd_2() => DestroyAppOpen(2);

    public void DestroyAd_3() => DestroyAppOpen(3);

    private string AppOpenUnitId(int slot) => slot switch { 1 => _AppOpenAdUnitId_1, 2 => _AppOpenAdUnitId_2, _ => _AppOpenAdUnitId_3 };

    private void SetAppOpenSlot(int slot, AppOpenAd? ad)
    {
        switch (slot)
        {
            case 1: _appOpenAd_1 = ad; break;
            case 2: _appOpenAd_2 = ad; break;
            default: _appOpenAd_3 = ad; break;
        }
    }

    private void RequestAppOpen(int slot)
    {
        if (AppOpenSlot(slot) != null) DestroyAppOpen(slot);
        Debug.Log(s_appOpenLoadingLines[slot - 1]);
        Sdk?.LoadAppOpen(AppOpenUnitId(slot), new AdRequest(), (ad, error) =>
        {
            if (error != null)
            {
                Debug.LogError("App open ad failed to load an ad with error : " + error);
                return;
            }
            if (ad == null)
            {
                Debug.LogError("Unexpected error: App open ad load event fired with  null ad and null error.");
                return;
            }
            Debug.Log("App open ad loaded with response : " + ad.GetResponseInfo());
            SetAppOpenSlot(slot, ad);
            _expireTime = Now() + TIMEOUT;
            RegisterAppOpenHandlers(ad, () => RequestAppOpen(slot));
        });
    }

    /// <summary>Shows the first app-open slot that is loaded, can be shown and is inside the window.</summary>
    public void ShowAd()
    {
        DateTime now = Now();
        for (int slot = 1; slot <= 3; slot++)
            if (TryShow(AppOpenSlot(slot), now)) return;
        Debug.LogError("App open ad is not ready yet.");
    }

    private bool TryShow(AppOpenAd? ad, DateTime now)
    {
        if (ad == null || !ad.CanShowAd() || now >= _expireTime) return false;
        Debug.Log("Showing app open ad.");
        ad.Show();
        return true;
    }

    private void DestroyAppOpen(int slot)
    {
        var ad = AppOpenSlot(slot);
        if (ad == null) return;
        Debug.Log("Destroying app open ad.");
        ad.Destroy();
        SetAppOpenSlot(slot, null);
    }

    private static void RegisterAppOpenHandlers(AppOpenAd ad, Action reload)
    {
        ad.OnAdPaid += value => Debug.Log(Paid("App open ad paid {0} {1}.", value));
        ad.OnAdImpressionRecorded += () => Debug.Log("App open ad recorded an impression.");
        ad.OnAdClicked += () => Debug.Log("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Debug.Log("App open ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Debug.Log("App open ad full screen content closed.");
            reload();
        };
        ad.OnAdFullScreenContentFailed += error =>
            Debug.LogError("App open ad failed to open full screen content with error : " + error);
    }

    // On the network's thread.
    private void OnAppStateChanged(AppState state)
    {
        Debug.Log("App State changed to : " + state);
        if (state == AppState.Foreground) ShowAd();
    }

    // ---- response descriptions (nothing in the game calls these; kept for a developer's console) -------

    public void LogResponseInfo()
    {
        var info = _bannerView?.GetResponseInfo();
        if (info != null) Debug.Log(info.ToString());
    }

    public void LogResponseInterInfoInter()
    {
        var ad = _interstitialAd;
        if (ad != null) Debug.Log(ad.GetResponseInfo().ToString());
    }

    public void LogResponseInfoRewarded()
    {
        var ad = _rewardedAd;
        if (ad != null) Debug.Log(ad.GetResponseInfo().ToString());
    }

    public void LogResponseInfoa()
    {
        var ad = _appOpenAd_1;
        if (ad != null) Debug.Log(ad.GetResponseInfo().ToString());
    }

    private static string Paid(string format, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, format, value.Value, value.CurrencyCode);
}
