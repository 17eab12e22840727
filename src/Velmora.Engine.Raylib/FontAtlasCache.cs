using System.Numerics;
using Raylib_cs;
using Velmora.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// UI text: the TTF font rasterised at the pixel size it is drawn at, so glyphs stay sharp at any canvas
/// scale. Sizes are rounded up to a few steps and each step's atlas is made once, when first needed;
/// after a window resize the new sizes' atlases are made and the old ones stay for when the size returns.
/// Without a TTF, the library's 10 px font is drawn at whole multiples with point filtering.
/// Drawing and measuring take spans and allocate nothing.
/// </summary>
internal sealed unsafe class FontAtlasCache : IDisposable
{
    private static readonly int[] Steps = FontSteps.Sizes;
    private const int ProbeStep = FontSteps.Probe;

    private readonly string? _path;
    private readonly Atlas?[] _atlases = new Atlas?[Steps.Length];
    private bool _loadFailed;
    private readonly int[] _codepoints;
    private Atlas? _fallback;

    public FontAtlasCache(string? ttfPath)
    {
        _path = ttfPath;
        _codepoints = FontSteps.Codepoints();
        if (_path != null)
        {
            // Try once now so a broken file is found (and said) at start-up, not mid-game.
            var probe = LooksLikeTrueType(_path) ? Load(Steps[ProbeStep]) : null;
            if (probe == null)
            {
                Console.Error.WriteLine($"[ui] font '{_path}' did not load; using the built-in font");
                _path = null;
            }
            else _atlases[ProbeStep] = probe;
        }
    }

    /// <summary>True when text uses a real TTF font.</summary>
    public bool HasTrueType => _path != null;

    public string? FontPath => _path;

    /// <summary>
    /// Makes one missing atlas of a size up to <paramref name="maxPixelSize"/>, smallest first; false when
    /// all of them exist. Called on quiet frames, so a size seen for the first time later costs nothing.
    /// </summary>
    public bool WarmOne(float maxPixelSize)
    {
        if (_path == null || _loadFailed) return false;
        for (int i = 0; i < Steps.Length && Steps[i] <= maxPixelSize; i++)
        {
            if (_atlases[i] != null) continue;
            AtlasAt(i);
            return _atlases[i] != null;
        }
        return false;
    }

    /// <summary>The GPU texture text of <paramref name="pixelSize"/> is drawn from (to count batch breaks).</summary>
    public uint TextureFor(float pixelSize) => For(pixelSize, out _).Font.Texture.Id;

