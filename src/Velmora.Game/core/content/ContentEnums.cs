namespace Velmora.Game.Core.Content;

/// <summary>Reads a field that names one value of an enumeration (a sound, an effect, an ease) by its name.</summary>
internal static class ContentEnums
{
    /// <summary>The value named by <paramref name="name"/>, or <paramref name="absent"/> when the field is left out.</summary>
    /// <remarks>Only the names count (case ignored): a number such as "2" is refused, so a designer never picks a value by position.</remarks>
    public static T Read<T>(JsonFields f, string name, T absent) where T : struct, Enum
    {
        if (!f.Has(name)) return absent;
        string text = f.String(name);
        foreach (string known in Enum.GetNames<T>())
            if (string.Equals(known, text, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(known);
        throw f.Error($"field \"{name}\" must be one of {string.Join(", ", Enum.GetNames<T>())}, not \"{text}\"");
    }
}
