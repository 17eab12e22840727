/*
 * Throws from component hooks, UI listeners, tween callbacks and sequences, then checks that the
 * engine logs each kind of failure once, counts the repeats and keeps running the rest. Faulty
 * does the throwing, and Healthy counts the hooks that still reach its neighbours. A capturing log
 * sink, installed before each test, shows what was written, while HookExceptions holds the totals.
 * Tests that throw on purpose end by taking that total with TestGlobals.TakeHookExceptions, and
 * the last test checks the attribute that fails a test which leaves exceptions behind.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Tests.Physics;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Core;

/// <summary>
/// One policy for an exception thrown by game code: logged once with its stack, that hook skipped for the
/// frame, everything else (other components, the draw, deferred destroys) runs.
/// </summary>
public sealed class HookExceptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with an empty
    /// sink.
    /// </summary>
    private readonly CaptureLogSink _log = new();

    public HookExceptionTests()
    {
        Debug.SetSinks(_log);
        Debug.LogEnabled = true;
    }

    /// <summary>
    /// The sink and the log switch are static state on Debug and would otherwise outlive the test;
    /// xUnit calls this after each one.
    /// </summary>
    public void Dispose() => TestGlobals.Reset();

    private sealed class Faulty : Component
    {
        /// <summary>
        /// The name of the one hook that throws, or "all". While it is null no hook throws.
        /// </summary>
        public string? ThrowIn;
        protected internal override void Awake() => Throw(nameof(Awake));
        protected internal override void Start() => Throw(nameof(Start));
        protected internal override void FixedUpdate() => Throw(nameof(FixedUpdate));
        protected internal override void Update() => Throw(nameof(Update));
        protected internal override void LateUpdate() => Throw(nameof(LateUpdate));
        protected internal override void OnTriggerEnter(Collider other) => Throw(nameof(OnTriggerEnter));

        /// <summary>
        /// A test looks for this method's name in the logged stack, so renaming or inlining it
        /// breaks that check.
        /// </summary>
        private void Throw(string hook)
        {
            if (ThrowIn == "all" || ThrowIn == hook) throw new InvalidOperationException($"{hook} broke");
        }
    }

    private sealed class Healthy : Component
    {
        public int Starts, Fixed, Updates, Lates, Triggers;
        protected internal override void Start() => Starts++;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => Lates++;
        protected internal override void OnTriggerEnter(Collider other) => Triggers++;
    }

    /// <summary>
    /// Counts entries at Fault level only, so the same text logged at another level does not pass
    /// for an error.
    /// </summary>
    private static int ErrorsMentioning(CaptureLogSink log, string text)
    {
        int n = 0;
        foreach (var e in log.Entries)
            if (e.Level == LogLevel.Fault && e.Message.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void A_component_failing_in_every_hook_leaves_the_others_the_draw_and_the_destroys_running()
    {
        var host = new EngineHost();
        int draws = 0;
        host.AfterDraw += () => draws++;
        Healthy before = null!, after = null!;
        GameObject doomed = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            before = new GameObject("before").AddComponent<Healthy>();
            var go = new GameObject("faulty");
            // Set before the object is active, so Awake throws too.
            go.SetActive(false);
            go.AddComponent<Faulty>().ThrowIn = "all";
            go.SetActive(true);
            after = new GameObject("after").AddComponent<Healthy>();
            doomed = new GameObject("doomed");
        });
        host.Step();
        // Queued after the first frame, so the object has to be removed at the end of a frame in
        // which Faulty also threw.
        GameObject.Destroy(doomed);
        host.Step(59);

        Assert.Equal(60, draws);
        Assert.True(doomed.IsDestroyed);
        foreach (var h in new[] { before, after })
        {
            Assert.Equal(1, h.Starts);
            Assert.Equal(60, h.Updates);
            Assert.Equal(60, h.Lates);
            // Sixty frames at 60 fps are about one second, which is about 50 physics steps of 0.02
            // s. The range allows for rounding and leftover time.
            Assert.InRange(h.Fixed, 45, 52);
        }

        // Once each, with the stack, as errors; the repeats are counted.
        foreach (var hook in new[] { "Awake", "Start", "FixedUpdate", "Update", "LateUpdate" })
        {
            // The leading colon and space matter: without them "Update broke" would also match the
            // FixedUpdate and LateUpdate messages, and the count would be 3.
            Assert.Equal(1, ErrorsMentioning(_log, $": {hook} broke"));
            Assert.Equal(1, _log.Entries.Count(e => e.Message.StartsWith($"{hook} of Faulty on faulty threw InvalidOperationException", StringComparison.Ordinal)));
        }
        Assert.All(_log.Entries, e => Assert.Contains("at Velmora.Engine.Tests.Core.HookExceptionTests.Faulty.Throw", e.Message));
        // Five and not six, because nothing in this scene sets off OnTriggerEnter.
        Assert.Equal(5, _log.Entries.Count);
        // The count includes the first, logged throw: 60 frames give 60, and Start, which threw
        // once, gives 1.
        Assert.Equal(60, HookExceptions.Repeats(typeof(Faulty), "Update", typeof(InvalidOperationException)));
        Assert.Equal(1, HookExceptions.Repeats(typeof(Faulty), "Start", typeof(InvalidOperationException)));
        Assert.Equal(5, HookExceptions.Kinds);
        Assert.Equal(HookExceptions.Count, host.Stats.HookExceptions);
        // Awake and Start threw once each, Update and LateUpdate in all 60 frames, and FixedUpdate
        // as often as the healthy component got its own physics steps.
        Assert.Equal(2 + 60 + 60 + before.Fixed, TestGlobals.TakeHookExceptions());
    }

    [Fact]
    public void A_failing_trigger_report_reaches_the_other_listeners_and_the_frame_goes_on()
    {
        Healthy zoneListener = null!;
        Faulty faulty = null!;
        BoxCollider insect = null!;
        var host = PhysicsScene.Build(() =>
        {
            var zone = PhysicsScene.Sphere("zone", Vector3.Zero, 1f, trigger: true);
            faulty = zone.GameObject.AddComponent<Faulty>();
            // Only the trigger hook throws, and Faulty is added before the healthy listener, so
            // the failure comes while another listener on the same object is still waiting for the
            // report.
            faulty.ThrowIn = nameof(Component.OnTriggerEnter);
            zoneListener = zone.GameObject.AddComponent<Healthy>();
            insect = PhysicsScene.Box("insect", new Vector3(10, 0, 0), new Vector3(0.5f));
            PhysicsScene.Body(insect, kinematic: true);
        });
        // The box starts 10 units from a zone of radius 1, so these frames pass without contact
        // and the later move is a real entry.
        host.Step(2);
        int updates = zoneListener.Updates;
        insect.Transform.Position = Vector3.Zero;
        host.Step(5);

        // The box stays inside for all five frames, yet entering is reported once.
        Assert.Equal(1, zoneListener.Triggers);
        Assert.Equal(updates + 5, zoneListener.Updates);
        Assert.Equal(1, ErrorsMentioning(_log, "OnTriggerEnter of Faulty on zone threw"));
        Assert.Equal(1, TestGlobals.TakeHookExceptions());
    }

    [Fact]
    public void Ui_handlers_tween_callbacks_and_sequences_follow_the_same_policy_even_with_the_log_off()
    {
        var host = new EngineHost();
        Healthy owner = null!;
        host.Scenes.LoadSceneNow("t", _ => owner = new GameObject("owner").AddComponent<Healthy>());
        host.Step();
        Debug.LogEnabled = false; // the level scene switches the debug log off; errors still get out

        var click = new UIEvent();
        int heard = 0;
        click.AddListener(() => throw new ArgumentException("handler broke"));
        click.AddListener(() => heard++);
        // The throwing listener was added first, so the second is heard three times only if each
        // Invoke carries on past the exception.
        for (int i = 0; i < 3; i++) click.Invoke();

        int done = 0;
        Tweens.DelayedCall(0.05f, () => throw new FormatException("completion broke"));
        Tweens.DelayedCall(0.05f, () => done++);
        // Runs at once up to its first yield, so the exception comes in the next frame and not out
        // of this call.
        var seq = owner.StartSequence(Broken());
        int updates = owner.Updates;
        // Ten frames are about 0.17 s, enough for both 0.05 s delays to finish.
        host.Step(10);

        Assert.Equal(3, heard);
        Assert.Equal(1, done);
        Assert.False(seq.IsRunning);
        Assert.Equal(updates + 10, owner.Updates);
        Assert.Equal(1, ErrorsMentioning(_log, "handler broke"));
        Assert.Equal(1, ErrorsMentioning(_log, "completion broke"));
        Assert.Equal(1, ErrorsMentioning(_log, "sequence broke"));
        Assert.Equal(5, TestGlobals.TakeHookExceptions()); // three clicks, one completion, one sequence
    }

    /// <summary>
    /// The yield puts the throw in a resumed step, which the engine runs, not in the first step,
    /// which runs inside StartSequence.
    /// </summary>
    private static IEnumerator<Wait> Broken()
    {
        yield return Wait.NextFrame;
        throw new InvalidOperationException("sequence broke");
    }

    [Fact]
    public void The_test_check_fails_a_test_whose_hooks_threw_and_passes_one_whose_hooks_did_not()
    {
        var check = new FailOnHookExceptionsAttribute();
        var method = typeof(HookExceptionTests).GetMethod(nameof(The_test_check_fails_a_test_whose_hooks_threw_and_passes_one_whose_hooks_did_not))!;
        check.After(method); // nothing thrown so far

        // Reported directly, with no component, so that the check has something to find without a
        // scene.
        HookExceptions.Report("Update", null, new InvalidOperationException("hidden"));
        var failure = Assert.Throws<HookExceptionsLoggedException>(() => check.After(method));
        Assert.Contains("hidden", failure.Message);
        Assert.Equal(0, HookExceptions.Count); // and the next test starts clean
    }
}
