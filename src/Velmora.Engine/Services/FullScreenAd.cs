namespace Velmora.Engine.Services;

/// <summary>
/// A loaded full-window advertisement (interstitial, rewarded or app-open): it can be shown once, reports
/// its events on the network's thread, and is destroyed on request.
/// </summary>
/// <remarks>
/// Every member may be called from any thread: a show is handed to the main thread's next frame, where
/// the overlay opens. The events are raised on the network's thread, never on the main thread.
/// </remarks>
public abstract class FullScreenAd
{
    private int _shown;
    private int _destroyed;

    private protected FullScreenAd(AdNetwork network, AdFormat format, string unitId, ResponseInfo response, AdCreative creative)
    {
        Network = network;
        Format = format;
        UnitId = unitId;
        Response = response;
        Creative = creative;
    }

    internal AdNetwork Network { get; }

    public AdFormat Format { get; }

    public string UnitId { get; }

    /// <summary>The card this advertisement shows.</summary>
    public AdCreative Creative { get; }

    private ResponseInfo Response { get; }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool IsDestroyed => Volatile.Read(ref _destroyed) != 0;

    /// <summary>Loaded, not yet shown and not destroyed.</summary>
    public bool CanShowAd() => Volatile.Read(ref _shown) == 0 && !IsDestroyed;

    public ResponseInfo GetResponseInfo() => Response;

    /// <summary>Frees the advertisement; it can no longer be shown. An overlay already up stays until it closes.</summary>
    public void Destroy() => Interlocked.Exchange(ref _destroyed, 1);

    /// <summary>Marks the advertisement as used; false when it was already shown or destroyed.</summary>
    internal bool TryTakeForShow() => !IsDestroyed && Interlocked.Exchange(ref _shown, 1) == 0;

    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();
    internal void RaiseClicked() => OnAdClicked?.Invoke();
    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
    internal void RaiseFailed(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);

    /// <summary>Called on the network's thread when the reward has been earned (rewarded advertisements only).</summary>
    internal virtual void RaiseReward(Reward reward) { }
}
