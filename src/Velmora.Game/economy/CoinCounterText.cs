namespace Velmora.Game.Economy;

/// <summary>
/// The decimal texts of coin balances, made ahead of play so that the counters change without making a
/// string at every kill. A balance outside what was prepared is still shown, it only costs a string.
/// </summary>
/// <remarks>
/// Shared by every load of the level scene: a load prepares the balances a level can reach from the
/// balance it starts with, and what earlier loads prepared stays. Main thread only.
/// </remarks>
internal static class CoinCounterText
{
    /// <summary>Balances prepared above the starting one: far more than any level's kills pay.</summary>
    public const int PreparedAhead = 4096;

    private static readonly Dictionary<int, string> s_texts = new();

    /// <summary>Makes the texts of <paramref name="from"/> to <paramref name="from"/> + <paramref name="count"/> − 1 that are not made yet.</summary>
    public static void Prepare(int from, int count = PreparedAhead)
    {
        for (long v = from; v < (long)from + count && v <= int.MaxValue; v++)
        {
            int n = (int)v;
            if (!s_texts.ContainsKey(n)) s_texts[n] = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The balance as plain decimal digits, with a leading minus sign when negative.</summary>
    public static string Of(int value) =>
        s_texts.TryGetValue(value, out var s) ? s : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
