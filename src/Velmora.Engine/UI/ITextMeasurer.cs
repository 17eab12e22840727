namespace Velmora.Engine.UI;

/// <summary>
/// How wide text is in the font the backend draws it with. The desktop backend measures with the very
/// glyph advances it draws with, so a layout check made through this sees what the player sees.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line of <paramref name="text"/> at <paramref name="pixelSize"/> (the longest line if it holds '\n').</summary>
    float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold);
}
