namespace Velmora.Engine.UI;

/// <summary>
/// How a text is laid out in its box: the pixel size it is drawn at, where its lines break, and how
/// much room the block takes. The backend draws by these rules and the fit check measures by them, so
/// the two cannot disagree. Allocates nothing.
/// </summary>
public static class TextLayout
{
    /// <summary>No text is drawn smaller than this many pixels, whatever the window's scale.</summary>
    public const float MinPixelSize = 9f;

    /// <summary>Distance between the tops of two lines, as a share of the pixel size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>The pixel size a text of <paramref name="fontSize"/> canvas units is drawn at, at <paramref name="pixelScale"/> pixels per unit.</summary>
    public static float PixelSize(float fontSize, float pixelScale) => MathF.Max(MinPixelSize, fontSize * pixelScale);

    /// <summary>
    /// The pixel size <paramref name="text"/> is drawn at in a box <paramref name="boxWidth"/> pixels wide:
    /// its own size, or for a one-line text that shrinks to fit, the largest size up to it at which the
    /// line fits (never below <see cref="MinPixelSize"/>).
    /// </summary>
    public static float DrawnPixelSize(ITextMeasurer font, UIText text, float pixelScale, float boxWidth)
    {
        float size = PixelSize(text.FontSize, pixelScale);
        if (!text.ShrinkToFit || text.Wrap) return size;
        return FitOneLine(font, text.Bold, text.Text, size, boxWidth);
    }

    /// <summary>The largest size up to <paramref name="size"/> at which one line of <paramref name="text"/> fits <paramref name="width"/>, never below <see cref="MinPixelSize"/>.</summary>
    public static float FitOneLine(ITextMeasurer font, bool bold, ReadOnlySpan<char> text, float size, float width) =>
        Fit(font, bold, text, size, width, wantWidth: false, out _);

    /// <summary>
    /// As <see cref="FitOneLine(ITextMeasurer, bool, ReadOnlySpan{char}, float, float)"/>, and the line's width at
    /// the size returned (<paramref name="measured"/>), so that whoever draws it need not measure it again.
    /// </summary>
    public static float FitOneLine(ITextMeasurer font, bool bold, ReadOnlySpan<char> text, float size, float width, out float measured) =>
        Fit(font, bold, text, size, width, wantWidth: true, out measured);

    private static float Fit(ITextMeasurer font, bool bold, ReadOnlySpan<char> text, float size, float width, bool wantWidth, out float measured)
    {
        size = MathF.Max(MinPixelSize, size);
        measured = float.NaN;
        float measuredAt = float.NaN;
        for (int i = 0; i < 32 && size > MinPixelSize; i++)
        {
            measured = font.Measure(text, size, bold);
            measuredAt = size;
            if (measured <= width) break;
            // Widths follow the size but for the rasterised steps' rounding: aim a little under.
            size = MathF.Max(MinPixelSize, MathF.Min(size - 0.25f, size * width / measured));
        }
        // Shrunk to the smallest size (or out of tries) without a measure at the size it stopped at.
        if (wantWidth && measuredAt != size) measured = font.Measure(text, size, bold);
        return size;
    }

    public static float LineHeight(float pixelSize) => pixelSize * LineSpacing;

    /// <summary>
    /// Top of a block of <paramref name="lines"/> lines in a box whose top and bottom are
    /// <paramref name="boxTop"/> and <paramref name="boxBottom"/> (y down): the glyphs themselves, not the
    /// gap under the last line, are what is centred or set on the bottom.
    /// </summary>
    public static float BlockTop(int row, float boxTop, float boxBottom, int lines, float pixelSize) => row switch
    {
        0 => boxTop,
        1 => boxTop + (boxBottom - boxTop - BlockHeight(lines, pixelSize)) * 0.5f,
        _ => boxBottom - BlockHeight(lines, pixelSize),
    };

    /// <summary>Height the glyphs of <paramref name="lines"/> lines take: the last line only as tall as its glyphs.</summary>
    public static float BlockHeight(int lines, float pixelSize) => lines <= 0 ? 0f : (lines - 1) * LineHeight(pixelSize) + pixelSize;

    /// <summary>How many lines the text takes when broken at <paramref name="wrapWidth"/> (<see cref="float.MaxValue"/>: at newlines only).</summary>
    public static int CountLines(ITextMeasurer font, bool bold, ReadOnlySpan<char> text, float size, float wrapWidth)
    {
        int n = 0, start = 0;
        while (true)
        {
            NextBreak(font, bold, text, start, size, wrapWidth, out int resume);
            n++;
            if (resume >= text.Length) return n;
            start = resume;
        }
    }

    /// <summary>Width of the widest line once broken at <paramref name="wrapWidth"/>.</summary>
    public static float WidestLine(ITextMeasurer font, bool bold, ReadOnlySpan<char> text, float size, float wrapWidth)
    {
        float widest = 0f;
        int start = 0;
        while (true)
        {
            int end = NextBreak(font, bold, text, start, size, wrapWidth, out int resume);
            widest = MathF.Max(widest, font.Measure(text[start..end], size, bold));
            if (resume >= text.Length) return widest;
            start = resume;
        }
    }

    /// <summary>
    /// End of the line that starts at <paramref name="start"/>: at a newline, or at the last space that
    /// fits <paramref name="wrapWidth"/>. A single word longer than the box is not cut: it overflows.
    /// </summary>
    public static int NextBreak(ITextMeasurer font, bool bold, ReadOnlySpan<char> text, int start, float size, float wrapWidth, out int resume)
    {
        int newline = text[start..].IndexOf('\n');
        int hardEnd = newline < 0 ? text.Length : start + newline;
        if (wrapWidth == float.MaxValue || font.Measure(text[start..hardEnd], size, bold) <= wrapWidth)
        {
            resume = hardEnd + 1;
            return hardEnd;
        }
        int lastSpace = -1;
        for (int i = start; i < hardEnd; i++)
        {
            if (text[i] != ' ') continue;
            if (font.Measure(text[start..i], size, bold) > wrapWidth) break;
            lastSpace = i;
        }
        if (lastSpace <= start)
        {
            int space = text[start..hardEnd].IndexOf(' ');
            int end = space < 0 ? hardEnd : start + space;
            resume = end + 1;
            return end;
        }
        resume = lastSpace + 1;
        return lastSpace;
    }
}
