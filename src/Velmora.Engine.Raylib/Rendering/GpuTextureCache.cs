/*
 * Turns texture data into GL texture ids, uploading on the first Get and answering later ones from
 * a dictionary. A null texture or a failed upload yields the shared white texture, so several
 * entries may hold that same id. Unload and Dispose therefore compare with it before freeing.
 * Uploading and freeing need the GL context.
 */
using Raylib_cs;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>Uploads each <see cref="TextureData"/> once (with mipmaps when smooth), keyed by its id; plus a 1 × 1 white texture for untextured meshes.</summary>
public sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<int, uint> _byId = new();
    private uint _white;

    /// <summary>GL id of a 1 × 1 white texture: sampling it leaves colours as they are.</summary>
    public uint White
    {
        get
        {
            // Made on first use, so constructing the cache touches no GL state.
            if (_white == 0)
            {
                uint px = 0xFFFFFFFF;
                _white = Rlgl.LoadTexture(&px, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            return _white;
        }
    }

    public uint Get(TextureData? texture)
    {
        if (texture == null) return White;
        if (_byId.TryGetValue(texture.Id, out uint id)) return id;
        fixed (byte* p = texture.Pixels)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            Console.Error.WriteLine($"[render] texture '{texture.Name}' could not be uploaded; drawing it untextured");
            // White is stored under this texture's id below, so the upload is not retried, nor the
            // message repeated, until Unload removes the entry.
            id = White;
        }
        else
        {
            int wrap = texture.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
            if (texture.Smooth)
            {
                // Mipmaps keep the ground from shimmering towards the horizon.
                int mipmaps = 1;
                Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
                Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                // GenTextureMipmaps writes back the level count; if it is still 1 there is no
                // chain, and a mipmap filter would leave the texture incomplete.
                Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, mipmaps > 1 ? Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR);
            }
            else
            {
                Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
                Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            }
        }
        _byId[texture.Id] = id;
        return id;
    }

    public void Unload(TextureData texture)
    {
        // An entry that fell back to white is only forgotten, as other entries and untextured
        // meshes may still use that texture.
        if (_byId.Remove(texture.Id, out uint id) && id != _white) Rlgl.UnloadTexture(id);
    }

    public void Dispose()
    {
        // White is skipped here and freed once below, however many entries share it.
        foreach (uint id in _byId.Values)
            if (id != _white) Rlgl.UnloadTexture(id);
        _byId.Clear();
        if (_white != 0) Rlgl.UnloadTexture(_white);
        _white = 0;
    }
}
