using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Insects;

namespace Velmora.Game.Tests.Insects;

/// <summary>What a hit looks like: the flash, the bar over the insect's head and its easing, and that none of it allocates.</summary>
public sealed class InsectFeelTests
{
    private static readonly Vector3 InView = new(0f, 0f, -12f);

    [Fact]
    public void A_hit_flashes_the_whole_model_for_a_moment_and_leaves_it_as_it_was()
    {
        using var t = new InsectLevel();
        var insect = t.Spawn(InView);
        var handler = insect.GetComponentInChildren<WalkerAnimationHandler>()!;
        var renderers = handler.flashRenderers;
        // Every mesh of the model, the hidden looks included.
        var all = new List<MeshRenderer>();
        insect.GameObject.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(all.Count, renderers.Length);
        Assert.NotEmpty(renderers);
        var rest = renderers.Select(r => (r.Color, r.Emission, r.Mesh)).ToArray();

        handler.TweenImpact();
        handler.Flash();
        Assert.True(handler.IsFlashing);
        Assert.True(handler.Impact.IsActive);
        // Lit up from white copies of the meshes: a tint alone can only darken a shell.
        Assert.All(renderers, r =>
        {
            Assert.Equal(handler.flashStrength, r.Emission);
            Assert.All(r.Mesh!.Colors.ToArray(), c => Assert.Equal(Color32.White, c));
        });
        Assert.DoesNotContain(renderers, r => rest.Any(x => ReferenceEquals(x.Mesh, r.Mesh)));

        t.Level.Host.StepSeconds(handler.flashDuration + 0.04f);
        Assert.False(handler.IsFlashing);
        Assert.False(handler.Impact.IsActive);
        Assert.Equal(rest, renderers.Select(r => (r.Color, r.Emission, r.Mesh)).ToArray());

        // Sent back to the pool mid-flash: it comes out unlit.
        handler.Flash();
        InsectLevel.Kill(insect);
        Assert.Equal(rest, renderers.Select(r => (r.Color, r.Emission, r.Mesh)).ToArray());
    }

    [Fact]
    public void The_bar_shows_over_the_hurt_insects_head_and_hides_when_whole_or_out_of_view()
    {
        using var t = new InsectLevel();
        var insect = t.Spawn(InView);
        var follower = insect.GetComponentInChildren<InsectHealthBarFollower>()!;
        var bar = follower.bar!;
        t.Level.Host.Step();
        Assert.False(follower.Shown); // unhurt: no bar

        InsectLevel.Hit(insect, 5f);
        t.Level.Host.Step();
        Assert.True(follower.Shown);
        var cam = Camera.Main!;
        var head = cam.WorldToScreenPoint(insect.Transform.Position + new Vector3(0f, follower.headHeight, 0f));
        var canvas = follower.GetComponent<Canvas>()!;
        var expected = canvas.Layout.ScreenToCanvas(new Vector2(head.X, head.Y));
        Assert.Equal(expected.X, bar.AnchoredPosition.X, 2);
        Assert.Equal(expected.Y, bar.AnchoredPosition.Y, 2);
        // The bar stands above the insect's own point on the screen.
        Assert.True(head.Y > cam.WorldToScreenPoint(insect.Transform.Position).Y);

        insect.Transform.Position = cam.Transform.Position - cam.Transform.Forward * 5f; // behind the camera
        t.Level.Host.Step();
        Assert.False(follower.Shown);

        insect.Transform.Position = InView;
        t.Level.Host.Step();
        Assert.True(follower.Shown);
        InsectLevel.Kill(insect);
        Assert.False(insect.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_bar_drains_smoothly_to_the_true_value_with_the_trail_behind()
    {
        using var t = new InsectLevel();
        var insect = t.Spawn(InView);
        var bar = insect.UI!;
        Assert.Equal(1f, bar.ShownFraction);

        InsectLevel.Hit(insect, insect.insectMaxDamageTaken);
        float truth = bar.healthSlider!.NormalizedValue;
        Assert.True(truth < 1f);
        t.Level.Host.Step();
        // One frame in: on its way down, not there yet; the trail still above the fill.
        Assert.InRange(bar.ShownFraction, truth + 0.01f, 0.999f);
        Assert.True(bar.TrailFraction > bar.ShownFraction);
        float previous = bar.ShownFraction;
        t.Level.Host.Step();
        Assert.True(bar.ShownFraction < previous);

        t.Level.Host.StepSeconds(2f);
        Assert.Equal(truth, bar.ShownFraction, 3);
        Assert.Equal(truth, bar.TrailFraction, 3);
        Assert.Equal(truth, bar.shownFill!.AnchorMax.X, 3);
    }

    [Fact]
    public void Hits_kills_coin_flights_and_bars_allocate_nothing_in_play()
    {
        using var t = new InsectLevel();
        // In play, so the HUD's coin icon turns at every gain; the level's own walkers stay away.
        t.Level.Registry.walkerManager!.spawnWaitTime = 1000f;
        t.Level.Play();
        var a = t.Spawn(InView);
        var b = t.Spawn(InView + Vector3.UnitX);
        // Not this part's to measure: the HUD's kill counter writes its own text, and the database
        // store's write of the balance costs a few hundred bytes (a store in memory stands in).
        t.Level.Registry.mainUIManager = null;
        Prefs.UseMemory();
        // Warm up: one hit, one kill and a whole coin flight, so pools have grown to what play needs.
        InsectLevel.Hit(a, 1f);
        var warm = a.GetComponentInChildren<WalkerAnimationHandler>()!;
        warm.TweenImpact();
        warm.PopModel();
        warm.Flash();
        InsectLevel.Kill(a);
        t.Level.Host.StepSeconds(1.5f);
        a = t.Spawn(InView - Vector3.UnitX);

        var shake = b.GetComponentInChildren<WalkerAnimationHandler>()!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        InsectLevel.Hit(b, 1f);
        shake.TweenImpact();
        shake.PopModel();
        shake.Flash();
        t.Level.Host.Step(3);
        InsectLevel.Kill(b);
        InsectLevel.Hit(a, 1f);
        t.Level.Host.StepSeconds(1.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(t.Coins.animatedCoin!.IsActiveAndEnabled, "the coin icon's turn was part of the measure");
        Assert.Equal(4, t.Coins.CoinsFlown);
        Assert.Equal(0, t.Coins.FlyingCoins);
    }
}
