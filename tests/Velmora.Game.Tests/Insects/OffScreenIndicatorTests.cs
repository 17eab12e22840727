using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Insects;

namespace Velmora.Game.Tests.Insects;

/// <summary>The off-screen pointer: where it goes for a target's screen point, and which insect it tracks.</summary>
public sealed class OffScreenIndicatorTests
{
    public static TheoryData<Vector3, bool, float, float, bool> Placements => new()
    {
        // screen point (x, y, depth)     shown  pointer x, y     turned
        { new Vector3(2000f, 960f, 10f), true, 1010f, 965.4f, false },  // far right: leaves at the right edge, a hair up
        { new Vector3(-500f, 960f, 10f), true, 70f, 965.4f, true },     // far left: the mirror, turned
        { new Vector3(540f, 960f, -5f), true, 1010f, 1500f, false },    // straight behind the centre: no direction at all
        { new Vector3(300f, 400f, 10f), false, 300f, 400f, true },      // in view: hidden at its own point
        { new Vector3(540f, 3000f, 10f), true, 549.6f, 1850f, false },   // above: the top edge, clamped (x nudged by the 0.01 stand-in)
        { new Vector3(540f, 3000f, -10f), true, 549.6f, 70f, false },    // above but behind: pointed the other way
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_pointer_goes_where_the_ray_from_the_centre_leaves_the_screen(Vector3 screen, bool shown, float x, float y, bool turned)
    {
        var host = new EngineHost();
        OffScreenIndicatorNew indicator = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            indicator = new GameObject("Indicator").AddComponent<OffScreenIndicatorNew>();
            indicator.leftPointer = new GameObject("Pointer");
            indicator.leftPointer.SetActive(!shown);
        });

        indicator.PlacePointer(screen, 1080f, 1920f);

