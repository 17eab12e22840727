/*
 * Drives Animator state machines through a stepped host and checks which state they end in. Most
 * tests build the same small machine with Insect, set bools or triggers, and then step the host,
 * since a parameter change moves the machine only when a step evaluates its transitions. Each test
 * creates its TweenTestKit before any animator and disposes it at the end. The order of setting
 * and stepping is therefore part of what is tested.
 */
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Tests.Tweening;

namespace Velmora.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>An insect's machine: Idle ⇄ Walk on a bool, Hit on a trigger and back after its length, Die from anywhere.</summary>
    private static Animator Insect(GameObject? go = null)
    {
        // Without an object passed in, the animator gets a new one of its own.
        var a = (go ?? new GameObject("ant")).AddComponent<Animator>();
        // Added first, and no call names a default state; the tests expect a new machine to start
        // here.
        a.AddState("Idle");
        a.AddState("Walk");
        a.AddState("Hit", length: 0.2f);
        a.AddState("Die");
        a.AddTransition("Idle", "Walk", AnimatorCondition.If("Walking"));
        a.AddTransition("Walk", "Idle", AnimatorCondition.IfNot("Walking"));
        a.AddTransition("Walk", "Hit", AnimatorCondition.Trigger("Hit"));
        // An exit time of 1 means one full length of the state, here 0.2 s. The two ways out have
        // opposite conditions, so one of them is open whatever Walking says.
        a.AddTransition("Hit", "Walk", AnimatorCondition.If("Walking")).WithExitTime(1f);
        a.AddTransition("Hit", "Idle", AnimatorCondition.IfNot("Walking")).WithExitTime(1f);
        a.AddAnyStateTransition("Die", AnimatorCondition.Trigger("Die"));
        return a;
    }

    [Fact]
    public void Bools_move_between_states_and_time_in_state_restarts_on_each_entry()
    {
        using var kit = new TweenTestKit();
        var a = Insect();
        Assert.Equal("Idle", a.CurrentState);
        a.SetBool("Walking", true);
        kit.Host.Step();
        Assert.True(a.IsInState("Walk"));
        kit.Host.StepSeconds(0.5f);
        // Compared to two decimals because the time is a sum of frame steps.
        Assert.Equal(0.5f, a.StateTime, 2);
        a.SetBool("Walking", false);
        kit.Host.Step();
        Assert.Equal("Idle", a.CurrentState);
        // Exactly zero: the step that enters a state adds no time to it.
        Assert.Equal(0f, a.StateTime);
        Assert.False(a.GetBool("Walking"));
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_is_consumed_once()
    {
        using var kit = new TweenTestKit();
        var a = Insect();
        a.SetTrigger("Hit"); // Idle has no Hit transition: the trigger waits
        kit.Host.Step(5);
        Assert.True(a.IsInState("Idle"));
        Assert.True(a.IsTriggerSet("Hit"));

        a.SetBool("Walking", true);
        // One step takes one transition, so the waiting trigger is not used until the next step,
        // even though it was set long before.
        kit.Host.Step(); // Idle -> Walk
        kit.Host.Step(); // Walk -> Hit, consuming the trigger
        Assert.True(a.IsInState("Hit"));
        Assert.False(a.IsTriggerSet("Hit"));

        // 0.25 s exceeds the 0.2 s length, and Walking is still true, so the way out leads to Walk
        // and not Idle.
        kit.Host.StepSeconds(0.25f); // past the hit's length: back to walking
        Assert.True(a.IsInState("Walk"));
        kit.Host.Step(10);
        Assert.True(a.IsInState("Walk")); // no second hit from the same trigger

        a.SetTrigger("Hit");
        // Withdrawn before any step could see it, so the machine stays in Walk.
        a.ResetTrigger("Hit");
        kit.Host.Step(3);
        Assert.True(a.IsInState("Walk"));
    }

    [Fact]
    public void An_any_state_transition_fires_from_anywhere_but_does_not_re_enter_its_own_state()
    {
        using var kit = new TweenTestKit();
        var a = Insect();
        a.SetBool("Walking", true);
        kit.Host.Step();
        a.SetTrigger("Die");
        kit.Host.Step();
        // Uses the hashed id; the check after the second trigger uses the name, so both forms are
        // covered.
        Assert.True(a.IsInState(Animator.StringToId("Die")));
        a.SetTrigger("Die");
        kit.Host.StepSeconds(0.5f);
        Assert.True(a.IsInState("Die"));
        Assert.Equal(0.5f, a.StateTime, 1); // not restarted by the second trigger
    }

    [Fact]
    public void Float_conditions_compare_with_their_threshold()
    {
        using var kit = new TweenTestKit();
        var a = new GameObject("spider").AddComponent<Animator>();
        a.AddState("Idle");
        a.AddState("Run");
        a.AddTransition("Idle", "Run", AnimatorCondition.Greater("Speed", 3f));
        a.AddTransition("Run", "Idle", AnimatorCondition.Less("Speed", 0.5f));
        int speed = Animator.StringToId("Speed");
        // Exactly at the threshold must not pass: Greater is strict.
        a.SetFloat(speed, 3f);
        kit.Host.Step();
        Assert.True(a.IsInState("Idle"));
        a.SetFloat(speed, 3.5f);
        kit.Host.Step();
        Assert.True(a.IsInState("Run"));
        // A NaN would fail every comparison and leave the machine stuck in Run; as 0 it is below
        // 0.5 and opens the way to Idle.
        a.SetFloat(speed, float.NaN); // stored as 0
        kit.Host.Step();
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void A_copy_has_its_own_parameters_and_states_and_starts_in_the_default_state()
    {
        using var kit = new TweenTestKit();
        var template = Insect();
        template.SetBool("Walking", true);
        kit.Host.Step();
        // Set but not stepped, so the trigger is still pending while the copy is made.
        template.SetTrigger("Hit");
        Assert.True(template.IsInState("Walk"));

        var copy = GameObject.Instantiate(template);
        // The template is in Walk at this moment. The copy takes over the bool's value, but
        // neither the current state nor the pending trigger.
        Assert.Equal("Idle", copy.CurrentState);
        Assert.True(copy.GetBool("Walking"));
        Assert.False(copy.IsTriggerSet("Hit"));

        // With Walking still true, the way from Idle to Walk would be open alongside the new one
        // to Burrow.
        copy.SetBool("Walking", false);
        copy.AddState("Burrow");
        copy.AddTransition("Idle", "Burrow", AnimatorCondition.Trigger("Dig"));
        copy.SetTrigger("Dig");
        // One step advances both machines: the copy goes from Idle to Burrow, and the template
        // uses its own pending trigger to go from Walk to Hit.
        kit.Host.Step();

        Assert.True(copy.IsInState("Burrow"));
        Assert.True(template.GetBool("Walking"));
        Assert.True(template.IsInState("Hit"));
        // The state was added to the copy alone, so the template does not know it.
        Assert.Throws<InvalidOperationException>(() => template.Play("Burrow"));
    }

    [Fact]
    public void Building_mistakes_are_refused_with_the_name_that_is_wrong()
    {
        using var kit = new TweenTestKit();
        var a = Insect();
        // States must exist before a transition refers to them; the check comes while building,
        // not at the first step.
        var unknown = Assert.Throws<InvalidOperationException>(() => a.AddTransition("Idle", "Fly", AnimatorCondition.Trigger("Up")));
        Assert.Contains("Fly", unknown.Message);
        Assert.Throws<InvalidOperationException>(() => a.AddState("Walk"));
        // A machine without states must survive a step, report null as its state and read an
        // unknown bool as false.
        var empty = new GameObject("empty").AddComponent<Animator>();
        kit.Host.Step();
        Assert.Null(empty.CurrentState);
        Assert.False(empty.GetBool("Anything"));
    }
}
