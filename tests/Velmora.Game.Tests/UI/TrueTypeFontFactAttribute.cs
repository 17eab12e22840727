using Velmora.Engine.Raylib;

namespace Velmora.Game.Tests.UI;

/// <summary>
/// A test that measures text in the TTF font the window would draw with; skipped, saying why, on a
/// machine with no such font (the window then draws the library's pixel font, which is not measured).
/// </summary>
public sealed class TrueTypeFontFactAttribute : FactAttribute
{
    internal static readonly UiTextMeasurer? Font = UiTextMeasurer.ForInstalledFonts();

    public TrueTypeFontFactAttribute()
    {
        if (Font == null) Skip = "no TrueType font is installed (Debian: fonts-dejavu-core), so the window draws its pixel font";
    }
}
