using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Weapon;

/// <summary>Drag aiming (with a mouse as with a finger), the turret's bounded turn, and the aim point.</summary>
public sealed class AimTests
{
    [Fact]
    public void A_mouse_drag_with_no_touch_aims_and_turns_the_turret_and_the_view()
    {
        using var w = new WeaponFixture();
        var camera = w.Aim.camera!;
        var before = camera.Transform.Forward;

        // A mouse: no real finger is ever down. The drag's first frame measures nothing.
        w.Input.PressAt(540f, 900f).DragTo(840f, 900f, 20).Release();
        w.Host.Step(22);
        float expected = 300f * w.Aim.senstivity * Time.FixedDeltaTime;
        Assert.Equal(expected, w.Aim.Horizontal, 3);
        Assert.Equal(0f, w.Aim.Vertical, 3);

        w.Host.StepSeconds(1f);
        var after = camera.Transform.Forward;
        Assert.True(after.X > before.X + 0.2f, $"view did not swing right: {before} -> {after}");
        Assert.Equal(0f, w.Turret.Transform.Rotation.Z, 3); // never rolls
    }

    [Fact]
    public void Dragging_up_tilts_down_and_a_long_drag_stays_within_the_clamps()
    {
        using var w = new WeaponFixture();
        // The clamp bounds the target's components before the blend renormalises it, so the turn settles
        // a little beyond the bare numbers, but stays bounded however far the drag goes: the look vector
        // never turns past 90 degrees, so w stays at or above cos 45 degrees and the renormalised
        // component at most c / sqrt(c^2 + 0.5), some 1.36 times the clamp c.
        w.Input.PressAt(540f, 300f).DragTo(540f, 1500f, 30).Release();
        w.Host.Step(32);
        w.Host.StepSeconds(2f);
        var q = w.Turret.Transform.LocalRotation;
        Assert.InRange(MathF.Abs(q.X), w.Turret.maxRotationX * 0.9f, w.Turret.maxRotationX * 1.4f);
        Assert.True(w.Turret.Transform.Forward.Y < -0.3f, "dragged up, tilted down");

        w.Input.PressAt(540f, 1000f).DragTo(-9000f, 1000f, 30).Release();
        w.Host.Step(32);
        w.Host.StepSeconds(2f);
        q = w.Turret.Transform.LocalRotation;
        Assert.InRange(MathF.Abs(q.Y), w.Turret.maxRotationY * 0.9f, w.Turret.maxRotationY * 1.4f);
        Assert.True(w.Turret.Transform.Forward.X < -0.7f, "dragged left, turned left");
    }

    [Fact]
    public void Two_fingers_freeze_the_aim_but_firing_goes_on()
    {
        using var w = new WeaponFixture();
        w.Input.TouchDown(1, new Vector2(300f, 900f)).TouchDown(2, new Vector2(700f, 900f));
        w.Input.Do(s => s.SetPointer(new Vector2(300f, 900f), true));
        w.Host.Step(2);
        w.Input.TouchDragTo(1, new Vector2(800f, 900f), 10).Do(s => s.SetPointer(new Vector2(800f, 900f), true));
        w.Host.Step(12);
        Assert.Equal(0f, w.Aim.Horizontal);
        Assert.True(w.Firing.VolleysFired > 0);
    }

    [Fact]
    public void An_aim_ray_that_hits_nothing_gives_the_point_shoot_range_ahead_and_a_hit_gives_the_hit_point()
    {
        var host = new EngineHost(backend: new ScriptedBackend(new ScriptedInput()));
        host.MakeCurrent();
        InputManager aim = null!;
        Camera camera = null!;
        host.Scenes.LoadSceneNow("Aim", _ =>
        {
            var c = new GameObject("Camera");
            c.Transform.Position = new Vector3(1f, 2f, 3f);
            c.Transform.LookAt(new Vector3(1f, 12f, -7f));
            camera = c.AddComponent<Camera>();
            aim = new GameObject("Input").AddComponent<InputManager>();
            aim.camera = camera;
            aim.shootRange = 40f;
        });
        host.Step();

        var expected = camera.Transform.Position + camera.Transform.Forward * 40f;
        Assert.True(Vector3.Distance(expected, aim.GetPosition()) < 1e-3f);

        host.Scenes.LoadSceneNow("AimWall", _ =>
        {
            var c = new GameObject("Camera");
            camera = c.AddComponent<Camera>();
            aim = new GameObject("Input").AddComponent<InputManager>();
            aim.camera = camera;
            aim.shootRange = 40f;
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, -10f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        });
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -9.5f), aim.GetPosition()) < 1e-3f);

        // Beyond the range the wall is not seen.
        aim.shootRange = 5f;
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -5f), aim.GetPosition()) < 1e-3f);
    }
}
