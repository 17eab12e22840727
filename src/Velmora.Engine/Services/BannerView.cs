namespace Velmora.Engine.Services;

/// <summary>
/// The banner: a strip at the bottom of the window once it has loaded and while it is shown. Loads,
/// shows, hides and is destroyed on request; its events come on the network's thread.
/// </summary>
/// <remarks>A banner is shown from its creation, as a phone SDK's is; hiding and showing only switch whether it is drawn.</remarks>
public sealed class BannerView
{
    private readonly AdNetwork _network;
    private int _loaded;
    private int _visible = 1;
    private int _destroyed;
    private int _impressionReported;
    private AdCreative _creative;

    internal BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position, AdCreative creative)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        _creative = creative;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>The card shown in the strip.</summary>
    public AdCreative Creative => Volatile.Read(ref _creative);

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public bool IsLoaded => Volatile.Read(ref _loaded) != 0;
    public bool IsDestroyed => Volatile.Read(ref _destroyed) != 0;
    public bool IsVisible => Volatile.Read(ref _visible) != 0;

    /// <summary>Loaded, shown and not destroyed: the backend draws it.</summary>
    public bool IsOnScreen => IsLoaded && IsVisible && !IsDestroyed;

    private ResponseInfo? _response;

    public ResponseInfo? GetResponseInfo() => Volatile.Read(ref _response);

    /// <summary>Starts a load; its completion comes on the network's thread.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _network.LoadBanner(this);
    }

    public void Show()
    {
        Interlocked.Exchange(ref _visible, 1);
        ReportImpressionOnce();
    }

    public void Hide() => Interlocked.Exchange(ref _visible, 0);

    public void Destroy() => Interlocked.Exchange(ref _destroyed, 1);

    /// <summary>
    /// The player clicked the strip (main thread); reported on the network's thread. A phone would open
    /// the advertiser's page here; the desktop has none to open, so it opens and closes at once.
    /// </summary>
    internal void Click() => _network.Post(0, () =>
    {
        OnAdClicked?.Invoke();
        OnAdFullScreenContentOpened?.Invoke();
        OnAdFullScreenContentClosed?.Invoke();
    });

    internal void CompleteLoad(ResponseInfo response, AdCreative creative)
    {
        if (IsDestroyed) return;
        Volatile.Write(ref _response, response);
        Volatile.Write(ref _creative, creative);
        Interlocked.Exchange(ref _loaded, 1);
        OnBannerAdLoaded?.Invoke();
        ReportImpressionOnce();
    }

    internal void FailLoad(AdError error) => OnBannerAdLoadFailed?.Invoke(error);

    // The first time the loaded banner is on screen it counts an impression and what it earned.
    private void ReportImpressionOnce()
    {
        if (!IsOnScreen || Interlocked.Exchange(ref _impressionReported, 1) != 0) return;
        var value = _network.NextPaidValue();
        _network.Post(0, () =>
        {
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(value);
        });
    }
}
