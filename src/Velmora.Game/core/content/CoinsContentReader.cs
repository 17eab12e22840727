using Velmora.Engine.Tweening;

namespace Velmora.Game.Core.Content;

/// <summary>
/// Reads <c>coins.json</c>. The file must be there; each of its fields may be left out, and what is left
/// out keeps the value of <see cref="CoinsContent.Default"/>. What is there is checked like every content file.
/// </summary>
internal static class CoinsContentReader
{
    public const string CoinsFile = "coins.json";

    /// <summary>More coin images than this would only cost memory: a screen never shows that many at once.</summary>
    public const int MaxCoinsLimit = 200;

    /// <summary>A flight longer than this is no longer a flight to the counter.</summary>
    public const float MaxFlightSeconds = 10f;

    /// <summary>The scatter stays within the reference canvas width.</summary>
    public const float MaxSpread = 1080f;

    public static CoinsContent Read(string dir)
    {
        var f = ContentFile.ReadObject(dir, CoinsFile, "its values", entry: "coins");
        var d = CoinsContent.Default;
        int maxCoins = f.Int("maxCoins", d.MaxCoins);
        float min = f.Float("minAnimDuration", d.MinAnimDuration);
        float max = f.Float("maxAnimDuration", d.MaxAnimDuration);
        float spread = f.Float("spread", d.Spread);
        var ease = ContentEnums.Read(f, "easeType", d.EaseType);
        f.RejectUnknown();

        if (maxCoins is < 0 or > MaxCoinsLimit) throw f.Error($"maxCoins must lie between 0 and {MaxCoinsLimit}, not {maxCoins}");
        if (min is <= 0f or > MaxFlightSeconds) throw f.Error($"minAnimDuration must lie above 0 and at most {MaxFlightSeconds} seconds, not {min}");
        if (max is <= 0f or > MaxFlightSeconds) throw f.Error($"maxAnimDuration must lie above 0 and at most {MaxFlightSeconds} seconds, not {max}");
        if (max < min) throw f.Error($"maxAnimDuration ({max}) is below minAnimDuration ({min})");
        if (spread is < 0f or > MaxSpread) throw f.Error($"spread must lie between 0 and {MaxSpread}, not {spread}");
        return new CoinsContent { MaxCoins = maxCoins, MinAnimDuration = min, MaxAnimDuration = max, EaseType = ease, Spread = spread };
    }
}
