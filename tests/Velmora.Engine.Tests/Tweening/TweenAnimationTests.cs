/*
 * Tests the TweenAnimation component, which is controlled either through its instance or through
 * static calls that address a shared id. Slide builds the common subject, a linear 0.5 s move to x
 * = 10, so x grows by 5 every 0.25 s and the expected positions follow from the time stepped. A
 * TweenTestKit has to exist before Slide is called, because the objects live in its engine. The
 * tests cover selection by id, pause, disable and enable, allocation, and copying.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Tweening;

public sealed class TweenAnimationTests
{
    private static TweenAnimation Slide(string name, string id, bool autoPlay = false)
    {
        // The settings are assigned after AddComponent, so autoplay only works with them because
        // the tween starts later than the component's creation.
        var go = new GameObject(name);
        var anim = go.AddComponent<TweenAnimation>();
        anim.AnimationId = id;
        anim.Kind = TweenAnimationKind.Move;
        anim.EndValue = new Vector3(10f, 0f, 0f);
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        anim.AutoPlay = autoPlay;
        return anim;
    }

    [Fact]
    public void Restart_by_id_restarts_only_the_animations_with_that_id()
    {
        using var kit = new TweenTestKit();
        var a1 = Slide("a1", "banner");
        var a2 = Slide("a2", "banner");
        var other = Slide("b", "coin");
        // Slide leaves autoplay off by default, so nothing moves until Play is called for the id.
        TweenAnimation.Play("banner");
        TweenAnimation.Play("coin");
        kit.Host.StepSeconds(1f);
        Assert.Equal(10f, a1.Transform.LocalPosition.X);
        Assert.Equal(10f, other.Transform.LocalPosition.X);

        // The return value counts the animations restarted: the two banners and not the coin.
        Assert.Equal(2, TweenAnimation.Restart("banner"));
        kit.Host.StepSeconds(0.25f);

        // 0.25 s of a 0.5 s linear move from 0 to 10 gives 5. The coin stays at 10 and inactive,
        // so the restart did not reach it.
        Assert.Equal(5f, a1.Transform.LocalPosition.X, 1);
        Assert.Equal(5f, a2.Transform.LocalPosition.X, 1);
        Assert.Equal(10f, other.Transform.LocalPosition.X);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Pause_by_id_holds_and_play_resumes()
    {
        using var kit = new TweenTestKit();
        var a = Slide("a", "banner", autoPlay: true);
        kit.Host.StepSeconds(0.25f);
        TweenAnimation.Pause("banner");
        float held = a.Transform.LocalPosition.X;
        kit.Host.StepSeconds(1f);
        // Exact equality, since a paused tween must not creep at all during the full second.
        Assert.Equal(held, a.Transform.LocalPosition.X);
        TweenAnimation.Play("banner");
        // About 0.25 s of the move was left at the pause, so 0.5 s is enough only if Play resumes
        // or restarts within that time.
        kit.Host.StepSeconds(0.5f);
        Assert.Equal(10f, a.Transform.LocalPosition.X);
    }

    [Fact]
    public void Disabling_puts_the_object_back_at_rest_and_autoplay_starts_again_on_enable()
    {
        using var kit = new TweenTestKit();
        var a = Slide("popup", "popup", autoPlay: true);
        int completions = 0;
        a.Completed = () => completions++;
        kit.Host.StepSeconds(0.25f);
        a.GameObject.SetActive(false);
        // The object was about half way, near x = 5, and disabling must bring it back to its start
        // at once, without another step.
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Assert.Equal(0, TweenAnimation.Restart("popup")); // inactive ones are left alone

        a.GameObject.SetActive(true);
        kit.Host.StepSeconds(0.6f);
        Assert.Equal(10f, a.Transform.LocalPosition.X);
        // Only the second run counts: the first was cut off by the disable at 0.25 s and must not
        // report completion.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Restarting_allocates_nothing()
    {
        using var kit = new TweenTestKit();
        Slide("a", "pulse");
        Slide("b", "pulse");
        // Each 0.01 s advance leaves the 0.5 s tween unfinished, so every later Restart hits one
        // still in flight. These 20 rounds warm the pool before the measured 500.
        for (int i = 0; i < 20; i++) { TweenAnimation.Restart("pulse"); kit.Host.Tweens.Advance(0.01f, 0.01f); }
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 500; i++) { TweenAnimation.Restart("pulse"); kit.Host.Tweens.Advance(0.01f, 0.01f); }
        }));
    }

    [Fact]
    public void A_copy_runs_its_own_tween_and_a_ui_rectangle_moves_by_its_anchored_position()
    {
        using var kit = new TweenTestKit();
        var template = Slide("button", "press", autoPlay: true);
        // Set before the first step, like the UIRect below, so the autoplayed tween already starts
        // as a relative move of the anchored position.
        template.Relative = true;
        var rect = template.GameObject.AddComponent<UIRect>();
        kit.Host.StepSeconds(0.25f);

        // Copied while the template's tween is half way, the moment at which sharing a tween
        // between the two would show.
        var copy = GameObject.Instantiate(template);
        int copyCompletions = 0, templateCompletions = 0;
        template.Completed = () => templateCompletions++;
        copy.Completed = () => copyCompletions++;
        copy.Rewind();
        Assert.True(template.IsPlaying); // rewinding the copy leaves the template's tween alone
        copy.Restart();
        // Long enough for both: the template has about 0.25 s left and the restarted copy needs
        // its full 0.5 s.
        kit.Host.StepSeconds(0.6f);

        Assert.Equal(1, templateCompletions);
        Assert.Equal(1, copyCompletions);
        var copyRect = copy.GetComponent<UIRect>()!;
        // The copy must drive its own rectangle; a reference still pointing at the template's
        // would move the wrong one.
        Assert.NotSame(rect, copyRect);
        Assert.True(copyRect.AnchoredPosition.X > 9.9f);
    }
}
