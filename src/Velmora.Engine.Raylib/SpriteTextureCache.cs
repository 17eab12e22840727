using Raylib_cs;
using Velmora.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>UI sprite textures on the GPU, uploaded the first time each is drawn and kept until disposed.</summary>
internal sealed unsafe class SpriteTextureCache : IDisposable
{
    private readonly Dictionary<int, Texture2D> _textures = new();

    public Texture2D Get(TextureData data)
    {
        if (_textures.TryGetValue(data.Id, out var t)) return t;
        fixed (byte* p = data.Pixels)
        {
            var image = new Image { Data = p, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = RL.LoadTextureFromImage(image); // copies to the GPU; the pixels stay with their owner
        }
        if (data.Smooth && t.Id != 0)
        {
            // Mipmaps keep big sprites drawn small (icons in a small window) from sparkling.
            RL.GenTextureMipmaps(&t);
            RL.SetTextureFilter(t, TextureFilter.Trilinear);
        }
        else RL.SetTextureFilter(t, TextureFilter.Point);
        RL.SetTextureWrap(t, data.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[data.Id] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) RL.UnloadTexture(t);
        _textures.Clear();
    }
}
