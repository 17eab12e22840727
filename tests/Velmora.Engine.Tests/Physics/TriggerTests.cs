/*
 * Checks the order and number of trigger reports between a zone and an insect box that passes in
 * and out of it. Most tests get their scene from Zone, move or switch the insect, step the host,
 * and compare the text entries that a ContactRecorder on each side has collected, such as
 * "enter:insect". Stay entries depend on how many physics steps ran, so tests either compare them
 * with the step counter or filter them out before comparing the exact sequence.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Tests.Physics;

using static PhysicsScene;

public sealed class TriggerTests
{
    /// <summary>A trigger zone at the origin (r = 1) and a kinematic insect box placed by the test.</summary>
    private static EngineHost Zone(out ContactRecorder zoneLog, out BoxCollider insect, out ContactRecorder insectLog)
    {
        // A lambda cannot capture out parameters, so the callback fills these locals and they are
        // copied out once Build has returned.
        ContactRecorder z = null!, i = null!;
        BoxCollider b = null!;
        var host = Build(() =>
        {
            z = Record(Sphere("zone", Vector3.Zero, 1f, trigger: true));
            // The box reaches only 0.25 from its centre, so at X = 10 it starts well outside the
            // zone's radius of 1 and no report comes until a test moves it.
            b = Box("insect", new Vector3(10, 0, 0), new Vector3(0.5f));
            Body(b, kinematic: true);
            i = Record(b);
        });
        zoneLog = z;
        insect = b;
        insectLog = i;
        return host;
    }

    [Fact]
    public void Enter_and_exit_come_once_and_stay_comes_every_step_of_the_overlap()
    {
        var host = Zone(out var zone, out var insect, out var insectLog);
        host.Step(3);
        Assert.Empty(zone.Events);

        // The box now spans X from 0.25 to 0.75, wholly inside the zone.
        insect.Transform.Position = new Vector3(0.5f, 0, 0);
        long before = host.Physics.StepCount;
        host.Step(30);
        // Frames and physics steps need not match one to one, so the expected number of stays is
        // taken from the physics counter and not from the 30 frames.
        long steps = host.Physics.StepCount - before;
        Assert.True(steps >= 20);
        Assert.Equal(1, zone.Count("enter:insect"));
        // Equality with the step count means the step that reports enter reports a stay as well.
        Assert.Equal(steps, zone.Count("stay:insect"));
        Assert.Equal(1, insectLog.Count("enter:zone"));
        Assert.Equal(steps, insectLog.Count("stay:zone"));
        Assert.Equal("enter:insect", zone.Events[0]);

        insect.Transform.Position = new Vector3(5, 0, 0);
        host.Step(10);
        Assert.Equal(1, zone.Count("exit:insect"));
        Assert.Equal(1, insectLog.Count("exit:zone"));
        Assert.Equal("exit:insect", zone.Events[^1]);
        Assert.Equal(0, zone.Count("collision"));
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("destroy now")]
    public void Switching_off_or_destroying_one_side_reports_exit_to_the_other_once(string how)
    {
        var host = Zone(out var zone, out var insect, out var insectLog);
        insect.Transform.Position = Vector3.Zero;
        host.Step(3);
        Assert.Equal(1, zone.Count("enter:insect"));

        switch (how)
        {
            case "disable collider": insect.Enabled = false; break;
            case "deactivate object": insect.GameObject.SetActive(false); break;
            case "destroy object": GameObject.Destroy(insect.GameObject); break;
            default: GameObject.DestroyImmediate(insect.GameObject); break;
        }
        // Ten frames give a deferred destroy time to take effect, and would also expose an exit
        // that was repeated on later steps.
        host.Step(10);
        Assert.Equal(1, zone.Count("exit:insect"));
        Assert.Equal("exit:insect", zone.Events[^1]);
        // The switched-off side hears its exit only while its object is still active.
        Assert.Equal(how == "disable collider" ? 1 : 0, insectLog.Count("exit:zone"));
        Assert.Equal(0, host.Physics.ContactPairCount);
    }

    [Fact]
    public void A_pooled_insect_switched_off_and_on_again_enters_again()
    {
        var host = Zone(out var zone, out var insect, out _);
        insect.Transform.Position = Vector3.Zero;
        host.Step(2);
        insect.GameObject.SetActive(false);
        host.Step(2);
        insect.GameObject.SetActive(true);
        host.Step(2);
        // The list is exact, so the second activation must count as a new entry and not as a
        // continuation of the first overlap.
        Assert.Equal(new[] { "enter:insect", "exit:insect", "enter:insect" }, zone.Events.Where(e => !e.StartsWith("stay")).ToArray());
    }

    [Fact]
    public void Destroying_the_other_side_during_a_report_is_safe_and_it_hears_nothing_more()
    {
        var host = Zone(out var zone, out var insect, out var insectLog);
        // The zone kills what enters it, as a turret's kill zone would.
        zone.OnEvent = (kind, other) => { if (kind == "enter") GameObject.DestroyImmediate(other.GameObject); };
        insect.Transform.Position = Vector3.Zero;
        host.Step(5);
        // The insect dies inside the enter handler, so not even the stay of that same step may
        // follow; the zone goes straight to exit.
        Assert.Equal(new[] { "enter:insect", "exit:insect" }, zone.Events);
        // The test does not fix which side hears enter first: the insect may have heard its own
        // enter before it was destroyed, or nothing.
        Assert.DoesNotContain(insectLog.Events, e => e != "enter:zone");
        Assert.False(insect.IsAlive);
    }

    [Fact]
    public void Two_triggers_without_a_body_never_report()
    {
        ContactRecorder a = null!, b = null!;
        var host = Build(() =>
        {
            a = Record(Sphere("a", Vector3.Zero, 1f, trigger: true));
            // The centres are 0.5 apart with radii of 1, so the spheres do overlap, and the
            // silence comes from neither having a body.
            b = Record(Sphere("b", new Vector3(0.5f, 0, 0), 1f, trigger: true));
        });
        host.Step(5);
        Assert.Empty(a.Events);
        Assert.Empty(b.Events);
    }

    [Fact]
    public void An_object_moved_to_a_kept_apart_layer_in_play_stops_touching_and_touches_again_when_moved_back()
    {
        // Nothing moves here: only layers change between steps, on either side of the pair.
        var host = Zone(out var zone, out var insect, out _);
        host.Physics.IgnoreLayerCollision(0, 4);
        insect.Transform.Position = new Vector3(0.5f, 0, 0);
        host.Step(2);

        // The zone changes layer first and the insect afterwards, so both sides of the pair are
        // shown to be checked again while the objects stand still.
        var zoneObject = zone.GameObject;
        zoneObject.Layer = 4;
        host.Step(2);
        zoneObject.Layer = 0;
        host.Step(2);
        insect.GameObject.Layer = 4;
        host.Step(2);
        insect.GameObject.Layer = 0;
        host.Step(2);

        // Each move to layer 4 gives one exit and each return to layer 0 one enter, which with the
        // first entry makes five events.
        Assert.Equal(new[] { "enter:insect", "exit:insect", "enter:insect", "exit:insect", "enter:insect" },
            zone.Events.Where(e => !e.StartsWith("stay", StringComparison.Ordinal)).ToArray());
    }
}
