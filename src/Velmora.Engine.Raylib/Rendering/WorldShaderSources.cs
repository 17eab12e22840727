namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources of the world shaders. Vertex inputs have fixed locations so that our own vertex
/// arrays can put per-instance data in slots 8–13, clear of raylib's vertex colour (3) and tangent (4):
/// raylib's own instancing puts the matrix in 3–6, on top of the vertex colours.
/// </summary>
public static class WorldShaderSources
{
    public const int PositionLocation = 0;
    public const int TexCoordLocation = 1;
    public const int NormalLocation = 2;
    public const int ColorLocation = 3;
    public const int InstanceMatrixLocation = 8;   // 8, 9, 10, 11: one column each
    public const int InstanceTintLocation = 12;
    public const int InstanceParamsLocation = 13;  // x = emission (0 lit .. 1 unlit), y = stand out in fog (0 .. 1)
    public const int StreamParamsLocation = 5;

    // One source for every mesh shader, specialised with defines:
    //   INSTANCED  per-copy matrix, tint and params in slots 8-13 (else the vertices are already in world space)
    //   TEXTURED   multiply by texture0 (else the texture is skipped altogether)
    //   LIT        directional + hemisphere ambient light (else colours as they are: the fallback)
    // Lighting and fog are per vertex: the meshes are low-poly and on a software rasteriser every varying
    // costs set-up per triangle, so the untextured variant hands the fragment stage one finished colour.
    // Normals: the cofactor matrix of the model's 3x3 part is its inverse transpose times the determinant,
    // so non-uniform scale (ellipsoid bodies) keeps normals right without an inverse per vertex.
    private const string MeshVertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceTint;
        layout(location = 13) in vec4 instanceParams;
        #else
        layout(location = 5) in vec4 vertexParams;
        #endif
        uniform mat4 viewProj;
        uniform vec3 viewPos;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        out float fragFog;
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec4 base = vertexColor * instanceTint;
            float emission = instanceParams.x;
            float standOut = instanceParams.y;
        #else
            vec4 world = vec4(vertexPosition, 1.0);
            vec4 base = vertexColor;
            float emission = vertexParams.x;
            float standOut = vertexParams.y;
        #endif
            float fog = clamp((distance(world.xyz, viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            vec3 rgb = base.rgb;
        #ifdef LIT
        #ifdef INSTANCED
            vec3 a = instanceTransform[0].xyz;
            vec3 b = instanceTransform[1].xyz;
            vec3 c = instanceTransform[2].xyz;
            vec3 bc = cross(b, c);
            vec3 n = normalize(bc * vertexNormal.x + cross(c, a) * vertexNormal.y + cross(a, b) * vertexNormal.z) * sign(dot(a, bc));
        #else
            vec3 n = normalize(vertexNormal);
        #endif
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            // What must stand out (far insects) turns towards its own full colours with distance, so its
            // markings still read where the shading would make it a dark blot.
            rgb = mix(rgb * (ambient + lightColor * diffuse), rgb, max(emission, standOut * fog * 0.7));
        #endif
            // ... and the fog covers it at most part-way, so its silhouette stays against the haze.
            fog *= 1.0 - 0.6 * standOut;
        #ifdef TEXTURED
            fragColor = vec4(rgb, base.a);
            fragTexCoord = vertexTexCoord;
            fragFog = fog;
        #else
            fragColor = vec4(mix(rgb, fogColor, fog), base.a);
        #endif
            gl_Position = viewProj * world;
        }
        """;

    private const string MeshFragmentBody = """
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 c = fragColor * texture(texture0, fragTexCoord);
            finalColor = vec4(mix(c.rgb, fogColor, fragFog), c.a);
        #else
            finalColor = fragColor;
        #endif
        }
        """;

    /// <summary>The vertex and fragment source of one mesh shader variant.</summary>
    public static (string Vertex, string Fragment) Mesh(bool instanced, bool textured, bool lit)
    {
        string header = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (textured ? "#define TEXTURED\n" : "") + (lit ? "#define LIT\n" : "");
        return (header + MeshVertexBody, header + MeshFragmentBody);
    }

    /// <summary>Trail ribbons: vertex colour with alpha, fogged, no lighting.</summary>
    public const string RibbonVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 viewProj;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragColor = vertexColor;
            fragWorld = vertexPosition;
            gl_Position = viewProj * vec4(vertexPosition, 1.0);
        }
        """;

    public const string RibbonFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float f = clamp((distance(fragWorld, viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, f), fragColor.a);
        }
        """;

    /// <summary>
    /// The same lighting for one object per <c>DrawMesh</c> with raylib's own attribute and uniform names
    /// (<c>matModel</c>, <c>mvp</c>, <c>colDiffuse</c>): for meshes uploaded with <c>UploadMesh</c>.
    /// Pair with <see cref="SingleDrawFragment"/>.
    /// </summary>
    public const string LitSingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec2 fogRange;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out float fragFog;
        void main()
        {
            vec3 a = matModel[0].xyz;
            vec3 b = matModel[1].xyz;
            vec3 c = matModel[2].xyz;
            vec3 bc = cross(b, c);
            vec3 n = normalize(bc * vertexNormal.x + cross(c, a) * vertexNormal.y + cross(a, b) * vertexNormal.z) * sign(dot(a, bc));
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec4 base = vertexColor * colDiffuse;
            fragColor = vec4(base.rgb * (ambient + lightColor * diffuse), base.a);
            fragTexCoord = vertexTexCoord;
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragFog = clamp((distance(world, viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Textured, fogged fragment stage for <see cref="LitSingleVertex"/>.</summary>
    public static string SingleDrawFragment => "#version 330\n#define TEXTURED\n" + MeshFragmentBody;
}
