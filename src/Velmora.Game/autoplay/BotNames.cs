namespace Velmora.Game.Autoplay;

/// <summary>Looks up a control's name in a list of names (ordinal, no allocation).</summary>
internal static class BotNames
{
    public static bool Contains(IReadOnlyList<string> names, string name) => IndexOf(names, name) >= 0;

    public static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
