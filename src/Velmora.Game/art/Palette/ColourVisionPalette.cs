using Velmora.Engine.Rendering;
using Velmora.Game.Core;

namespace Velmora.Game.Art.Palette;

/// <summary>
/// The colour-vision palettes of the options: for protan, deutan and tritan colour vision, the colours
/// whose meaning is carried by colour (<see cref="PaletteRole"/>) are replaced by ones that such a player
/// still tells apart from their neighbours (checked under a standard simulation of each, by CIEDE2000).
/// With the palette off every colour stays as the scene set it.
/// </summary>
/// <remarks>
/// Protan and deutan share a blue / sky / yellow set (they confuse red with green, not blue with yellow,
/// and lightness carries the rest); tritan uses teal / orange / pale cyan and reds, since it confuses blue
/// with green and yellow with pink.
/// </remarks>
public static class ColourVisionPalette
{
    public const int Off = 0, Protan = 1, Deutan = 2, Tritan = 3;

    private static readonly Color32[][] s_colours =
    [
        [],
        Set(0x1F4FB0, 0x8EE3F5, 0xFFD23A, 0x3C8CE0, 0x8EE3F5, 0x0B2A66, 0xFFF4EC),
        Set(0x1F4FB0, 0x8EE3F5, 0xFFD23A, 0x3C8CE0, 0x8EE3F5, 0x0B2A66, 0xFFF4EC),
        Set(0x0E6E6E, 0xFF8C1A, 0xC8F0FF, 0xD81B60, 0xFF4FA0, 0xFF3030, 0xFFF4EC),
    ];

    /// <summary>The palette the options chose now (0 off).</summary>
    public static int Current => GameSettings.ColourVision;

    /// <summary>The colour of <paramref name="role"/> under <paramref name="palette"/>, or <paramref name="designer"/> (the scene's own) with the palette off.</summary>
    public static Color32 Pick(PaletteRole role, Color32 designer, int palette)
    {
        var set = (uint)palette < (uint)s_colours.Length ? s_colours[palette] : s_colours[Off];
        return set.Length == 0 ? designer : set[(int)role];
    }

    /// <summary>The same under the palette chosen now.</summary>
    public static Color32 Pick(PaletteRole role, Color32 designer) => Pick(role, designer, Current);

    // In the order of PaletteRole.
    private static Color32[] Set(params uint[] rgb)
    {
        var set = new Color32[rgb.Length];
        for (int i = 0; i < rgb.Length; i++) set[i] = Color32.FromRgb(rgb[i]);
        return set;
    }
}
