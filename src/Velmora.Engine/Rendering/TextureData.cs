namespace Velmora.Engine.Rendering;

/// <summary>
/// An RGBA8 image in a plain byte array (row 0 at the top, 4 bytes a pixel), uploaded once by the backend
/// and keyed by <see cref="Id"/>. Immutable once built.
/// </summary>
public sealed class TextureData
{
    private static int s_nextId;
    private readonly byte[] _pixels;

    /// <summary>Takes ownership of <paramref name="rgba"/>; throws when its length is not width × height × 4.</summary>
    public TextureData(string name, int width, int height, byte[] rgba, bool repeat = true, bool smooth = true)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        Name = string.IsNullOrEmpty(name) ? "texture" : name;
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{Name}': size {width} × {height} is outside 1..8192");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"texture '{Name}': {rgba.Length} bytes for {width} × {height} RGBA pixels (needs {width * height * 4})", nameof(rgba));
        Width = width;
        Height = height;
        Repeat = repeat;
        Smooth = smooth;
        _pixels = rgba;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique per texture in this process, from 1 upwards.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Tiles when UVs leave 0..1 (ground, bark); clamps otherwise.</summary>
    public bool Repeat { get; }

    /// <summary>Bilinear filtering; false for crisp pixel art.</summary>
    public bool Smooth { get; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    public Color32 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }
}
