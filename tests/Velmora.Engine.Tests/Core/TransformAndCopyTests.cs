/*
 * Checks how transforms, parenting and object copies behave, without stepping a frame. Apart from
 * the pure angle test, each test makes an EngineHost before its first GameObject and then reads
 * the results straight after the calls. The copy tests build an inactive template, pass it to
 * GameObject.Instantiate and compare the two hierarchies by identity: links within the template
 * must lead to the copy's own parts, while links to other objects stay as they are. Activation is
 * checked through the journal that each Probe keeps.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tests.Core;

public sealed class TransformAndCopyTests
{
    /// <summary>
    /// Carries one field for each case a copy must handle: an object and a component inside the
    /// hierarchy, an object outside it, an array mixing both, a mutable list and a plain value.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? Inside;
        public Holder? Sibling;
        public GameObject? Outside;
        public GameObject[] Parts = Array.Empty<GameObject>();
        public List<int> State = new();
        public float Designer = 3f;
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 75, 0)]
    [InlineData(10, 200, 5)]
    [InlineData(-20, 300, 40)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        // The angles are not compared, because different Euler triples can describe one rotation.
        // The quaternion is rebuilt from the returned angles and compared instead.
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // q and -q are the same rotation, so the absolute dot product is used; it is near 1 when
        // the rotations match, whatever the sign.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{q} vs {back}");
    }

    [Fact]
    public void World_position_follows_the_parent_and_setting_it_keeps_the_world_place()
    {
        _ = new EngineHost();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, -1); // one unit ahead of the parent
        var ahead = parent.Transform.Forward;
        Assert.True(Vector3.Distance(parent.Transform.Position + ahead, child.Transform.Position) < 1e-4f);

        // Setting the world position under a moved and rotated parent has to be turned into a
        // local offset. When the parent then rises by 5, the child keeps that offset and goes from
        // (1, 2, 3) to (1, 7, 3).
        child.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Position += new Vector3(0, 5, 0);
        Assert.True(Vector3.Distance(new Vector3(1, 7, 3), child.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Forward_is_minus_z_and_look_rotation_points_it()
    {
        _ = new EngineHost();
        var go = new GameObject("g");
        Assert.Equal(-Vector3.UnitZ, go.Transform.Forward);
        go.Transform.LookAt(new Vector3(5, 0, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, go.Transform.Forward) < 1e-4f);
        // Checking Up as well rules out a rotation that faces the target but is rolled about its
        // forward axis.
        Assert.True(Vector3.Distance(Vector3.UnitY, go.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void A_copy_is_independent_and_its_references_point_into_the_copy()
    {
        var host = new EngineHost();
        var outside = new GameObject("world");
        var template = new GameObject("Bug");
        template.SetActive(false);
        var part = new GameObject("leg");
        part.Transform.SetParent(template.Transform);
        var holder = template.AddComponent<Holder>();
        var sibling = part.AddComponent<Holder>();
        holder.Inside = part;
        holder.Sibling = sibling;
        holder.Outside = outside;
        // One element belongs to the template and one does not, so the copy has to decide for each
        // element rather than for the array as a whole.
        holder.Parts = new[] { part, outside };
        holder.State.Add(1);
        holder.Designer = 7f;

        // Instantiate is given a component yet copies its whole GameObject with the children, and
        // returns the counterpart of that component.
        var copyHolder = GameObject.Instantiate(holder);
        var copy = copyHolder.GameObject;

        Assert.NotSame(template, copy);
        Assert.False(copy.ActiveSelf); // the template's own flag
        var copiedPart = copy.Transform.GetChild(0).GameObject;
        Assert.Same(copiedPart, copyHolder.Inside);
        Assert.Same(copiedPart.GetComponent<Holder>(), copyHolder.Sibling);
        Assert.Same(outside, copyHolder.Outside);
        Assert.Same(copiedPart, copyHolder.Parts[0]);
        Assert.Same(outside, copyHolder.Parts[1]);
        Assert.Equal(7f, copyHolder.Designer);

        // Changing the copy's list and array shows they are separate instances: the template's
        // list must still hold one entry and its array must still end in the outside object.
        copyHolder.State.Add(2);
        copyHolder.Parts[1] = copiedPart;
        Assert.Single(holder.State);
        Assert.Same(outside, holder.Parts[1]);
        Assert.Same(part, holder.Inside);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_is_created_when_activated()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        var template = new GameObject("t");
        template.SetActive(false);
        var p = template.AddComponent<Probe>();
        p.Journal = journal;
        var copy = GameObject.Instantiate(template);
        var copiedProbe = copy.GetComponent<Probe>()!;
        Assert.NotSame(p, copiedProbe);
        // The journal is read before activation, so any wake-up caused by copying alone would show
        // here.
        Assert.Empty(copiedProbe.Journal);
        copy.SetActive(true);
        // SetActive runs both callbacks before it returns, Awake ahead of OnEnable, so no frame
        // step is needed.
        Assert.Equal(new[] { "probe:Awake", "probe:OnEnable" }, copiedProbe.Journal);
        Assert.Empty(journal); // the template itself was never created
    }

    [Fact]
    public void A_copy_keeps_every_part_s_own_active_flag_and_wakes_only_the_active_parts()
    {
        var host = new EngineHost();
        var template = new GameObject("t");
        template.SetActive(false);
        var shown = new GameObject("shown");
        shown.Transform.SetParent(template.Transform);
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(template.Transform);
        // This flag is the part's own, separate from the inactive root above it, and must survive
        // the copy so that activating the root does not reveal the part.
        hidden.SetActive(false);
        var tip = new GameObject("tip");
        tip.Transform.SetParent(shown.Transform);
        tip.AddComponent<Probe>().Label = "tip";
        hidden.AddComponent<Probe>().Label = "hidden";

        var copy = GameObject.Instantiate(template);
        var copiedShown = copy.Transform.GetChild(0).GameObject;
        var copiedHidden = copy.Transform.GetChild(1).GameObject;
        var copiedTip = copiedShown.Transform.GetChild(0).GameObject;
        Assert.True(copiedShown.ActiveSelf);
        Assert.False(copiedHidden.ActiveSelf);
        Assert.True(copiedTip.ActiveSelf);
        // The tip's own flag is on, but the copied root is off, and one inactive ancestor is
        // enough to make it inactive in the hierarchy.
        Assert.False(copiedTip.ActiveInHierarchy);
        // Copied children hang under the copied root; listing them as scene roots too would give
        // them two places in the scene.
        Assert.DoesNotContain(copiedShown, host.Scenes.ActiveScene.RootObjects);
        Assert.DoesNotContain(copiedTip, host.Scenes.ActiveScene.RootObjects);

        copy.SetActive(true);
        Assert.True(copiedTip.ActiveInHierarchy);
        Assert.Equal(new[] { "tip:Awake", "tip:OnEnable" }, copiedTip.GetComponent<Probe>()!.Journal);
        Assert.Empty(copiedHidden.GetComponent<Probe>()!.Journal);
    }

    [Fact]
    public void Parenting_under_a_child_is_refused()
    {
        _ = new EngineHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        // Accepting this would make a and b each other's ancestor, and a walk up the parents would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
