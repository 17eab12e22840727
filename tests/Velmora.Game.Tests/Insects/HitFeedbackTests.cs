/*
 * Checks what the player sees and hears of a hit: sounds, the flash and pop, and the coins of a
 * kill. Sounds are counted from the audio system's record of recent plays, starting at a noted
 * frame. Visual size is measured by projecting the insect's mesh vertices to screen pixels, at
 * rest and again on later frames, and comparing the two rectangles. The shooting test uses
 * WeaponFixture, the other two InsectLevel, and each steps the host by hand so that timings are in
 * game seconds.
 */
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Economy;
using Velmora.Game.Insects;
using Velmora.Game.Tests.Weapon;

namespace Velmora.Game.Tests.Insects;

/// <summary>
/// A hit must be plain at any distance: the hit confirm sounds for bullets on insects only, the flash and
/// the pop read on an insect 40 m out, and a kill sends its coins flying.
/// </summary>
public sealed class HitFeedbackTests
{
    private const int WindowWidth = 540, WindowHeight = 960;

    private static int OneShotsOf(EngineHost host, string clip, int sinceFrame)
    {
        var plays = new List<AudioPlayRecord>();
        host.Audio.CopyRecentPlays(plays);
        // The frame limit separates the phases of one test: plays from before the noted frame are
        // still in the record but are not counted.
        return plays.Count(p => p.Kind == AudioPlayKind.OneShot && p.Frame >= sinceFrame && p.Clip.Name == clip);
    }

    [Fact]
    public void The_hit_confirm_sounds_once_per_bullet_on_an_insect_and_never_for_a_miss()
    {
        using var w = new WeaponFixture();
        int start = w.Host.Time.FrameCount;

        // Misses into the ground: dust, no confirm.
        w.HoldForVolleys(4);
        w.Host.StepSeconds(0.5f);
        Assert.True(OneShotsOf(w.Host, "dust", start) > 0, "the misses reach the ground");
        Assert.Equal(0, OneShotsOf(w.Host, "hit_confirm", start));

        // On an insect under the crosshair, as the shooting test stands its target.
        var manager = w.Registry.walkerManager!;
        var walker = manager.insectPooler!.GetNew()!;
        // The insect is kept from walking so that it stays where the next lines put it, in the
        // line of fire.
        walker.Initialize(manager.pathList[0], PathLoopType.Loop, 1f, startWalking: false);
        walker.GetComponentInChildren<BoxCollider>()!.Enabled = true;
        // The target stands 35% of the way from the camera to the aim point, so bullets meet it
        // before the ground, and is lowered by 0.2 to bring its body onto the line.
        walker.Transform.Position = Vector3.Lerp(w.Aim.camera!.Transform.Position, w.Aim.GetPosition(), 0.35f) - new Vector3(0f, 0.2f, 0f);
        var insect = walker.GetComponent<InsectHealth>()!;
        insect.totalHealth = insect.currentHealth = 1e6f; // lives through every volley
        var handler = walker.GetComponentInChildren<WalkerAnimationHandler>()!;
        w.Host.Step();
        // Taken after the target is in place, so the earlier misses do not enter the counts below.
        int onInsect = w.Host.Time.FrameCount;
        bool popped = false;
        // The pop is sampled during the volleys because it is short and could be over by the time
        // they end.
        w.HoldForVolleys(6, () => popped |= handler.Pop.IsActive);
        w.Host.StepSeconds(0.5f);

        int hits = OneShotsOf(w.Host, "insect_hit", onInsect);
        Assert.True(hits >= 5, $"only {hits} of 6 volleys struck");
        // One volley may miss, so the confirm count is compared with the strikes actually heard,
        // not with 6.
        Assert.Equal(hits, OneShotsOf(w.Host, "hit_confirm", onInsect));
        Assert.True(popped, "a bullet's hit pops the insect");
    }

