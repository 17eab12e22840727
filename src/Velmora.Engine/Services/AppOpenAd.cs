namespace Velmora.Engine.Services;

/// <summary>A full-window advertisement shown when the player comes back to the game.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdNetwork network, string unitId, ResponseInfo response, AdCreative creative)
        : base(network, AdFormat.AppOpen, unitId, response, creative) { }

    /// <summary>Opens the advertisement over the game (from the next frame on). Any thread.</summary>
    public void Show() => Network.RequestShow(this);
}
