using Velmora.Game.Autoplay;

namespace Velmora.Game.Tests.EndToEnd;

/// <summary>The bot's aim on one axis against a turret model: drag accumulates, the view follows late and smoothed.</summary>
public sealed class AimAxisTests
{
    private static readonly AutoplaySettings Settings = new();

    /// <summary>
    /// A model of the turret on one screen axis: the drag accumulates into an aim value, the turn approaches
    /// it by a fraction each frame after a few frames of delay, and the target's screen error is the target's
    /// place minus the turn times <paramref name="response"/>.
    /// </summary>
    private static (float finalError, float worstOvershoot, int framesToSettle) Run(float response, int delay, float smoothing, float start, float prior)
    {
        var axis = new AimAxis(prior);
        var queue = new Queue<float>();
        for (int i = 0; i < delay; i++) queue.Enqueue(0f);
        float accumulated = 0f, turned = 0f, overshoot = 0f;
        int settled = -1;
        float error = start;
        for (int frame = 0; frame < 600; frame++)
        {
            float drag = axis.Step(error, Settings.AimGain, maxStep: 30f, Settings.AimDamping);
            queue.Enqueue(accumulated += drag);
            float seen = queue.Dequeue();
            turned += (seen - turned) * smoothing;
            error = start + response * turned;
            // An overshoot is the error crossing to the other side of the centre.
            if (MathF.Sign(error) != MathF.Sign(start)) overshoot = MathF.Max(overshoot, MathF.Abs(error));
            if (settled < 0 && MathF.Abs(error) < 3f) settled = frame;
            if (settled >= 0 && MathF.Abs(error) >= 3f) settled = -1;
        }
        return (error, overshoot, settled);
    }

    [Theory]
    // response (screen px per px of drag), delay frames, smoothing per frame, starting error, prior
    [InlineData(-1f, 3, 0.3f, 400f, -1f)]
    [InlineData(-1f, 3, 0.3f, -400f, -1f)]
    [InlineData(-2f, 4, 0.2f, 300f, -1f)] // the turret answers more strongly than assumed
    [InlineData(-0.4f, 2, 0.4f, 250f, -1f)] // and less than half
    [InlineData(1.5f, 3, 0.3f, 300f, 1f)]    // the vertical axis: dragging up moves the target up
    public void Error_settles_at_the_centre_without_swinging_far_past(float response, int delay, float smoothing, float start, float prior)
    {
        var (finalError, overshoot, settle) = Run(response, delay, smoothing, start, prior);

        Assert.True(MathF.Abs(finalError) < 3f, $"error left at {finalError:F1} px");
        Assert.True(settle >= 0 && settle < 300, $"settled after {settle} frames");
        Assert.True(overshoot < MathF.Abs(start) * 0.15f, $"swung {overshoot:F1} px past the centre");
    }

    [Fact]
    public void A_response_of_the_other_sign_than_assumed_is_learnt()
    {
        // The prior says dragging right moves the target left; this turret moves it right.
        var (finalError, _, settle) = Run(response: 1f, delay: 3, smoothing: 0.3f, start: 200f, prior: -1f);

        Assert.True(MathF.Abs(finalError) < 3f, $"error left at {finalError:F1} px");
        Assert.True(settle >= 0, "never settled");
    }

    [Fact]
    public void One_frame_never_drags_further_than_the_largest_step()
    {
        var axis = new AimAxis(-0.01f);
        Assert.Equal(30f, MathF.Abs(axis.Step(5000f, Settings.AimGain, maxStep: 30f, Settings.AimDamping)));
    }
}