    /// <summary>The screen rectangle (pixels) of everything drawn of <paramref name="insect"/>.</summary>
    private static (float X0, float Y0, float X1, float Y1) ScreenBounds(Camera camera, InsectHealth insect)
    {
        var parts = new List<MeshRenderer>();
        insect.GameObject.GetComponentsInChildren(parts);
        // The limits start inverted so that the first vertex sets all four; with nothing drawn
        // they would stay that way.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var part in parts)
        {
            // Inactive parts are not drawn, so they must not widen the outline.
            if (!part.GameObject.ActiveInHierarchy || part.Mesh == null) continue;
            var world = part.Transform.WorldMatrix;
            foreach (var v in part.Mesh.Positions)
            {
                var s = camera.WorldToScreenPoint(Vector3.Transform(v, world));
                x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
                y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
            }
        }
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// The largest shift of any one edge, in pixels: if the left edge moves by 1 and the top by 4,
    /// the result is 4. It catches growth as well as movement, which a comparison of centres would
    /// miss.
    /// </summary>
    private static float Moved((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b) =>
        MathF.Max(MathF.Max(MathF.Abs(a.X0 - b.X0), MathF.Abs(a.X1 - b.X1)), MathF.Max(MathF.Abs(a.Y0 - b.Y0), MathF.Abs(a.Y1 - b.Y1)));

    [Fact]
    public void A_hit_on_an_insect_40_m_out_flashes_for_a_tenth_of_a_second_and_moves_its_outline_by_pixels()
    {
        using var t = new InsectLevel();
        var camera = Camera.Main!;
        camera.SetPixelSize(WindowWidth, WindowHeight);
        var eye = camera.Transform.Position;
        // The view direction is flattened to the ground, so the insect stands straight ahead
        // however far the camera tilts down.
        var ahead = Vector3.Normalize(camera.Transform.Forward with { Y = 0f });
        // The 40 m are measured from the eye, so the distance along the ground is the other side
        // of a right triangle: from an eye 24 m up it would be 32 m. The eye must be lower than 40
        // m for the root to exist.
        var at = new Vector3(eye.X, 0f, eye.Z) + ahead * MathF.Sqrt(40f * 40f - eye.Y * eye.Y);
        var insect = t.Spawn(at);
        var handler = insect.GetComponentInChildren<WalkerAnimationHandler>()!;
        var rest = ScreenBounds(camera, insect);
        // Small, but a shape: an ant 40 m out is a few dozen pixels long on the default window.
        Assert.True(rest.X1 - rest.X0 >= 8f && rest.Y1 - rest.Y0 >= 5f, $"the insect is {rest.X1 - rest.X0:F0} x {rest.Y1 - rest.Y0:F0} px");
        Assert.InRange((rest.X0 + rest.X1) / 2f, 0f, WindowWidth);

        InsectLevel.Hit(insect, 1f);
        handler.TweenImpact();
        handler.PopModel();
        handler.Flash();
        float most = 0f;
        // The outline is measured on each frame and the largest shift kept, since the movement
        // peaks at some moment inside the tenth of a second.
        for (float s = 0f; s < 0.1f; s += t.Level.Host.HeadlessFrameTime)
        {
            t.Level.Host.Step();
            most = MathF.Max(most, Moved(rest, ScreenBounds(camera, insect)));
        }
        Assert.True(handler.IsFlashing, "the flash is gone within a tenth of a second");
        Assert.True(most >= 3f, $"the hit moves the outline by {most:F1} px at most");

        // About 0.3 s after the hit, the flash must be over and the outline back within half a
        // pixel.
        t.Level.Host.StepSeconds(0.2f);
        Assert.False(handler.IsFlashing);
        // Back to exactly its own size and pose.
        Assert.True(Moved(rest, ScreenBounds(camera, insect)) < 0.5f);
    }

    [Fact]
    public void A_kill_sends_two_coins_flying_from_the_insect_to_the_counter()
    {
        using var t = new InsectLevel();
        var insect = t.Spawn(new Vector3(1.5f, 0f, -12f));
        var coins = t.Coins;
        // The starting point is worked out before the kill, while the insect still stands at its
        // place, in the canvas units the coins use.
        var from = coins.WordPointToCanvasPoint(coins.mainCam, insect.Transform.Position, coins.canvasRect);
        var box = coins.cashContainer!.GetCanvasRect();
        // The target is turned into an offset from the container's centre, so it can be compared
        // with the coins' anchored positions.
        var end = new Vector2(coins.TargetPosition.X, coins.TargetPosition.Y) - (box.Min + box.Size * 0.5f);
        InsectLevel.Kill(insect);
        Assert.Equal(2, coins.FlyingCoins);

        var flying = new List<UIRect>();
        var container = coins.cashContainer.Transform;
        // Only active children are coins in flight; the container can also hold idle ones.
        for (int i = 0; i < container.ChildCount; i++)
            if (container.GetChild(i).GameObject.ActiveSelf) flying.Add(container.GetChild(i).GameObject.GetComponent<UIRect>()!);
        Assert.Equal(2, flying.Count);
        // They set off where the insect died (within the sideways scatter) ...
        Assert.All(flying, c => Assert.InRange(Vector2.Distance(c.AnchoredPosition, from), 0f, coins.spread + 1f));
        var before = flying.Select(c => Vector2.Distance(c.AnchoredPosition, end)).ToArray();
        // After 0.3 s each coin must be more than 50 units nearer the counter but need not have
        // arrived; a further second brings the flying count to 0.
        t.Level.Host.StepSeconds(0.3f);
        // ... fly towards the counter, and land on it.
        for (int i = 0; i < flying.Count; i++)
            Assert.True(Vector2.Distance(flying[i].AnchoredPosition, end) < before[i] - 50f, "a coin flies towards the counter");
        t.Level.Host.StepSeconds(1f);
        Assert.Equal(0, coins.FlyingCoins);
    }
}
