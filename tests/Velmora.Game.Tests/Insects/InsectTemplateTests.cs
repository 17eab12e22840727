/*
 * Builds insect templates from made-up kinds in a bare engine host and checks their structure,
 * their mesh sharing, their leg motion and that a moving swarm allocates nothing. Each test
 * assembles its objects inside the scene-load callback, then advances the host by hand and reads
 * the state between steps. Where walkers are needed, the templates go into a pool that is
 * configured while its object is inactive and switched on last. A walker taken from the pool must
 * be initialized with a path before it moves.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Art.Insects;
using Velmora.Game.Core.Content;
using Velmora.Game.Insects;
using Velmora.Pooler;

namespace Velmora.Game.Tests.Insects;

public class InsectTemplateTests
{
    /// <summary>
    /// Supplies a kind without reading any content files. The three variants matter to the
    /// assertions: each becomes one look of the template, so adding a variant changes the expected
    /// look and mesh counts.
    /// </summary>
    internal static InsectKind Kind(string id, int legs, float size = 1f) => new()
    {
        Id = id,
        Name = id + "-kind",
        TotalHealth = 50,
        InsectMaxDamageTaken = 20,
        InsectAttackingDamage = 5,
        KillScore = 10,
        SpeedMin = 1,
        SpeedMax = 2,
        Size = size,
        Legs = legs,
        Body = Color32.FromRgb(0x8a2a1c),
        Accent = Color32.FromRgb(0x2b1410),
        LegColor = Color32.FromRgb(0x3a1a12),
        Variants =
        [
            new InsectVariant("red", Color32.FromRgb(0x8a2a1c), Color32.FromRgb(0x2b1410), "plain"),
            new InsectVariant("black", Color32.FromRgb(0x2a2522), Color32.FromRgb(0x6e3b22), "bands"),
            new InsectVariant("amber", Color32.FromRgb(0xb5651d), Color32.FromRgb(0x4a2a10), "stripes"),
        ],
    };

    /// <summary>
    /// Each leg number serves twice, as input to the kind and as the length expected of the built
    /// leg array.
    /// </summary>
    public static TheoryData<string, int> Kinds => new() { { "ant", 6 }, { "beetle", 6 }, { "spider", 8 } };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_template_is_built_inactive_with_the_parts_the_game_finds(string id, int legs)
    {
        var host = new EngineHost();
        AiWalker template = null!;
        // The callback has run by the time the call returns, so the template can be used on the
        // next line.
        host.Scenes.LoadSceneNow("t", _ => template = InsectTemplateFactory.Build(Kind(id, legs, 0.8f)));
        host.Step();

        var root = template.GameObject;
        Assert.False(root.ActiveSelf);
        Assert.NotNull(template.sMove);
        Assert.NotNull(root.GetComponent<Animator>());

        // First child: the hit box the game's systems look for, and the first collider of the insect,
        // so switching the first box collider off takes it out of every search.
        var first = root.Transform.GetChild(0).GameObject;
        Assert.Equal(InsectTags.Insects, first.Tag);
        Assert.Equal(InsectLayers.Insect, first.Layer);
        // The root is inactive, so the search has to include inactive objects to find the box.
        var box = root.GetComponentInChildren<BoxCollider>(includeInactive: true);
        Assert.Same(first.GetComponent<BoxCollider>(), box);
        Assert.Same(box, root.GetComponentInChildren<Collider>(includeInactive: true));
        Assert.NotNull(first.GetComponent<WalkerAnimationHandler>());

        var gait = root.GetComponent<InsectLegAnimator>()!;
        Assert.Equal(legs, gait.legs.Length);
        Assert.All(gait.legs, l => Assert.NotNull(l.GetComponent<MeshRenderer>()));

        var looks = root.GetComponent<RandomDonutEnabler>()!;
        Assert.Equal(3, looks.donutVisuals.Length);
        Assert.All(looks.donutVisuals, v =>
        {
            // Reads the look's own switch, so the inactive root alone cannot make this pass.
            Assert.False(v.ActiveSelf);
            Assert.Equal(3, v.Transform.ChildCount); // head, thorax, abdomen
        });
    }

    [Fact]
    public void Every_insect_of_a_kind_draws_the_same_meshes()
    {
        var host = new EngineHost();
        InsectPooler pool = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            // The same kind is built twice on purpose: meshes made afresh for each build would
            // push the distinct count above ten, even if copies of one template shared theirs.
            var a = InsectTemplateFactory.Build(Kind("beetle", 6));
            var b = InsectTemplateFactory.Build(Kind("beetle", 6));
            var go = new GameObject("pool");
            // Switched off before the pooler is added, so its prefabs and size are in place when
            // the object becomes active.
            go.SetActive(false);
            pool = go.AddComponent<InsectPooler>();
            pool.insectPrefab = [a, b];
            pool.poolSize = 5;
            go.SetActive(true);
        });
        var meshes = new HashSet<MeshData>();
        var renderers = new List<MeshRenderer>();
        foreach (var w in pool.pooler.instances)
        {
            renderers.Clear();
            w.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers) meshes.Add(r.Mesh!);
        }
        // One leg mesh and three parts for each of three looks, whatever the number of insects.
        Assert.Equal(1 + 3 * 3, meshes.Count);
    }

    [Fact]
    public void An_insect_walks_facing_its_way_with_its_legs_stepping_and_stands_still_when_frozen_or_idle()
    {
        var host = new EngineHost(seed: 5);
        InsectPooler pool = null!;
        WaypointPath path = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            path = new GameObject("lane").AddComponent<WaypointPath>();
            path.Smooth = false;
            path.SetPoints([new Vector3(0f, 0f, -20f), new Vector3(20f, 0f, -20f)]); // walking along +X
            var go = new GameObject("pool");
            go.SetActive(false);
            pool = go.AddComponent<InsectPooler>();
            pool.insectPrefab = [InsectTemplateFactory.Build(Kind("ant", 6))];
            pool.poolSize = 1;
            go.SetActive(true);
        });
        var walker = pool.GetNew()!;
        walker.Initialize(path, PathLoopType.Loop, 1.5f, true);
        var gait = walker.GetComponent<InsectLegAnimator>()!;
        var leg = gait.legs[0];
        // Taken before any frame runs, so it is the unswung pose that the idle check at the end
        // compares with.
        var rest = leg.LocalRotation;

        host.StepSeconds(1f);
        // A dot product above 0.99 allows about 8 degrees between the facing and +X.
        Assert.True(Vector3.Dot(walker.Transform.Forward, Vector3.UnitX) > 0.99f, "faces the way it walks");
        Assert.Equal(1f, gait.Stride);
        var angles = new List<Quaternion>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            angles.Add(leg.LocalRotation);
        }
        // Needs at least 16 different poses in 20 frames, which tolerates a few repeats but not a
        // leg that stands still.
        Assert.True(angles.Distinct().Count() > 15, "the leg swings every frame");
        // The two gait groups step half a cycle apart: opposite swings at the same moment.
        float yaw0 = SwingOf(gait, 0), yaw1 = SwingOf(gait, 1);
        // Opposite swings multiply to a negative number. The small allowance covers both legs
        // being near rest, as 0.02 times 0.03 gives 0.0006, while 5 times 5 degrees would fail.
        Assert.True(yaw0 * yaw1 <= 1e-3f, $"leg 0 swings {yaw0}, leg 1 {yaw1}");

        // The time scale is static, so it must go back to 1 before the idle check, which needs
        // time to pass.
        Time.TimeScale = 0f;
        var frozen = leg.LocalRotation;
        var at = walker.Transform.Position;
        host.Step(60);
        Assert.Equal(frozen, leg.LocalRotation);
        Assert.Equal(at, walker.Transform.Position);
        Time.TimeScale = 1f;

        walker.OnGetDamage(true); // stood idle
        walker.sMove!.Pause();
        host.StepSeconds(0.6f);
        Assert.Equal(0f, gait.Stride);
        // This bound leaves roughly half a degree of difference from the rest pose.
        Assert.True(Quaternion.Dot(rest, leg.LocalRotation) > 0.99999f, "legs settle to their rest pose");
    }

    [Fact]
    public void A_walking_swarm_allocates_nothing_per_frame()
    {
        var host = new EngineHost(seed: 9);
        InsectPooler pool = null!;
        var paths = new WaypointPath[4];
        host.Scenes.LoadSceneNow("t", _ =>
        {
            for (int i = 0; i < paths.Length; i++)
            {
                paths[i] = new GameObject("lane" + i).AddComponent<WaypointPath>();
                // Each lane bends four units sideways and back, so the walkers turn as well as
                // advance while being measured.
                paths[i].SetPoints([new Vector3(i * 3f, 0f, -40f), new Vector3(i * 3f + 4f, 0f, -20f), new Vector3(i * 3f, 0f, -2f)]);
            }
            var holder = new GameObject("templates");
            holder.SetActive(false);
            var go = new GameObject("pool");
            go.SetActive(false);
            pool = go.AddComponent<InsectPooler>();
            pool.insectPrefab = [InsectTemplateFactory.Build(Kind("ant", 6), holder.Transform),
                InsectTemplateFactory.Build(Kind("beetle", 6), holder.Transform), InsectTemplateFactory.Build(Kind("spider", 8), holder.Transform)];
            pool.poolSize = 10;
            go.SetActive(true);
        });
        // Spreads 30 walkers over the four lanes, with the third argument rising from 1.5 to 2.95
        // so they do not move in unison.
        for (int i = 0; i < 30; i++) pool.GetNew()!.Initialize(paths[i % 4], PathLoopType.Loop, 1.5f + i * 0.05f, true);
        host.Step(120); // warm up: first frames fill the engine's reusable buffers

        long bytes = 0;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // Summed after every step, so an allocation in any one of the 120 frames fails the
            // test.
            bytes += host.Stats.AllocatedBytes;
        }
        Assert.Equal(0, bytes);
    }

    /// <summary>How far leg <paramref name="i"/> is swung forward of its rest angle, in degrees.</summary>
    private static float SwingOf(InsectLegAnimator gait, int i)
    {
        // Turns the leg's local +X axis by its rotation and reads the heading around Y: a 30
        // degree turn gives (0.87, 0, -0.5), hence a yaw of 30.
        var fwd = Vector3.Transform(Vector3.UnitX, gait.legs[i].LocalRotation);
        float yaw = MathF.Atan2(-fwd.Z, fwd.X) * MathUtil.Rad2Deg;
        // Mirrors left legs so that forward has the same sign on both sides: a yaw of 170 becomes
        // 10.
        if (gait.leftSide[i]) yaw = 180f - yaw;
        // Wrapping keeps the difference small across the half-turn seam: 179 minus -179 is 358,
        // which becomes -2.
        return MathUtil.WrapSigned180(yaw - gait.restYaw[i]);
    }
}
