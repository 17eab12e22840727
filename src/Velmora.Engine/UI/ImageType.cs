namespace Velmora.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite (or flat colour) stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only a part, by <see cref="UIImage.FillAmount"/> and <see cref="UIImage.FillMethod"/> (bars, cooldown rings).</summary>
    Filled,
}
