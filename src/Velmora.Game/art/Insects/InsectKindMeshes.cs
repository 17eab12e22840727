using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Insects;

/// <summary>
/// The part meshes of one insect kind: one leg mesh, and a head, thorax and abdomen per look variant.
/// Every insect of the kind draws copies of these, so each part draws instanced across the swarm.
/// </summary>
public sealed class InsectKindMeshes
{
    /// <summary>Distance from the camera beyond which insects draw their low-detail parts.</summary>
    public const float LowDetailDistance = 18f;

    private InsectKindMeshes(InsectLook look, InsectBodyLayout layout, MeshData leg, MeshData[] heads, MeshData[] thoraxes, MeshData[] abdomens,
        MeshData legLow, MeshData[] headsLow, MeshData[] thoraxesLow, MeshData[] abdomensLow)
    {
        Look = look;
        Layout = layout;
        Leg = leg;
        Heads = heads;
        Thoraxes = thoraxes;
        Abdomens = abdomens;
        LegLow = legLow;
        HeadsLow = headsLow;
        ThoraxesLow = thoraxesLow;
        AbdomensLow = abdomensLow;
    }

    public InsectLook Look { get; }
    public InsectBodyLayout Layout { get; }
    public MeshData Leg { get; }
    public IReadOnlyList<MeshData> Heads { get; }
    public IReadOnlyList<MeshData> Thoraxes { get; }
    public IReadOnlyList<MeshData> Abdomens { get; }
    public int VariantCount => Heads.Count;

    /// <summary>
    /// Twins with about a third of the triangles, for insects far down their paths: there they cover a
    /// few dozen pixels, and vertices are what the software rasteriser pays for. Same silhouette and
    /// colours; the head loses its eyes, antennae and mandibles.
    /// </summary>
    public MeshData LegLow { get; }
    public IReadOnlyList<MeshData> HeadsLow { get; }
    public IReadOnlyList<MeshData> ThoraxesLow { get; }
    public IReadOnlyList<MeshData> AbdomensLow { get; }

    /// <summary>Triangles drawn for one far insect of variant <paramref name="variant"/>.</summary>
    public int LowDetailTrianglesPerInsect(int variant) =>
        HeadsLow[variant].TriangleCount + ThoraxesLow[variant].TriangleCount + AbdomensLow[variant].TriangleCount + LegLow.TriangleCount * Layout.Legs.Length;

    /// <summary>Triangles drawn for one insect of variant <paramref name="variant"/>.</summary>
    public int TrianglesPerInsect(int variant) =>
        Heads[variant].TriangleCount + Thoraxes[variant].TriangleCount + Abdomens[variant].TriangleCount + Leg.TriangleCount * Layout.Legs.Length;

