/*
 * Builds a crowded scene and asserts that 300 frames of it allocate no managed memory. Followers
 * feed their speed to animators, sequences tick, tweens loop, and delayed calls re-arm themselves
 * while a camera shakes periodically. The scene first runs 120 unmeasured frames so that pools and
 * lists can grow, then the same Frame function runs inside the measurement. The closing asserts
 * check that the load was really running, since an idle scene would also allocate nothing.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Engine.Paths;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

/// <summary>A busy level in steady play: tweens, sequences, followers, animators and a shaking camera.</summary>
public sealed class SteadyPlayAllocationTests
{
    private sealed class Pulse : Component
    {
        public int Ticks;

        public IEnumerator<Wait> Run()
        {
            // Never ends by itself, so the sequence is still being resumed during the measured
            // frames.
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                Ticks++;
            }
        }
    }

    private sealed class Rearm : Component
    {
        public int Fired;
        private Action? _fire;

        /// <summary>
        /// Keeps one delegate for the component's life. Passing the method group Fire in Arm would
        /// create a new delegate on every call and break the zero-allocation assert. Arm relies on
        /// Awake having run.
        /// </summary>
        protected internal override void Awake() => _fire = Fire;

        public void Arm() => Tweens.DelayedCall(0.1f, _fire!);

        private void Fire()
        {
            Fired++;
            // Schedules the next call from inside the current one, so a tween is started while the
            // tween system is running callbacks. The 0.08 s punch is shorter than the 0.1 s delay
            // before the next.
            Arm();
            Transform.PunchScale(new Vector3(0.1f), 0.08f);
        }
    }

    [Fact]
    public void A_frame_of_steady_play_allocates_nothing()
    {
        using var kit = new TweenTestKit();
        var host = kit.Host;

        var path = new GameObject("lane").AddComponent<WaypointPath>();
        path.SetPoints(new[] { Vector3.Zero, new Vector3(5f, 0f, 2f), new Vector3(10f, 0f, -3f), new Vector3(14f, 0f, 4f) });
        var loops = new[] { PathLoopType.Loop, PathLoopType.PingPong, PathLoopType.YoYo, PathLoopType.Random, PathLoopType.None };
        var followers = new List<PathFollower>();
        var animators = new List<Animator>();
        for (int i = 0; i < 150; i++)
        {
            var go = new GameObject("bug" + i);
            var f = go.AddComponent<PathFollower>();
            f.SetPath(path);
            f.Speed = 2f + i % 7;
            // The five loop types are spread evenly, 30 followers each. Those with None may stop
            // at the path's end, so the later check asks only for some follower still moving.
            f.LoopType = loops[i % loops.Length];
            f.StartMove();
            followers.Add(f);
            var a = go.AddComponent<Animator>();
            a.AddState("Idle");
            a.AddState("Walk");
            // Both transitions use the same 0.1 threshold on Speed, which Frame writes from the
            // follower's current speed.
            a.AddTransition("Idle", "Walk", AnimatorCondition.Greater("Speed", 0.1f));
            a.AddTransition("Walk", "Idle", AnimatorCondition.Less("Speed", 0.1f));
            animators.Add(a);
        }

        var pulses = new List<Pulse>();
        for (int i = 0; i < 20; i++)
        {
            var p = new GameObject("pulse" + i).AddComponent<Pulse>();
            p.StartSequence(p.Run());
            pulses.Add(p);
        }

        var rearms = new List<Rearm>();
        for (int i = 0; i < 50; i++)
        {
            var t = new GameObject("fx" + i).Transform;
            // Gives ten objects to each of the five cases, mixing yoyo, restarting, real-time and
            // self-re-arming tweens.
            switch (i % 5)
            {
                case 0: t.TweenLocalPosition(new Vector3(0f, 1f, 0f), 0.3f).SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.InOutSine); break;
                case 1: t.ShakeRotation(0.4f, 15f).SetLoops(-1); break;
                case 2: t.TweenScale(1.5f, 0.25f).SetLoops(-1, LoopKind.Yoyo).SetIgnoreTimeScale(); break;
                case 3: t.TweenLocalRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f), 0.5f).SetLoops(-1); break;
                default:
                    var r = t.GameObject.AddComponent<Rearm>();
                    r.Arm();
                    rearms.Add(r);
                    break;
            }
        }

        var camera = new GameObject("camera").AddComponent<CameraShake>();
        // Resolved once, so the frame loop sets the parameter by id and not by string.
        int speedId = Animator.StringToId("Speed");

        void Frame()
        {
            // Pairs the lists by index, which holds because the setup loop adds one follower and
            // one animator per object.
            for (int i = 0; i < followers.Count; i++) animators[i].SetFloat(speedId, followers[i].CurrentSpeed);
            if (host.Time.FrameCount % 20 == 0) camera.Shake(0.5f, 6f, 0.05f, 0.2f);
            host.Step();
        }

        // Must come before the measurement: first-use growth of pools and buffers would otherwise
        // be counted.
        for (int i = 0; i < 120; i++) Frame();
        long allocated = Allocations.Of(() => { for (int i = 0; i < 300; i++) Frame(); });

        Assert.Equal(0, allocated);
        // More than 50 ticks of 0.05 s need over 2.5 s of play, and more than 30 calls 0.1 s apart
        // need over 3 s, so both kept running.
        Assert.True(pulses[0].Ticks > 50);
        Assert.True(rearms[0].Fired > 30);
        Assert.Contains(followers, f => f.IsMoving);
        Assert.Contains(animators, a => a.IsInState("Walk"));
    }
}