        Assert.Equal(shown, indicator.PointerShown);
        Assert.Equal(x, indicator.PointerPoint.X, 2);
        Assert.Equal(y, indicator.PointerPoint.Y, 2);
        Assert.Equal(new Vector3(indicator.PointerPoint, 0f), indicator.leftPointer!.Transform.LocalPosition);
        Assert.Equal(turned, indicator.PointerTurned);
        Assert.Equal(1f, indicator.leftPointer.Transform.LocalRotation.Length(), 4);
    }

    [Fact]
    public void The_turn_follows_a_fixed_threshold_and_comes_back_cleanly()
    {
        var host = new EngineHost();
        OffScreenIndicatorNew indicator = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            indicator = new GameObject("Indicator").AddComponent<OffScreenIndicatorNew>();
            indicator.leftPointer = new GameObject("Pointer");
        });

        // 499 and 500 pixels on a wide screen: the threshold is not half the width.
        indicator.PlacePointer(new Vector3(499f, 500f, 10f), 2000f, 1000f);
        Assert.True(indicator.PointerTurned);
        indicator.PlacePointer(new Vector3(499f, 500f, 10f), 2000f, 1000f); // turned twice stays turned
        Assert.True(indicator.PointerTurned);
        indicator.PlacePointer(new Vector3(500f, 500f, 10f), 2000f, 1000f);
        Assert.False(indicator.PointerTurned);
        Assert.Equal(Quaternion.Identity, indicator.leftPointer!.Transform.LocalRotation);

        // A screen narrower than both margins puts the pointer at the margin.
        indicator.PlacePointer(new Vector3(50f, 50f, 10f), 100f, 100f);
        Assert.Equal(new Vector2(70f, 70f), indicator.PointerPoint);
    }

    [Fact]
    public void In_the_level_the_pointer_is_placed_on_the_canvas_from_the_camera_view()
    {
        using var t = new InsectLevel();
        t.Level.Registry.walkerManager!.spawnWaitTime = 1000f;
        t.Level.Play();
        var indicator = t.Indicator;
        var cam = Camera.Main!;
        var far = new GameObject("FarLeft");
        far.Transform.Position = cam.Transform.Position + cam.Transform.Forward * 30f - cam.Transform.Right * 200f;

        indicator.SetIndicator(far.Transform);

        Assert.True(indicator.PointerShown);
        Assert.True(indicator.PointerTurned);
        Assert.Equal(OffScreenIndicatorNew.EdgeMargin, indicator.PointerPoint.X, 2);
        var rect = indicator.leftPointer!.GetComponent<UIRect>()!;
        var expected = rect.Canvas!.Layout.ScreenToCanvas(indicator.PointerPoint);
        Assert.Equal(expected, rect.AnchoredPosition);
        // The picture shows the turn once the frame has run.
        t.Level.Host.Step();
        var image = indicator.leftPointer.GetComponent<UIImage>()!;
        Assert.Same(indicator.leftPointer.GetComponent<OffScreenPointerFacing>()!.facingLeft, image.Sprite);
        Assert.True(indicator.leftPointer.ActiveInHierarchy);

        // A lost level: the pointer leaves with the HUD rather than hanging over the failed screen.
        Velmora.Game.Core.GameController.changeGameState!(Velmora.Game.Core.GameState.Fail);
        Assert.False(indicator.leftPointer.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_insect_reported_is_tracked_until_an_insect_dies()
    {
        using var t = new InsectLevel();
        var indicator = t.Indicator;
        var a = t.Spawn(new Vector3(-2f, 0f, -14f));
        var b = t.Spawn(new Vector3(2f, 0f, -14f));
        t.Level.Host.Step(3);

        var first = indicator.TargetObject;
        Assert.NotNull(first);
        Assert.Contains(first, new[] { HitBox(a), HitBox(b) });
        Assert.Equal([first], indicator.enemiesList);
        // Reports of the other insect keep the pointer on the first, which is in view: hidden.
        Assert.False(indicator.PointerShown);
        t.Level.Host.Step(3);
        Assert.Same(first, indicator.TargetObject);

        // The target dies: it leaves the list, and at the next step the other insect is tracked.
        var (target, other) = ReferenceEquals(first, HitBox(a)) ? (a, b) : (b, a);
        InsectLevel.Kill(target);
        Assert.Empty(indicator.enemiesList);
        Assert.True(indicator.shouldIndicateNext);
        t.Level.Host.Step(2);
        Assert.Same(HitBox(other), indicator.TargetObject);
        Assert.Equal([HitBox(other)], indicator.enemiesList);
    }

    [Fact]
    public void Another_insects_death_lets_the_next_reported_insect_become_the_target_again()
    {
        using var t = new InsectLevel();
        var indicator = t.Indicator;
        var a = t.Spawn(new Vector3(-8f, 0f, -14f));
        t.Level.Host.Step(2);
        Assert.Same(HitBox(a), indicator.TargetObject);

        // An insect outside the volume dies: the one still inside is picked again, and listed twice.
        var outside = t.Spawn(new Vector3(0f, 0f, 200f));
        InsectLevel.Kill(outside);
        t.Level.Host.Step(2);
        Assert.Same(HitBox(a), indicator.TargetObject);
        Assert.Equal([HitBox(a), HitBox(a)], indicator.enemiesList);

        // Its walker going back to the pool takes out one entry.
        InsectLevel.Kill(a);
        Assert.Equal([HitBox(a)], indicator.enemiesList);
    }

    [Fact]
    public void The_aim_ray_and_the_turret_never_stop_on_the_pointers_volume()
    {
        using var t = new InsectLevel();
        var cam = Camera.Main!;
        var volume = t.Indicator.GetComponent<Velmora.Engine.Physics.BoxCollider>()!;
        Assert.True(volume.IsTrigger);
        // The camera and the turret stand inside it, so a ray from either does not hit it.
        Assert.True(volume.Bounds.Contains(cam.Transform.Position));
        Assert.True(volume.Bounds.Contains(Vector3.Zero));
        var ray = cam.ScreenPointToRay(new Vector2(cam.PixelWidth * 0.5f, cam.PixelHeight * 0.5f));
        if (Velmora.Engine.Physics.Physics.Raycast(ray, out var hit))
            Assert.NotSame(volume, hit.Collider);
    }

    private static GameObject HitBox(InsectHealth insect) => insect.Transform.GetChild(0).GameObject;
}
