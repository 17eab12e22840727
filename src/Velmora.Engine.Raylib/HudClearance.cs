namespace Velmora.Engine.Raylib;

/// <summary>
/// Where the window's own notices (debug overlay, notes) may go without covering the game's HUD: the
/// bottom-left corner, above the bottom strip that an advertisement banner takes.
/// </summary>
internal static class HudClearance
{
    /// <summary>The bottom strip kept free, as a share of the window's height.</summary>
    public const float BottomStrip = 0.10f;

    /// <summary>The share of the width a notice may take from the left edge (the bottom-right corner holds the missile button).</summary>
    public const float NoteWidth = 0.70f;

    /// <summary>The y (pixels from the top) that notices stand on.</summary>
    public static float Floor(int renderHeight) => renderHeight * (1f - BottomStrip);
}
