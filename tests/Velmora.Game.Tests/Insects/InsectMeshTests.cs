/*
 * Checks the generated insect meshes for three body plans: sound geometry, triangle cost, colour
 * variants, body proportions and caching. The tests either build a full mesh set from a plan's
 * look with InsectKindMeshes.Build or fetch one through InsectMeshCache, then read the plain mesh
 * data, so no scene or engine host is needed. The variant index v ties a head, thorax, abdomen and
 * look together across the parallel arrays.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Art.Insects;
using Velmora.Game.Tests.Art;

namespace Velmora.Game.Tests.Insects;

public class InsectMeshTests
{
    public static TheoryData<InsectBodyPlan> Plans => new() { InsectBodyPlan.Ant, InsectBodyPlan.Beetle, InsectBodyPlan.Spider };

    [Theory]
    [MemberData(nameof(Plans))]
    public void Every_part_mesh_is_well_formed_and_an_insect_stays_within_the_triangle_budget(InsectBodyPlan plan)
    {
        var meshes = InsectKindMeshes.Build(InsectLooks.For(plan));
        Assert.True(meshes.VariantCount >= 3);
        // The leg meshes are single, while body parts come as one array per part and detail level,
        // so they are flattened here to give the low-detail meshes the same geometry checks as the
        // near ones.
        var all = new List<MeshData> { meshes.Leg, meshes.LegLow };
        all.AddRange(meshes.Heads);
        all.AddRange(meshes.Thoraxes);
        all.AddRange(meshes.Abdomens);
        all.AddRange(meshes.HeadsLow);
        all.AddRange(meshes.ThoraxesLow);
        all.AddRange(meshes.AbdomensLow);
        foreach (var m in all)
        {
            MeshChecks.NormalsAreUnit(m);
            MeshChecks.WindingMatchesNormals(m);
        }
        for (int v = 0; v < meshes.VariantCount; v++)
        {
            // The budget is per assembled insect, not per mesh: at the 800 limit a swarm of 30
            // costs 24,000 triangles. The low-detail ceiling follows the near count, so a variant
            // with 400 triangles may use 60 to 180 far away.
            int tris = meshes.TrianglesPerInsect(v);
            // The software renderer draws tens of thousands of triangles a frame; a swarm of 30 must fit.
            Assert.InRange(tris, 200, 800);
            // Far away they cost well under half.
            Assert.InRange(meshes.LowDetailTrianglesPerInsect(v), 60, tris * 0.45f);
        }
        Assert.Equal(plan == InsectBodyPlan.Spider ? 8 : 6, meshes.Layout.Legs.Length);
    }

    [Theory]
    [MemberData(nameof(Plans))]
    public void Variants_differ_in_colour_and_carry_their_markings(InsectBodyPlan plan)
    {
        var meshes = InsectKindMeshes.Build(InsectLooks.For(plan));
        var looks = new HashSet<string>();
        for (int v = 0; v < meshes.VariantCount; v++)
        {
            var variant = meshes.Look.Variants[v];
            foreach (var abdomen in new[] { meshes.Abdomens[v], meshes.AbdomensLow[v] })
            {
                // Both detail levels must keep the variant's colours, or an insect would change
                // look with distance. The belly may be off by up to 3 per channel, but the marking
                // has to appear exactly.
                var colours = ColoursOf(abdomen);
                Assert.Contains(colours, c => Near(c, variant.Belly));
                if (variant.Pattern != ShellPattern.Plain) Assert.Contains(colours, c => c == variant.Marking);
            }
            var near = ColoursOf(meshes.Abdomens[v]);
            // The eight lowest colours in sorted order serve as a fingerprint. Sorting makes the
            // string independent of set order, and two variants with equal fingerprints would
            // collapse into one entry and fail the count below.
            looks.Add(string.Join(",", near.OrderBy(c => c.R).ThenBy(c => c.G).ThenBy(c => c.B).Take(8)));
        }
        Assert.Equal(meshes.VariantCount, looks.Count);
    }

    [Fact]
    public void Legs_reach_out_sideways_with_the_foot_on_the_ground_and_the_head_in_front()
    {
        foreach (var plan in new[] { InsectBodyPlan.Ant, InsectBodyPlan.Beetle, InsectBodyPlan.Spider })
        {
            var layout = InsectBodyLayouts.For(plan);
            var meshes = InsectKindMeshes.Build(InsectLooks.For(plan));
            Bounds3 leg = meshes.Leg.Bounds;
            Assert.True(leg.Max.X > layout.Leg.Reach * 0.95f, $"{plan}: the leg reaches out along +X");
            Assert.True(leg.Min.Y < -layout.Leg.Drop * 0.9f, $"{plan}: the foot drops below the hip");
            // Hip height minus the scaled drop is the foot's height, which must lie within 0.06 of
            // ground level. With a drop of 0.4 and a slot scale of 1.2, the hip has to sit between
            // 0.42 and 0.54.
            foreach (var slot in layout.Legs)
                Assert.InRange(slot.Hip.Y - layout.Leg.Drop * slot.Scale, -0.06f, 0.06f);
            // Facing -Z: the head sits in front of the abdomen.
            Assert.True(meshes.Heads[0].Bounds.Max.Z < meshes.Abdomens[0].Bounds.Min.Z + 0.2f, $"{plan}: head in front");
        }
    }

    [Fact]
    public void The_cache_builds_each_look_once()
    {
        // The same look reached by two routes must give one shared instance, while a different
        // shell colour must give a separate set.
        var a = InsectMeshCache.Get(InsectLooks.Beetle);
        var b = InsectMeshCache.Get(InsectLooks.For(InsectBodyPlan.Beetle));
        Assert.Same(a, b);
        var tinted = InsectMeshCache.Get(InsectLooks.WithShell(InsectBodyPlan.Beetle, Color32.FromRgb(0x808080)));
        Assert.NotSame(a, tinted);
        Assert.Same(a.Leg, InsectMeshCache.Get(InsectLooks.Beetle).Leg);
    }

    private static List<Color32> ColoursOf(MeshData m)
    {
        var set = new HashSet<Color32>();
        foreach (var c in m.Colors) set.Add(c);
        return set.ToList();
    }

    private static bool Near(Color32 a, Color32 b) => Math.Abs(a.R - b.R) < 4 && Math.Abs(a.G - b.G) < 4 && Math.Abs(a.B - b.B) < 4;
}
