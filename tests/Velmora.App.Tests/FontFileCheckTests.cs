using Velmora.Engine.Raylib;

namespace Velmora.App.Tests;

/// <summary>
/// A file that is not a font never reaches the window library's font loader, which crashes the process
/// on one (after a first failure it even crashes on the next load).
/// </summary>
public sealed class FontFileCheckTests
{
    [Fact]
    public void Files_that_are_not_fonts_are_refused_and_a_real_font_is_taken()
    {
        using var tmp = new TempFolder();
        string garbage = tmp.File("garbage.ttf"), empty = tmp.File("empty.ttf"), words = tmp.File("words.ttf"), cut = tmp.File("cut.ttf");
        File.WriteAllBytes(garbage, new byte[] { 1, 2, 3, 4 });
        File.WriteAllBytes(empty, Array.Empty<byte>());
        File.WriteAllText(words, "not a font, only words in a file with a font's name");
        // A TrueType header that promises 20 tables and stops before their directory.
        File.WriteAllBytes(cut, new byte[] { 0, 1, 0, 0, 0, 20, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 });

        Assert.False(FontAtlasCache.LooksLikeTrueType(garbage));
        Assert.False(FontAtlasCache.LooksLikeTrueType(empty));
        Assert.False(FontAtlasCache.LooksLikeTrueType(words));
        Assert.False(FontAtlasCache.LooksLikeTrueType(cut));
        Assert.False(FontAtlasCache.LooksLikeTrueType(tmp.File("missing.ttf")));
        Assert.False(FontAtlasCache.LooksLikeTrueType(tmp.Path)); // a folder

        string? real = FontLookup.FindUiFont(bold: true);
        if (real != null) Assert.True(FontAtlasCache.LooksLikeTrueType(real), real);
    }
}
