using System.Globalization;

namespace Velmora.App;

/// <summary>Size of the window's drawing area in pixels, as given by <c>--window WIDTHxHEIGHT</c>.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The smallest window the UI stays usable in (the window cannot be made smaller either).</summary>
    public const int MinWidth = Velmora.Engine.Raylib.RaylibBackendOptions.MinWidth;
    public const int MinHeight = Velmora.Engine.Raylib.RaylibBackendOptions.MinHeight;
    public const int MaxSide = 8192;

    /// <summary>Portrait, half of the 1080 × 1920 reference the UI is laid out for.</summary>
    public static WindowSize Default => new(540, 960);

    public override string ToString() => $"{Width}x{Height}";

    /// <summary>
    /// "540x960" (an upper-case X also goes). Digits only; a side too large for an int reads as
    /// <see cref="int.MaxValue"/>, too large rather than malformed. The limits are the caller's to check.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> value, out WindowSize size)
    {
        size = default;
        int x = value.IndexOfAny('x', 'X');
        if (x <= 0 || x == value.Length - 1) return false;
        ReadOnlySpan<char> width = value[..x];
        ReadOnlySpan<char> height = value[(x + 1)..];
        if (!IsDigits(width) || !IsDigits(height)) return false;
        size = new WindowSize(Side(width), Side(height));
        return true;

        static bool IsDigits(ReadOnlySpan<char> text)
        {
            foreach (char c in text)
            {
                if (c is < '0' or > '9') return false;
            }
            return true;
        }

        static int Side(ReadOnlySpan<char> digits) =>
            int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int side) ? side : int.MaxValue;
    }
}