    /// <summary>
    /// Atlas texels per screen pixel for text of <paramref name="pixelSize"/>, the atlas's size and the
    /// padding it keeps round each glyph (0 for the built-in font, whose glyphs sit close together).
    /// </summary>
    public float TexelsPerPixel(float pixelSize, out int atlasWidth, out int atlasHeight, out int glyphPadding)
    {
        var atlas = For(pixelSize, out float scale);
        atlasWidth = atlas.Font.Texture.Width;
        atlasHeight = atlas.Font.Texture.Height;
        glyphPadding = _path != null && atlas.Owned ? atlas.Font.GlyphPadding : 0;
        return scale > 0f ? 1f / scale : 1f;
    }

    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="pixelSize"/>.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        var atlas = For(pixelSize, out float scale);
        return atlas.Advances.Measure(text, scale, Spacing(pixelSize));
    }

    /// <summary>Height of one line at <paramref name="pixelSize"/>.</summary>
    public float LineHeight(float pixelSize) => TextLayout.LineHeight(pixelSize);

    /// <summary>Draws one line (or several, split at '\n') with its top-left corner at <paramref name="topLeft"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Color colour)
    {
        var atlas = For(pixelSize, out float scale);
        float drawSize = atlas.Font.BaseSize * scale;
        float x = topLeft.X, y = topLeft.Y;
        float spacing = Spacing(pixelSize);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp == '\n') { x = topLeft.X; y += LineHeight(pixelSize); continue; }
            if (cp != ' ') RL.DrawTextCodepoint(atlas.Font, cp, new Vector2(MathF.Round(x), MathF.Round(y)), drawSize, colour);
            x += atlas.Advances.Advance(cp) * scale + spacing;
        }
    }

    private float Spacing(float pixelSize) => _path != null ? 0f : MathF.Max(1f, pixelSize / 10f);

    /// <summary>The atlas to draw <paramref name="pixelSize"/> with and the scale to draw it at.</summary>
    private Atlas For(float pixelSize, out float scale)
    {
        if (!(pixelSize > 0f)) pixelSize = 10f;
        if (_path != null)
        {
            int step = FontSteps.For(pixelSize);
            var atlas = AtlasAt(step);
            if (atlas != null)
            {
                scale = pixelSize / atlas.Font.BaseSize;
                return atlas;
            }
        }
        _fallback ??= new Atlas(RL.GetFontDefault(), owned: false);
        // Whole multiples of the pixel font stay crisp; rounding down keeps text inside its box; never below 1×.
        scale = MathF.Max(1f, MathF.Floor(pixelSize / _fallback.Font.BaseSize + 0.15f));
        return _fallback;
    }

    /// <summary>
    /// The atlas of one size step, made on first use; the start-up size, scaled, once the font has failed
    /// to load. After a failure the file is not handed to the library again: text is drawn and measured
    /// many times a frame, and the library's loader can crash on a font it has already failed on.
    /// </summary>
    private Atlas? AtlasAt(int step)
    {
        if (_atlases[step] == null && !_loadFailed)
        {
            _atlases[step] = Load(Steps[step]);
            _loadFailed = _atlases[step] == null;
        }
        return _atlases[step] ?? _atlases[ProbeStep];
    }

    /// <summary>
    /// Whether the file starts as a TrueType or OpenType font with its table directory whole. The
    /// library's loader reads past the end of a file that is not a font and can crash the process.
    /// </summary>
    internal static bool LooksLikeTrueType(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[12];
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
            uint tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head);
            bool known = tag is 0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */;
            int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(head[4..]);
            return known && tables > 0 && file.Length >= 12 + 16L * tables;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private Atlas? Load(int size)
    {
        if (_path == null) return null;
        Font font;
        fixed (int* cps = _codepoints)
        {
            using var name = new Utf8Buffer(_path);
            font = RL.LoadFontEx(name.Pointer, size, cps, _codepoints.Length);
        }
        // On a file it cannot read the library hands back its own 10 px font instead.
        if (!RL.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id)
            return null;
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new Atlas(font, owned: true);
    }

    public void Dispose()
    {
        for (int i = 0; i < _atlases.Length; i++)
        {
            _atlases[i]?.Dispose();
            _atlases[i] = null;
        }
    }

    private sealed class Atlas : IDisposable
    {
        private readonly int[] _latin = new int[256];
        private readonly Dictionary<int, int> _others = new();
        private readonly bool _owned;
        private readonly int _question;

        public Atlas(Font font, bool owned)
        {
            Font = font;
            _owned = owned;
            Array.Fill(_latin, -1);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int v = font.Glyphs[i].Value;
                if ((uint)v < 256u) _latin[v] = i;
                else _others[v] = i;
            }
            _question = _latin['?'] >= 0 ? _latin['?'] : 0;
            var widths = new float[font.GlyphCount];
            for (int i = 0; i < widths.Length; i++) widths[i] = font.Recs[i].Width;
            Advances = new GlyphAdvances(font.Glyphs, widths, font.GlyphCount);
        }

        /// <summary>The pen advances drawing and measuring use (the same numbers a headless <see cref="TrueTypeMetrics"/> computes).</summary>
        public GlyphAdvances Advances { get; }

        public Font Font { get; }

        public bool Owned => _owned;

        public int IndexOf(int codepoint)
        {
            if ((uint)codepoint < 256u) return _latin[codepoint] >= 0 ? _latin[codepoint] : _question;
            return _others.TryGetValue(codepoint, out int i) ? i : _question;
        }

        public void Dispose()
        {
            if (_owned) RL.UnloadFont(Font);
        }
    }
}
