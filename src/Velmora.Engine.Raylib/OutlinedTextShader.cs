using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Outlined text in one pass: each glyph's fragment looks up the atlas at the eight outline offsets and
/// lays the glyph over the union of them, as the eight offset copies drawn one after another would
/// (same colours, same blending). On the software rasteriser the eight extra blended passes were about a
/// tenth of a full-HD frame.
/// </summary>
/// <remarks>
/// The offsets must stay inside the padding the atlas keeps round each glyph (<see cref="MaxTexels"/>),
/// or a neighbour's edge would show: wider outlines, and fonts without that padding, use the copies.
/// Uniforms are set between batches (the batch is drawn first), so each outlined line is its own draw call.
/// </remarks>
internal sealed unsafe class OutlinedTextShader : IDisposable
{
    /// <summary>Outline radius, in atlas texels, the glyph padding leaves room for (4 texels, less one for filtering).</summary>
    public const float MaxTexels = 3f;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform vec2 outlineUv;
        out vec4 finalColor;
        const float d = 0.70710678;
        void main()
        {
            float ma = texture(texture0, fragTexCoord).a * fragColor.a;
            float keep = 1.0;
            keep *= 1.0 - texture(texture0, fragTexCoord - outlineUv * vec2(1.0, 0.0)).a * outlineColor.a;
            keep *= 1.0 - texture(texture0, fragTexCoord - outlineUv * vec2(d, d)).a * outlineColor.a;
            keep *= 1.0 - texture(texture0, fragTexCoord - outlineUv * vec2(0.0, 1.0)).a * outlineColor.a;
            keep *= 1.0 - texture(texture0, fragTexCoord - outlineUv * vec2(-d, d)).a * outlineColor.a;
            keep *= 1.0 - texture(texture0, fragTexCoord - outlineUv * vec2(-1.0, 0.0)).a * outlineColor.a;
            keep *= 1.0 - texture(texture0, fragTexCoord - outlineUv * vec2(-d, -d)).a * outlineColor.a;
            keep *= 1.0 - texture(texture0, fragTexCoord - outlineUv * vec2(0.0, -1.0)).a * outlineColor.a;
            keep *= 1.0 - texture(texture0, fragTexCoord - outlineUv * vec2(d, -d)).a * outlineColor.a;
            float oa = 1.0 - keep;
            // The glyph over its outline, then (by the blend state) both over the screen.
            float a = ma + oa * (1.0 - ma);
            vec3 rgb = a > 0.0 ? (fragColor.rgb * ma + outlineColor.rgb * oa * (1.0 - ma)) / a : fragColor.rgb;
            finalColor = vec4(rgb, a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _colourLoc, _uvLoc;

    public OutlinedTextShader()
    {
        _shader = RL.LoadShaderFromMemory(null, Fragment);
        IsValid = RL.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Console.Error.WriteLine("[ui] the outlined-text shader did not build here; outlines are drawn as copies");
            return;
        }
        _colourLoc = RL.GetShaderLocation(_shader, "outlineColor");
        _uvLoc = RL.GetShaderLocation(_shader, "outlineUv");
    }

    public bool IsValid { get; }

    /// <summary>Starts a batch of outlined glyphs: an outline <paramref name="texels"/> wide on an atlas of that size.</summary>
    public void Begin(Color outline, float texels, int atlasWidth, int atlasHeight)
    {
        RL.BeginShaderMode(_shader); // draws what was batched before with the old shader
        var colour = new Vector4(outline.R / 255f, outline.G / 255f, outline.B / 255f, outline.A / 255f);
        var uv = new Vector2(texels / atlasWidth, texels / atlasHeight);
        Rlgl.EnableShader(_shader.Id); // uniforms go to the bound program; the batch binds it again when drawn
        Rlgl.SetUniform(_colourLoc, &colour, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_uvLoc, &uv, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>Draws the batch with these uniforms and goes back to the library's shader.</summary>
    public void End() => RL.EndShaderMode();

    public void Dispose()
    {
        if (IsValid) RL.UnloadShader(_shader);
    }
}
