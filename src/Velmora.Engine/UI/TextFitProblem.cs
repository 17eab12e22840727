namespace Velmora.Engine.UI;

/// <summary>
/// A text that does not fit where it is drawn: which one (its object's path from the canvas), what it
/// says, the box it must stay in, where its glyphs actually go, the pixel size, and why it fails.
/// Rectangles are window pixels, origin bottom left.
/// </summary>
public readonly record struct TextFitProblem(string Path, string Text, RectF Box, RectF Ink, float PixelSize, string Reason)
{
    public override string ToString() =>
        $"{Path} \"{Text.Replace("\n", "\\n")}\" at {PixelSize:0.#} px: {Reason} (glyphs {Ink}, box {Box})";
}
