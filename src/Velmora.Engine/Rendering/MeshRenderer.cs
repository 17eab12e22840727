using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Draws <see cref="Mesh"/> at its object's transform, tinted by <see cref="Color"/>. Drawn while enabled
/// on an active object and <see cref="Visible"/>; every copy of one mesh across the scene goes into one draw.
/// </summary>
public sealed class MeshRenderer : Component
{
    internal int RegistryIndex = -1;
    private RenderRegistry? _registry;

    /// <summary>The shape; nothing is drawn while null.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>Multiplies the mesh's own vertex colours (white leaves them as they are). Alpha is not blended: meshes draw opaque.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>0 = lit by the sun, 1 = shows <see cref="Color"/> as it is (glowing shots, flashes).</summary>
    public float Emission { get; set; }

    public TextureData? Texture { get; set; }

    /// <summary>
    /// Keeps the mesh readable far away: the fog covers it only partly and it shows its own colours
    /// rather than the shade of distance. For what the player must spot at the far end of a path.
    /// </summary>
    public bool StandOutInFog { get; set; }

    /// <summary>Hides the mesh without disabling the component (e.g. blinking).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Drawn instead of <see cref="Mesh"/> beyond <see cref="LowDetailDistance"/> from the camera, when set.</summary>
    public MeshData? LowDetailMesh { get; set; }

    /// <summary>Distance from the camera at which <see cref="LowDetailMesh"/> takes over (0 = never).</summary>
    public float LowDetailDistance { get; set; }

    /// <summary>The mesh's box in world space (empty when there is no mesh).</summary>
    public Bounds3 WorldBounds => Mesh == null ? Bounds3.Empty : Mesh.Bounds.Transform(Transform.WorldMatrix);

    /// <summary>The mesh to draw at <paramref name="distance"/> from the eye.</summary>
    internal MeshData? MeshAt(float distance) =>
        LowDetailMesh != null && LowDetailDistance > 0f && distance > LowDetailDistance ? LowDetailMesh : Mesh;

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.For(EngineHost.Current);
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }

    protected internal override void OnCopied(Component original)
    {
        RegistryIndex = -1;
        _registry = null;
    }

    /// <summary>Scale of the largest axis of <paramref name="m"/>: how much the mesh's bounding sphere grows.</summary>
    internal static float MaxScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
