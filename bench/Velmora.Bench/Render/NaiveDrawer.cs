/*
 * Draws a filled render list through plain raylib calls, one DrawMesh for each mesh copy and
 * particle. The constructor builds the shader and looks up its uniforms, so a window must already
 * be open. Draw paints the sky, sets the frame's uniforms, then draws meshes, particles and trails
 * in that order. Meshes and textures are uploaded the first time a frame needs them, kept by Id,
 * and released in Dispose while the window still exists.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Velmora.Bench.Render;

/// <summary>
/// The way a typical raylib program draws the same frame: every part its own <c>DrawMesh</c> with a
/// material colour, the same lighting and fog in a non-instanced shader, trails as immediate-mode
/// triangles, a gradient rectangle for the sky. The baseline the instanced renderer is measured against.
/// </summary>
internal sealed unsafe class NaiveDrawer : IDisposable
{
    /// <summary>
    /// Keyed by the data's Id, so changing the contents behind an Id already seen has no effect on
    /// what is drawn.
    /// </summary>
    private readonly Dictionary<int, Mesh> _meshes = new();
    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly Shader _shader;
    /// <summary>
    /// One material serves all mesh and particle draws. Its albedo texture and colour stay as last
    /// set, so each draw depends on them being rewritten first.
    /// </summary>
    private Material _material;
    private readonly int _viewPos, _toLight, _lightColor, _ambientSky, _ambientGround, _fogColor, _fogRange;

    public NaiveDrawer()
    {
        _shader = RL.LoadShaderFromMemory(Velmora.Engine.Raylib.Rendering.WorldShaderSources.LitSingleVertex,
                                          Velmora.Engine.Raylib.Rendering.WorldShaderSources.SingleDrawFragment);
        if (!RL.IsShaderValid(_shader)) throw new InvalidOperationException("the naive lit shader did not build");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        _viewPos = RL.GetShaderLocation(_shader, "viewPos");
        _toLight = RL.GetShaderLocation(_shader, "toLight");
        _lightColor = RL.GetShaderLocation(_shader, "lightColor");
        _ambientSky = RL.GetShaderLocation(_shader, "ambientSky");
        _ambientGround = RL.GetShaderLocation(_shader, "ambientGround");
        _fogColor = RL.GetShaderLocation(_shader, "fogColor");
        _fogRange = RL.GetShaderLocation(_shader, "fogRange");
    }

    public int LastDrawCalls { get; private set; }

    public void Draw(WorldRenderList list, Camera3D camera, in LightSettings light, in FogSettings fog, in SkyGradient sky, int width, int height)
    {
        int calls = 0;
        RL.DrawRectangleGradientV(0, 0, width, height / 2, ToColor(sky.Zenith), ToColor(sky.Horizon));
        // Subtracting the half keeps odd heights covered: 961 splits into 480 rows of gradient and
        // 481 of flat horizon colour.
        RL.DrawRectangle(0, height / 2, width, height - height / 2, ToColor(sky.Horizon));

        RL.SetShaderValue(_shader, _viewPos, camera.Position, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _toLight, light.ToLight, ShaderUniformDataType.Vec3);
        // Intensity is folded into the colour here; no separate intensity uniform is set.
        RL.SetShaderValue(_shader, _lightColor, Rgb(light.Color) * light.Intensity, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _ambientSky, Rgb(light.AmbientSky), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _ambientGround, Rgb(light.AmbientGround), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _fogColor, Rgb(fog.Color), ShaderUniformDataType.Vec3);
        var (s, e) = fog.SafeRange();
        RL.SetShaderValue(_shader, _fogRange, new Vector2(s, e), ShaderUniformDataType.Vec2);

        RL.BeginMode3D(camera);
        // raylib's built-in white pixel: multiplying by it leaves the material colour as it is, so
        // untextured meshes can use the same shader.
        Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        for (int b = 0; b < list.BatchCount; b++)
        {
            MeshBatch batch = list.GetBatch(b);
            Mesh mesh = MeshFor(batch.Mesh);
            // The texture is shared by the whole batch and set once; the tint differs by copy and
            // is set before each call.
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = batch.Texture != null ? TextureFor(batch.Texture) : white;
            foreach (ref readonly InstanceData item in batch.Instances)
            {
                Color32 c = item.Tint;
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);
                // System.Numerics keeps translation in the bottom row, while raylib expects it in
                // the last column, hence the transpose.
                RL.DrawMesh(mesh, _material, Matrix4x4.Transpose(item.World));
                calls++;
            }
            foreach (ref readonly InstanceData item in batch.MirroredInstances)
            {
                Color32 c = item.Tint;
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);
                RL.DrawMesh(mesh, _material, Matrix4x4.Transpose(item.World));
                calls++;
            }
        }

        // Particles: one small mesh each, unlit-looking by colour alone.
        Mesh spark = MeshFor(ParticleShapes.Octahedron);
        // The slot still holds the last batch's texture, which would otherwise show on the
        // particles.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        foreach (ParticleInstance p in list.Particles)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
            // With row vectors the left factor applies first: the particle is scaled about its own
            // centre, then moved. The reverse order would scale its position too.
            RL.DrawMesh(spark, _material, Matrix4x4.Transpose(Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position)));
            calls++;
        }

        ReadOnlySpan<TrailPoint> pts = list.TrailPoints;
        // The ribbon triangles below wind clockwise as seen from the camera, so back-face culling
        // would drop them.
        Rlgl.DisableBackfaceCulling();
        foreach (TrailSpan t in list.Trails)
        {
            // Each pair of neighbouring points makes one quad of two triangles: 14 points give 13
            // quads. A single point draws nothing.
            for (int i = 0; i + 1 < t.Count; i++)
            {
                TrailPoint a = pts[t.Start + i], c = pts[t.Start + i + 1];
                // Perpendicular to both the segment and the line to the camera, so the ribbon
                // shows its full width. The product is zero when two points coincide or the
                // segment points straight at the camera; normalizing that would give NaN, so a
                // fixed up vector steps in.
                Vector3 side = Vector3.Cross(c.Position - a.Position, camera.Position - a.Position);
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
                Vector3 ha = side * (a.Width * 0.5f), hc = side * (c.Width * 0.5f);
                // The whole quad takes the colour of its later point, since DrawTriangle3D accepts
                // one colour.
                Color col = new(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
                RL.DrawTriangle3D(a.Position + ha, a.Position - ha, c.Position - hc, col);
                RL.DrawTriangle3D(a.Position + ha, c.Position - hc, c.Position + hc, col);
            }
            // Counts one per trail, even though its triangles go into raylib's shared batch.
            calls++;
        }
        Rlgl.DrawRenderBatchActive(); // the triangles are batched: draw them while culling is still off
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
        LastDrawCalls = calls;
    }

    /// <summary>
    /// The caches keep their released handles, so the drawer must not be used again afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (Mesh m in _meshes.Values) RL.UnloadMesh(m);
        foreach (Texture2D t in _textures.Values) RL.UnloadTexture(t);
        RL.UnloadShader(_shader);
    }

    /// <summary>
    /// Returns the cached mesh or builds one: the arrays must be allocated before the copies, and
    /// all of them filled before UploadMesh sends them to the GPU.
    /// </summary>
    private Mesh MeshFor(MeshData data)
    {
        if (_meshes.TryGetValue(data.Id, out Mesh mesh)) return mesh;
        mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.Colors.CopyTo(mesh.ColorsAs<Color32>());
        if (data.HasUVs) data.UVs.CopyTo(mesh.TexCoordsAs<Vector2>());
        // raylib indices are 16 bits wide, so a mesh may have at most 65,536 vertices; a larger
        // index would wrap, 65,536 becoming 0.
        for (int i = 0; i < data.IndexCount; i++) mesh.IndicesAs<ushort>()[i] = (ushort)data.GetIndex(i);
        RL.UploadMesh(ref mesh, false);
        _meshes[data.Id] = mesh;
        return mesh;
    }

    private Texture2D TextureFor(TextureData data)
    {
        if (_textures.TryGetValue(data.Id, out Texture2D tex)) return tex;
        // Pinning for this call is enough, as the pixels are uploaded before it returns. The image
        // only borrows the managed array, so it must not be passed to UnloadImage.
        fixed (byte* p = data.Pixels)
        {
            var img = new Image { Data = p, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(img);
        }
        // Mipmaps come before the filter: raylib chooses a mipmapped minification filter only if
        // the texture already reports more than one level.
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Repeat);
        _textures[data.Id] = tex;
        return tex;
    }

    /// <summary>
    /// Scales bytes to the 0..1 range the uniforms use, and drops alpha.
    /// </summary>
    private static Vector3 Rgb(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);
}
