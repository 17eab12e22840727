namespace Velmora.App;

/// <summary>Which advertisement network the run uses (<c>--ads</c>, or <c>VELMORA_ADS</c>).</summary>
public enum AdsMode
{
    /// <summary>Advertisements load and show.</summary>
    On,

    /// <summary>No advertisement ever fills: the game runs as it would with no network at all.</summary>
    Off,

    /// <summary>About half of the loads and half of the shows fail.</summary>
    Flaky,
}
