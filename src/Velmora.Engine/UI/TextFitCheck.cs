using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// Checks that every text on screen fits: its glyphs, laid out as the backend lays them out
/// (<see cref="TextLayout"/>) and measured in the backend's own font (<see cref="ITextMeasurer"/>), stay
/// inside the text's own rectangle, inside the control (button, toggle) it labels, inside the mask
/// that clips it and inside the window.
/// </summary>
/// <remarks>
/// It reads the same draw list the backend paints, so whatever the game adds to its screens later is
/// covered without being named here. A text's glyphs are taken as its full pixel size tall (ascender to
/// descender) per line, which is what the font reserves; half a pixel of rounding is allowed.
/// </remarks>
public static class TextFitCheck
{
    private const float Tolerance = 0.5f;

    /// <summary>Adds a problem for every visible text of <paramref name="ui"/> that does not fit; returns how many texts were checked.</summary>
    public static int Collect(UISystem ui, ITextMeasurer font, List<TextFitProblem> into)
    {
        var items = new List<UIDrawItem>(256);
        ui.CollectDrawList(items);
        var input = EngineHost.Current.Input;
        var window = new RectF(0f, 0f, Math.Max(1, input.ScreenWidth), Math.Max(1, input.ScreenHeight));
        int checkedCount = 0;
        foreach (var item in items)
        {
            if (item.Kind != UIDrawKind.Text || item.Text is not { } text) continue;
            var box = item.ScreenRect.Normalized();
            // Parked off screen (a popup waiting to slide in): nothing of it can be seen.
            if (RectF.Intersect(box, window).Width <= 0f || RectF.Intersect(box, window).Height <= 0f) continue;
            checkedCount++;
            float size = TextLayout.DrawnPixelSize(font, text, item.PixelScale, box.Width);
            string path = PathOf(text.Transform);
            var ink = InkRect(font, text.Bold, text.Text, box, size, text.Alignment, text.Wrap);
            Add(into, path, text.Text, ink, size, box, "runs out of its box");
            if (PlateUnder(text.Transform, box.Center) is { } plate)
                Add(into, path, text.Text, ink, size, plate.Rect.GetScreenRect().Normalized(), $"runs past the '{plate.GameObject.Name}' it sits on");
            if (item.IsClipped) Add(into, path, text.Text, ink, size, item.ClipRect, "is cut off by its mask");
            Add(into, path, text.Text, ink, size, window, "runs out of the window");
        }
        return checkedCount;
    }

    /// <summary>Checks one text drawn outside the UI tree (the advertisement cards) the same way.</summary>
    public static void CheckBox(ITextMeasurer font, string path, string text, RectF box, float pixelSize, bool bold,
        TextAlignment alignment, bool wrap, RectF window, List<TextFitProblem> into)
    {
        var ink = InkRect(font, bold, text, box, pixelSize, alignment, wrap);
        Add(into, path, text, ink, pixelSize, box, "runs out of its box");
        Add(into, path, text, ink, pixelSize, window, "runs out of the window");
    }

    /// <summary>Where the glyphs of a text go in its box, placed as the backend places them.</summary>
    public static RectF InkRect(ITextMeasurer font, bool bold, string text, RectF box, float size, TextAlignment alignment, bool wrap)
    {
        float wrapWidth = wrap ? box.Width : float.MaxValue;
        int lines = TextLayout.CountLines(font, bold, text, size, wrapWidth);
        float width = TextLayout.WidestLine(font, bold, text, size, wrapWidth);
        // y up here: the block's top is measured down from the box's top.
        float top = TextLayout.BlockTop((int)alignment / 3, 0f, box.Height, lines, size);
        float inkHeight = TextLayout.BlockHeight(lines, size);
        float blockTop = box.YMax - top;
        float x = ((int)alignment % 3) switch
        {
            0 => box.X,
            1 => box.X + (box.Width - width) * 0.5f,
            _ => box.XMax - width,
        };
        return new RectF(x, blockTop - inkHeight, width, inkHeight);
    }

    private static void Add(List<TextFitProblem> into, string path, string text, RectF ink, float size, RectF within, string reason)
    {
        bool fits = ink.X >= within.X - Tolerance && ink.XMax <= within.XMax + Tolerance
            && ink.Y >= within.Y - Tolerance && ink.YMax <= within.YMax + Tolerance;
        if (!fits) into.Add(new TextFitProblem(path, text, within, ink, size, reason));
    }

    /// <summary>
    /// The plate a text is written on: the nearest image above it (a button's face, a badge, a pill), when
    /// the text's box is centred on it. A caption set beside or under its plate is not on it.
    /// </summary>
    private static UIImage? PlateUnder(Transform t, System.Numerics.Vector2 centre)
    {
        for (Transform? p = t.Parent; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<UIImage>() is { } image && image.IsActiveAndEnabled)
                return image.Rect.GetScreenRect().Normalized().Contains(centre) ? image : null;
            if (p.GameObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas) break;
        }
        return null;
    }

    /// <summary>The object's names from its root canvas down, joined with '/'.</summary>
    public static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (Transform? p = t; p != null; p = p.Parent)
        {
            names.Add(p.GameObject.Name);
            if (p.GameObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas) break;
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
