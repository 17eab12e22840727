using Velmora.Engine.Tweening;

namespace Velmora.Game.Core.Content;

/// <summary>
/// How a kill's coins fly to the counter, as the designer set it in coins.json: how many coin images
/// the pool holds, how long a flight lasts, its ease, and how widely the coins scatter at the start.
/// </summary>
public sealed record CoinsContent
{
    /// <summary>The values of the fields coins.json leaves out.</summary>
    public static readonly CoinsContent Default = new();

    /// <summary>Coin images in the pool; a kill asks for two, so this bounds how many quick kills are animated.</summary>
    public int MaxCoins { get; init; } = 24;

    /// <summary>Shortest and longest flight, seconds.</summary>
    public float MinAnimDuration { get; init; } = 0.45f;

    public float MaxAnimDuration { get; init; } = 0.8f;

    public Ease EaseType { get; init; } = Ease.InOutQuad;

    /// <summary>Half-width of the random sideways scatter of a coin's starting point, canvas units.</summary>
    public float Spread { get; init; } = 60f;
}
