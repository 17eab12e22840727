using Velmora.Game.Autoplay;

namespace Velmora.Game.Tests.EndToEnd;

/// <summary>The bots' rule for a target the turret's limit keeps them from: given up after a moment held, for a few seconds.</summary>
public sealed class UnreachableTargetsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Aims at <paramref name="target"/> for <paramref name="frames"/> frames from <paramref name="clock"/>; the frame that gave it up, or -1.</summary>
    private static int Aim(UnreachableTargets rule, int target, bool heldBack, int frames, ref float clock)
    {
        int gaveUp = -1;
        for (int f = 0; f < frames; f++, clock += Frame)
            if (rule.Note(target, heldBack, clock) && gaveUp < 0) gaveUp = f;
        return gaveUp;
    }

    [Fact]
    public void A_target_held_at_the_limit_is_given_up_on_the_21st_frame_for_three_seconds()
    {
        var rule = new UnreachableTargets();
        rule.OnNewScene(3);
        float clock = 10f;

        Assert.Equal(-1, Aim(rule, 1, heldBack: true, 20, ref clock));
        Assert.False(rule.IsGivenUp(1, clock));
        float gaveUpAt = clock;
        Assert.True(rule.Note(1, heldBack: true, gaveUpAt));

        Assert.True(rule.IsGivenUp(1, gaveUpAt));
        Assert.True(rule.IsGivenUp(1, gaveUpAt + 2.99f));
        Assert.False(rule.IsGivenUp(1, gaveUpAt + 3f));
        // Only that one: the others stay choosable.
        Assert.False(rule.IsGivenUp(0, gaveUpAt));
        Assert.False(rule.IsGivenUp(2, gaveUpAt));
        // The count starts again after a give-up.
        clock = gaveUpAt + Frame;
        Assert.Equal(20, Aim(rule, 2, heldBack: true, 30, ref clock));
    }

    [Fact]
    public void A_reachable_target_is_kept_and_a_frame_free_of_the_limit_or_a_new_target_starts_the_count_again()
    {
        var rule = new UnreachableTargets();
        rule.OnNewScene(2);
        float clock = 0f;

        // The turret reaches it: ten seconds on it and it is never given up.
        Assert.Equal(-1, Aim(rule, 0, heldBack: false, 600, ref clock));
        Assert.False(rule.IsGivenUp(0, clock));

        // Held back now and then, never for more than 20 frames in a row.
        for (int round = 0; round < 10; round++)
        {
            Assert.Equal(-1, Aim(rule, 0, heldBack: true, 20, ref clock));
            Assert.Equal(-1, Aim(rule, 0, heldBack: false, 1, ref clock));
        }

        // Twenty frames held for one target, then another: the other gets its own twenty.
        Assert.Equal(-1, Aim(rule, 0, heldBack: true, 20, ref clock));
        rule.OnNewTarget();
        Assert.Equal(20, Aim(rule, 1, heldBack: true, 21, ref clock));
        Assert.False(rule.IsGivenUp(0, clock));
        Assert.True(rule.IsGivenUp(1, clock));
    }

    [Fact]
    public void A_new_scene_forgets_what_was_given_up_and_the_frames_held()
    {
        var rule = new UnreachableTargets();
        rule.OnNewScene(2);
        float clock = 5f;
        Assert.Equal(20, Aim(rule, 0, heldBack: true, 21, ref clock));
        Assert.Equal(-1, Aim(rule, 1, heldBack: true, 15, ref clock));

        rule.OnNewScene(2);

        Assert.False(rule.IsGivenUp(0, clock));
        Assert.Equal(-1, Aim(rule, 1, heldBack: true, 20, ref clock));
    }
}
