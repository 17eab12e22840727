namespace Velmora.Engine.Raylib;

/// <summary>
/// The pixel sizes a TTF font is rasterised at: a text is drawn from the first step at least its own
/// size, scaled down to it. Drawing and measuring pick the step the same way.
/// </summary>
internal static class FontSteps
{
    /// <remarks>
    /// 9 px is a step of its own: it is the smallest size text is drawn at, so in the smallest window much
    /// of the text is exactly that size, and drawn from a 10-px atlas its rounded glyph positions leave
    /// uneven gaps inside words.
    /// </remarks>
    public static readonly int[] Sizes = { 9, 10, 12, 14, 16, 18, 20, 23, 26, 30, 34, 38, 44, 50, 58, 66, 76, 88, 100, 116, 132, 160 };

    /// <summary>The step loaded at start-up (23 px) to find a broken file early.</summary>
    public const int Probe = 7;

    public static int For(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize - 0.5f) return i;
        return Sizes.Length - 1;
    }

    /// <summary>The characters every atlas holds: Latin-1 and the few symbols the game writes.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        foreach (char c in "×•…–—‘’“”€✓✔★☆♪♫▶◀▲▼←→↑↓") list.Add(c);
        return list.ToArray();
    }
}
