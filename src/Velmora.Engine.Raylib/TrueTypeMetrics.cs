using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The glyph advances of a TTF font at each size step, computed by the library's own font loader but
/// without a window or GPU: the same numbers <see cref="FontAtlasCache"/> measures and draws with, for
/// checks that run headless.
/// </summary>
internal sealed unsafe class TrueTypeMetrics
{
    private readonly byte[] _file;
    private readonly int[] _codepoints = FontSteps.Codepoints();
    private readonly GlyphAdvances?[] _steps = new GlyphAdvances?[FontSteps.Sizes.Length];

    private TrueTypeMetrics(byte[] file) => _file = file;

    /// <summary>The font's metrics, or null when the file is missing or not a font.</summary>
    public static TrueTypeMetrics? TryLoad(string? path)
    {
        if (path == null || !FontAtlasCache.LooksLikeTrueType(path)) return null;
        var metrics = new TrueTypeMetrics(File.ReadAllBytes(path));
        return metrics.At(FontSteps.Probe) != null ? metrics : null;
    }

    public float Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        if (!(pixelSize > 0f)) pixelSize = 10f;
        int step = FontSteps.For(pixelSize);
        var advances = At(step) ?? At(FontSteps.Probe)!;
        return advances.Measure(text, pixelSize / FontSteps.Sizes[step], 0f);
    }

    private GlyphAdvances? At(int step)
    {
        if (_steps[step] != null) return _steps[step];
        GlyphInfo* glyphs;
        fixed (byte* data = _file)
        fixed (int* cps = _codepoints)
            glyphs = RL.LoadFontData(data, _file.Length, FontSteps.Sizes[step], cps, _codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var widths = new float[_codepoints.Length];
        for (int i = 0; i < widths.Length; i++) widths[i] = glyphs[i].Image.Width;
        _steps[step] = new GlyphAdvances(glyphs, widths, _codepoints.Length);
        RL.UnloadFontData(glyphs, _codepoints.Length);
        return _steps[step];
    }
}
