using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A picture for the UI: a region of a texture. The backend uploads the texture once (keyed by its id)
/// and draws the region. Plain data; immutable.
/// </summary>
public sealed class Sprite
{
    /// <summary>The whole texture.</summary>
    public Sprite(string name, TextureData texture)
        : this(name, texture, new RectF(0f, 0f, texture?.Width ?? 0, texture?.Height ?? 0)) { }

    /// <summary>A region of the texture in pixels, origin at the top left of the texture (its row 0).</summary>
    public Sprite(string name, TextureData texture, RectF region)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Name = string.IsNullOrEmpty(name) ? texture.Name : name;
        Texture = texture;
        float x = Math.Clamp(region.X, 0f, texture.Width);
        float y = Math.Clamp(region.Y, 0f, texture.Height);
        float w = Math.Clamp(region.Width, 0f, texture.Width - x);
        float h = Math.Clamp(region.Height, 0f, texture.Height - y);
        if (!(w > 0f) || !(h > 0f)) throw new ArgumentException($"sprite '{Name}': region {region} is empty or outside the {texture.Width} × {texture.Height} texture", nameof(region));
        Region = new RectF(x, y, w, h);
    }

    /// <summary>A sprite with its own texture made from RGBA pixels (row 0 at the top).</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba, bool smooth = true) =>
        new(name, new TextureData(name, width, height, rgba, repeat: false, smooth: smooth));

    public string Name { get; }
    public TextureData Texture { get; }

    /// <summary>Pixels of <see cref="Texture"/>, origin top left.</summary>
    public RectF Region { get; }

    /// <summary>Width over height of the region.</summary>
    public float Aspect => Region.Width / Region.Height;

    public override string ToString() => Name;
}
