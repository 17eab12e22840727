namespace Velmora.Game.Art.Palette;

/// <summary>The colours whose meaning a player reads by colour, each swapped by the colour-vision palettes.</summary>
public enum PaletteRole
{
    /// <summary>The reward dial's 2x, 3x and 4x zones.</summary>
    Zone2,
    Zone3,
    Zone4,

    /// <summary>The fill of the player's and the insects' health bars.</summary>
    HealthFill,

    /// <summary>The advertisement badge, against the green coin buttons.</summary>
    AdBadge,

    /// <summary>The off-screen pointer's arrow.</summary>
    Pointer,

    /// <summary>An insect's flash when a bullet hits it.</summary>
    HitFlash,
}
