using Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>
/// How far each character moves the pen in one rasterised size of a font, as the library computed it.
/// A character the font lacks is drawn (and measured) as '?'. Allocates nothing once built.
/// </summary>
internal sealed class GlyphAdvances
{
    private readonly int[] _latin = new int[256];
    private readonly Dictionary<int, int> _others = new();
    private readonly int _question;

    /// <param name="glyphs">The library's glyphs: an advance of 0 means "the glyph's width".</param>
    /// <param name="widths">The glyphs' bitmap widths, in the same order.</param>
    public unsafe GlyphAdvances(GlyphInfo* glyphs, ReadOnlySpan<float> widths, int count)
    {
        Array.Fill(_latin, -1);
        for (int i = 0; i < count; i++)
        {
            int advance = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : (int)widths[i];
            int v = glyphs[i].Value;
            if ((uint)v < 256u) _latin[v] = advance;
            else _others[v] = advance;
        }
        _question = _latin['?'] >= 0 ? _latin['?'] : 0;
    }

    public int Advance(int codepoint)
    {
        if ((uint)codepoint < 256u) return _latin[codepoint] >= 0 ? _latin[codepoint] : _question;
        return _others.TryGetValue(codepoint, out int a) ? a : _question;
    }

    /// <summary>Width of <paramref name="text"/> drawn at <paramref name="scale"/> times this size (the widest line).</summary>
    public float Measure(ReadOnlySpan<char> text, float scale, float spacing)
    {
        float width = 0f, line = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp == '\n') { width = MathF.Max(width, line); line = 0f; continue; }
            line += Advance(cp) * scale + spacing;
        }
        return MathF.Max(width, line);
    }
}