    /// <summary>Builds every mesh of a kind. Prefer <see cref="InsectMeshCache.Get"/>, which builds each look once.</summary>
    public static InsectKindMeshes Build(InsectLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        if (look.Variants.Length == 0) throw new ArgumentException($"the {look.Plan} look has no variants", nameof(look));
        InsectBodyLayout layout = InsectBodyLayouts.For(look.Plan);
        string plan = look.Plan.ToString().ToLowerInvariant();
        var b = new MeshBuilder();

        AddLeg(b, layout.Leg, look.Legs, sides: 4);
        MeshData leg = b.Build($"{plan}-leg");
        b.Clear();
        AddLeg(b, layout.Leg, look.Legs, sides: 3);
        MeshData legLow = b.Build($"{plan}-leg-low");

        int n = look.Variants.Length;
        var heads = new MeshData[n];
        var thoraxes = new MeshData[n];
        var abdomens = new MeshData[n];
        var headsLow = new MeshData[n];
        var thoraxesLow = new MeshData[n];
        var abdomensLow = new MeshData[n];
        for (int v = 0; v < n; v++)
        {
            InsectVariantLook variant = look.Variants[v];
            b.Clear();
            SegmentMeshBuilder.AddShell(b, layout.Head, variant, SegmentRole.Head);
            foreach (DetailPart d in layout.HeadDetails) AddDetail(b, d, look, variant);
            heads[v] = b.Build($"{plan}-{variant.Name}-head");

            b.Clear();
            SegmentMeshBuilder.AddShell(b, layout.Thorax, variant, SegmentRole.Thorax);
            thoraxes[v] = b.Build($"{plan}-{variant.Name}-thorax");

            b.Clear();
            SegmentMeshBuilder.AddShell(b, layout.Abdomen, variant, SegmentRole.Abdomen);
            abdomens[v] = b.Build($"{plan}-{variant.Name}-abdomen");

            headsLow[v] = Shell(b, LowDetail(layout.Head, 3), variant, SegmentRole.Head, $"{plan}-{variant.Name}-head-low");
            thoraxesLow[v] = Shell(b, LowDetail(layout.Thorax, 3), variant, SegmentRole.Thorax, $"{plan}-{variant.Name}-thorax-low");
            abdomensLow[v] = Shell(b, LowDetail(layout.Abdomen, 5), variant, SegmentRole.Abdomen, $"{plan}-{variant.Name}-abdomen-low");
        }
        return new InsectKindMeshes(look, layout, leg, heads, thoraxes, abdomens, legLow, headsLow, thoraxesLow, abdomensLow);
    }

    /// <summary>
    /// The same segment with fewer rings and six faces around (six keeps a face column on the top line,
    /// where the stripe and seam patterns sit).
    /// </summary>
    private static SegmentShape LowDetail(in SegmentShape s, int rings) => s with { Rings = Math.Min(s.Rings, rings), Segments = 6 };

    private static MeshData Shell(MeshBuilder b, in SegmentShape shape, in InsectVariantLook variant, SegmentRole role, string name)
    {
        b.Clear();
        SegmentMeshBuilder.AddShell(b, shape, variant, role);
        return b.Build(name);
    }

    private static void AddLeg(MeshBuilder b, in LegShape leg, Color32 colour, int sides)
    {
        var knee = new Vector3(leg.Reach * leg.KneeAt, leg.KneeHeight, 0f);
        var foot = new Vector3(leg.Reach, -leg.Drop, 0f);
        // Four-sided tubes near, three-sided far: round enough at this size, and legs are the most numerous part.
        // Open tubes: the hip end is inside the body and the knee end inside the shin.
        MeshData thigh = Primitives.Frustum(0.5f, 0.42f, 1f, sides, caps: false);
        MeshData shin = Primitives.Frustum(0.42f, 0.22f, 1f, sides, caps: false);
        b.AddPart(thigh, MeshBuilder.SegmentTransform(Vector3.Zero, knee, leg.Thickness), colour);
        // The knee joint sits a little darker, so the bend reads from far away.
        b.AddPart(shin, MeshBuilder.SegmentTransform(knee, foot, leg.Thickness), Color32.Lerp(colour, Color32.Black, 0.2f));
    }

    private static void AddDetail(MeshBuilder b, in DetailPart d, InsectLook look, in InsectVariantLook variant)
    {
        Color32 c = d.Colour switch
        {
            DetailColour.Eyes => look.Eyes,
            DetailColour.Legs => look.Legs,
            DetailColour.Marking => variant.Marking,
            _ => variant.Shell,
        };
        if (d.Kind == DetailKind.Sphere)
        {
            b.AddPart(Primitives.Sphere(d.Thickness, 0), d.From, c);
            return;
        }
        // Open at the base, which sits inside the head.
        MeshData rod = Primitives.Frustum(0.5f, 0.5f * d.Tip, 1f, d.Tip > 0f ? 4 : 3, caps: false);
        b.AddPart(rod, MeshBuilder.SegmentTransform(d.From, d.To, d.Thickness), c);
    }
}
