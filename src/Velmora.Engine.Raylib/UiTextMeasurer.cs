using Velmora.Engine.UI;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Measures UI text with the fonts the window draws it with: bold text in the bold font, other text in
/// the regular one where there is one. Headless: it needs no window.
/// </summary>
public sealed class UiTextMeasurer : ITextMeasurer
{
    private readonly TrueTypeMetrics _bold;
    private readonly TrueTypeMetrics? _regular;

    private UiTextMeasurer(TrueTypeMetrics bold, TrueTypeMetrics? regular)
    {
        _bold = bold;
        _regular = regular;
    }

    /// <summary>The path of the bold font the window uses.</summary>
    public string BoldFontPath { get; private init; } = "";

    /// <summary>The measurer for the fonts this machine's window would use; null when it has no TTF font (the window then draws its pixel font).</summary>
    public static UiTextMeasurer? ForInstalledFonts()
    {
        string? boldPath = FontLookup.FindUiFont(bold: true);
        var bold = TrueTypeMetrics.TryLoad(boldPath);
        if (bold == null) return null;
        string? regularPath = FontLookup.FindUiFont(bold: false);
        var regular = regularPath == boldPath ? null : TrueTypeMetrics.TryLoad(regularPath);
        return new UiTextMeasurer(bold, regular) { BoldFontPath = boldPath! };
    }

    public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold) =>
        (bold || _regular == null ? _bold : _regular).Measure(text, pixelSize);
}
