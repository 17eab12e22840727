using Velmora.Engine.UI;

namespace Velmora.Engine.Raylib;

/// <summary>The window's two font caches as one measurer: bold text in the bold font, the rest in the regular one where there is one.</summary>
internal sealed class AtlasTextMeasurer : ITextMeasurer
{
    private readonly FontAtlasCache _bold;
    private readonly FontAtlasCache _regular;

    public AtlasTextMeasurer(FontAtlasCache bold, FontAtlasCache regular)
    {
        _bold = bold;
        _regular = regular;
    }

    public FontAtlasCache FontFor(bool bold) => bold || !_regular.HasTrueType ? _bold : _regular;

    public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold) => FontFor(bold).Measure(text, pixelSize);
}
