using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Insects;

/// <summary>
/// The part meshes of one insect kind: one leg mesh, and a head, thorax and abdomen per look variant.
/// Every insect of the kind draws copies of these, so each part draws instanced across the swarm.
/// </summary>
public sealed class InsectKindMeshes
{
    private InsectKindMeshes(InsectLook look, InsectBodyLayout layout, MeshData leg, MeshData[] heads, MeshData[] thoraxes, MeshData[] abdomens)
    {
        Look = look;
        Layout = layout;
        Leg = leg;
        Heads = heads;
        Thoraxes = thoraxes;
        Abdomens = abdomens;
    }

    public InsectLook Look { get; }
    public InsectBodyLayout Layout { get; }
    public MeshData Leg { get; }
    public IReadOnlyList<MeshData> Heads { get; }
    public IReadOnlyList<MeshData> Thoraxes { get; }
    public IReadOnlyList<MeshData> Abdomens { get; }
    public int VariantCount => Heads.Count;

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

        AddLeg(b, layout.Leg, look.Legs);
        MeshData leg = b.Build($"{plan}-leg");

        int n = look.Variants.Length;
        var heads = new MeshData[n];
        var thoraxes = new MeshData[n];
        var abdomens = new MeshData[n];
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
        }
        return new InsectKindMeshes(look, layout, leg, heads, thoraxes, abdomens);
    }

    private static void AddLeg(MeshBuilder b, in LegShape leg, Color32 colour)
    {
        var knee = new Vector3(leg.Reach * leg.KneeAt, leg.KneeHeight, 0f);
        var foot = new Vector3(leg.Reach, -leg.Drop, 0f);
        // Four-sided tubes: round enough at this size, and legs are the most numerous part.
        MeshData thigh = Primitives.Frustum(0.5f, 0.42f, 1f, 4);
        MeshData shin = Primitives.Frustum(0.42f, 0.12f, 1f, 4);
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
        MeshData rod = Primitives.Frustum(0.5f, 0.5f * d.Tip, 1f, d.Tip > 0f ? 4 : 3);
        b.AddPart(rod, MeshBuilder.SegmentTransform(d.From, d.To, d.Thickness), c);
    }
}
