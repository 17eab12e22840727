namespace Velmora.Engine.Services;

/// <summary>A full-window advertisement that can be closed after a few seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId, ResponseInfo response, AdCreative creative)
        : base(network, AdFormat.Interstitial, unitId, response, creative) { }

    /// <summary>Opens the advertisement over the game (from the next frame on). Any thread.</summary>
    public void Show() => Network.RequestShow(this);
}
