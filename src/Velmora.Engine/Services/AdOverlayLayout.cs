using System.Numerics;

namespace Velmora.Engine.Services;

/// <summary>
/// Where the advertisements sit in a window of a given size, in pixels with the origin at the top left:
/// the one placement that both the backend's drawing and the close control's hit test read.
/// </summary>
public readonly struct AdOverlayLayout
{
    /// <summary>The share of the window's height the banner strip takes at the bottom (the screens keep it free).</summary>
    public const float BannerStrip = 0.10f;

    public AdOverlayLayout(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        float shorter = MathF.Min(Width, Height);
        float cardWidth = MathF.Min(Width * 0.84f, Height * 0.56f);
        float cardHeight = MathF.Min(cardWidth * 1.35f, Height * 0.74f);
        Card = new Vector4((Width - cardWidth) * 0.5f, (Height - cardHeight) * 0.5f, cardWidth, cardHeight);
        float close = MathF.Max(40f, shorter * 0.085f);
        Close = new Vector4(Width - close * 1.35f, close * 0.35f, close, close);
        float strip = Height * BannerStrip;
        Banner = new Vector4(0f, Height - strip, Width, strip);
        float bannerHeight = strip * 0.8f;
        float bannerWidth = MathF.Min(Width * 0.96f, bannerHeight * 320f / 50f * 1.25f);
        BannerCard = new Vector4((Width - bannerWidth) * 0.5f, Height - strip + (strip - bannerHeight) * 0.5f, bannerWidth, bannerHeight);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The card in the middle of a full-window advertisement (x, y, width, height).</summary>
    public Vector4 Card { get; }

    /// <summary>The close control in the top-right corner.</summary>
    public Vector4 Close { get; }

    /// <summary>The bottom strip the banner fills.</summary>
    public Vector4 Banner { get; }

    /// <summary>The banner's own card inside the strip.</summary>
    public Vector4 BannerCard { get; }

    public static bool Contains(Vector4 rect, Vector2 topLeftPoint) =>
        topLeftPoint.X >= rect.X && topLeftPoint.X <= rect.X + rect.Z && topLeftPoint.Y >= rect.Y && topLeftPoint.Y <= rect.Y + rect.W;
}
