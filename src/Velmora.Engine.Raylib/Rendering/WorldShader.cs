/*
 * Builds the GLSL program used to draw the world and feeds it camera, light and fog values.
 * LoadFirstValid is the way in, as the constructor is private: it tries candidates in order and
 * wraps the first that builds, whose uniform locations are looked up once and kept. Begin must run
 * before the draws that rely on it, and again when view, light or fog change. Unload frees the GPU
 * program, so Begin must not be called after it.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>A loaded world shader and the locations of the uniforms we set each frame.</summary>
internal sealed unsafe class WorldShader
{
    /// <summary>
    /// A location is -1 when the linked program has no such active uniform, such as texture0 in an
    /// untextured variant; the &gt;= 0 tests skip those.
    /// </summary>
    private readonly int _viewProj, _viewPos, _toLight, _lightColor, _ambientSky, _ambientGround, _fogColor, _fogRange, _texture0;

    private WorldShader(Shader shader, string name)
    {
        Shader = shader;
        Name = name;
        _viewProj = Raylib_cs.Raylib.GetShaderLocation(shader, "viewProj");
        _viewPos = Raylib_cs.Raylib.GetShaderLocation(shader, "viewPos");
        _toLight = Raylib_cs.Raylib.GetShaderLocation(shader, "toLight");
        _lightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        _ambientSky = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientSky");
        _ambientGround = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientGround");
        _fogColor = Raylib_cs.Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib_cs.Raylib.GetShaderLocation(shader, "fogRange");
        _texture0 = Raylib_cs.Raylib.GetShaderLocation(shader, "texture0");
    }

    public Shader Shader { get; }
    public string Name { get; }

    /// <summary>
    /// The first of the candidates that builds, or null when none does; each failure is reported once
    /// (a broken shader would crash the process at its first draw, so it is never used).
    /// </summary>
    public static WorldShader? LoadFirstValid(params (string Name, string Vertex, string Fragment)[] candidates)
    {
        foreach (var (name, vs, fs) in candidates)
        {
            Shader s = Raylib_cs.Raylib.LoadShaderFromMemory(vs, fs);
            // After a failed compile raylib can hand back its default shader, which counts as
            // valid, so the id is compared too.
            if (Raylib_cs.Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault()) return new WorldShader(s, name);
            Console.Error.WriteLine($"[render] the {name} shader did not build on this GPU; trying the next one");
            // The default shader is shared with raylib's own drawing and must stay loaded.
            if (s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault()) Raylib_cs.Raylib.UnloadShader(s);
        }
        return null;
    }

    /// <summary>Binds the shader and sets the frame's uniforms.</summary>
    public void Begin(in RenderView view, in LightSettings light, in FogSettings fog)
    {
        // Uniforms are written to the program in use, so this has to come first.
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProj, Matrix4x4.Transpose(view.ViewProjection)); // raylib reads matrices column-major
        SetVec3(_viewPos, view.Position);
        SetVec3(_toLight, light.ToLight);
        // NaN or infinite intensity becomes 1, a negative one 0.
        float k = float.IsFinite(light.Intensity) ? MathF.Max(0f, light.Intensity) : 1f;
        SetVec3(_lightColor, Rgb(light.Color) * k);
        SetVec3(_ambientSky, Rgb(light.AmbientSky));
        SetVec3(_ambientGround, Rgb(light.AmbientGround));
        SetVec3(_fogColor, Rgb(fog.Color));
        // Without fog the range starts so far out that the shader's clamp yields 0: at distance
        // 1000, (1000 - 1e9) / 1e9 is about -1.
        var (start, end) = fog.Enabled ? fog.SafeRange() : (1e9f, 2e9f);
        Vector2 range = new(start, end);
        if (_fogRange >= 0) Rlgl.SetUniform(_fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        // A sampler uniform takes a texture unit index, not a texture id.
        int unit = 0;
        if (_texture0 >= 0) Rlgl.SetUniform(_texture0, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    public void Unload() => Raylib_cs.Raylib.UnloadShader(Shader);

    private static Vector3 Rgb(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }
}
