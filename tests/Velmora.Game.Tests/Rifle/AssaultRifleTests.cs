/*
 * Each test builds a headless host whose input comes from a script, loads a scene holding one
 * rifle, steps the host frame by frame and then reads the rifle's counters. Three tests register
 * their own small scene as number 0 and call Configure, or leave it out, to see how the rifle
 * behaves alone; the last loads the full practice range. Loading has to come before any use of the
 * rifle, because the scene callback is what creates it. Shots depend on stepped time, so every
 * expected count follows from how long the host was stepped.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Scenes;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Rifle;

/// <summary>The assault rifle: its pace, its magazine and the reload key, alone and in the practice range.</summary>
public sealed class AssaultRifleTests
{
    [Fact]
    public void With_three_rounds_held_fire_empties_the_magazine_one_per_fire_rate_and_r_refills_it()
    {
        var (host, input) = NewHost();
        AssaultRifle rifle = null!;
        // The callback runs when scene 0 is loaded, so the captured rifle variable stays null
        // until LoadSceneNow.
        host.Scenes.Register(0, "Rifle", _ =>
        {
            var camera = Camera("Main Camera");
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, -20f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 40f, 1f);
            var templates = new GameObject("Templates");
            var bullet = PracticeRangeBuilder.BuildBulletTemplate(templates.Transform);
            // Switching the parent off keeps the bullet template out of play while the rifle still
            // holds a reference to copy from.
            templates.SetActive(false);
            rifle = new GameObject("Rifle").AddComponent<AssaultRifle>();
            rifle.Configure(0.5f, 3, bullet, camera.Transform);
        });
        host.Scenes.LoadSceneNow(0);
        host.Step();
        Assert.Equal(3f, rifle.CurrentAmmo);
        Assert.Equal(3, rifle.Pool.Capacity);

        input.MoveTo(Centre(host)).Do(s => s.SetSecondaryButton(true));
        var shotTimes = new List<float>();
        int seen = 0;
        // 240 frames are about four seconds at 60 a second. Three shots half a second apart need
        // little more than one, so the rest of the loop shows that a held button gets nothing from
        // an empty magazine.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            host.Step();
            if (rifle.ShotsFired != seen)
            {
                seen = rifle.ShotsFired;
                shotTimes.Add(Time.GameTime);
            }
        }
        // Exactly the magazine, spaced by the time between shots; then every request is refused.
        Assert.Equal(3, rifle.ShotsFired);
        Assert.Equal(0f, rifle.CurrentAmmo);
        // A shot can only fall on a frame, so a gap may run over the half second by up to two
        // frames: 0.499 to about 0.533 seconds is accepted.
        for (int i = 1; i < shotTimes.Count; i++)
            Assert.InRange(shotTimes[i] - shotTimes[i - 1], 0.5f - 0.001f, 0.5f + 2f / 60f);
        // The wall is centred at z = -20 and is 1 thick, so the face turned to the camera at the
        // origin lies at -19.5. The aim point must be on that face, not at the wall's centre.
        Assert.Equal(-20f + 0.5f, rifle.AimPoint.Z, 2);

        input.TapKey(Key.R);
        host.Step();
        Assert.Equal(3f, rifle.CurrentAmmo);
        // The button is still held from before the reload, so the refilled magazine empties
        // without new input and the running total goes from 3 to 6.
        host.StepSeconds(3f);
        Assert.Equal(6, rifle.ShotsFired);
        Assert.Equal(0f, rifle.CurrentAmmo);
    }

    [Fact]
    public void Over_empty_sky_or_without_the_button_nothing_is_requested_and_loose_ammunition_is_refused()
    {
        var (host, input) = NewHost();
        AssaultRifle rifle = null!;
        host.Scenes.Register(0, "Rifle", _ =>
        {
            var camera = Camera("Main Camera");
            var templates = new GameObject("Templates");
            var bullet = PracticeRangeBuilder.BuildBulletTemplate(templates.Transform);
            templates.SetActive(false);
            rifle = new GameObject("Rifle").AddComponent<AssaultRifle>();
            rifle.Configure(0.1f, 5, bullet, camera.Transform);
        });
        host.Scenes.LoadSceneNow(0);
        // The button is held for the whole second, yet this scene has no collider behind the
        // cursor. With no point to aim at, no shot is requested and the magazine stays at 5.
        input.MoveTo(Centre(host)).Do(s => s.SetSecondaryButton(true));
        host.StepSeconds(1f);
        Assert.Equal(0, rifle.ShotsFired);
        Assert.Equal(5f, rifle.CurrentAmmo);

        // AddAmmo throws for loose rounds, and the count checked afterwards must be unchanged, so
        // the refusal comes before any change to the magazine.
        Assert.Throws<NotImplementedException>(() => rifle.AddAmmo(3f));
        Assert.Equal(5f, rifle.CurrentAmmo);
    }

    [Fact]
    public void A_rifle_without_values_refuses_every_request()
    {
        var (host, _) = NewHost();
        AssaultRifle rifle = null!;
        host.Scenes.Register(0, "Rifle", _ => rifle = new GameObject("Rifle").AddComponent<AssaultRifle>());
        host.Scenes.LoadSceneNow(0);
        host.Step();
        // Shot is called directly, past the aiming and the button. Without Configure the pool has
        // capacity 0, so even an explicit request must leave the shot count at 0.
        rifle.Shot(new Vector3(0f, 0f, -5f));
        host.StepSeconds(0.5f);
        Assert.Equal(0, rifle.ShotsFired);
        Assert.Equal(0, rifle.Pool.Capacity);
    }

    [Fact]
    public void In_the_practice_range_the_rifle_hits_a_target_under_the_cursor_and_stops_when_empty()
    {
        var (host, input) = NewHost();
        PracticeRangeBuilder.Register(host.Scenes, GameScenes.PracticeRange);
        host.Scenes.LoadSceneNow(GameScenes.PracticeRange);
        host.Step();
        var rifle = FindAll<AssaultRifle>(host).Single();
        var targets = FindAll<PracticeTarget>(host);
        Assert.Equal(PracticeRangeBuilder.MagSize, rifle.Pool.Capacity);

        // The nearest target is picked by its distance from the range's camera position, then
        // projected to screen pixels so that the scripted cursor lies right over it.
        var target = targets.OrderBy(t => Vector3.Distance(t.Transform.Position, PracticeRangeBuilder.CameraPosition)).First();
        var screen = Engine.Rendering.Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        input.MoveTo(new Vector2(screen.X, screen.Y)).Do(s => s.SetSecondaryButton(true));
        host.StepSeconds(1f);
        // One second of held fire gives about ten shots, with one either way allowed for where the
        // first and last fall among the frames.
        Assert.InRange(rifle.ShotsFired, 9, 11);
        Assert.Equal(PracticeRangeBuilder.MagSize - rifle.ShotsFired, (int)rifle.CurrentAmmo);
        Assert.True(target.Hits > 0, "no hit on the target under the cursor");

        host.StepSeconds(3f);
        Assert.Equal(PracticeRangeBuilder.MagSize, rifle.ShotsFired);
        Assert.Equal(0f, rifle.CurrentAmmo);
        // A further second with the button still down shows that the count has stopped, and gives
        // the last bullets time to return before the pool is counted.
        host.StepSeconds(1f);
        Assert.Equal(PracticeRangeBuilder.MagSize, rifle.ShotsFired);
        // Every bullet went back to its pool.
        Assert.Equal(PracticeRangeBuilder.MagSize, rifle.Pool.FreeCount);
    }

    private static (EngineHost Host, ScriptedInput Input) NewHost()
    {
        var input = new ScriptedInput();
        // The backend reads the same script object that is returned to the test, so whatever the
        // test queues there reaches this host as its input.
        var host = new EngineHost(backend: new ScriptedBackend(input));
        return (host, input);
    }

    private static Camera Camera(string name)
    {
        // The tag is what makes this the main camera, and a rifle configured with its transform
        // aims from the origin.
        var go = new GameObject(name) { Tag = Engine.Rendering.Camera.MainCameraTag };
        go.Transform.Position = Vector3.Zero;
        return go.AddComponent<Camera>();
    }

    private static Vector2 Centre(EngineHost host) => new(host.Input.ScreenWidth / 2f, host.Input.ScreenHeight / 2f);

    private static List<T> FindAll<T>(EngineHost host) where T : Component
    {
        // One list is passed to every root in turn and gathers the results, so it ends up covering
        // the whole active scene.
        var found = new List<T>();
        foreach (var root in host.Scenes.ActiveScene.RootObjects)
            root.GetComponentsInChildren(found, true);
        return found;
    }
}
