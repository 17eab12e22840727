/*
 * Checks when a key or pad button may close an advertisement's overlay. Each test loads an ad
 * through AdNetworkFixture, shows it, advances it with Frame and plays scripted input, then looks
 * at whether Network.Overlay is null. Accept and back differ only while a reward is still
 * unearned.
 */
using System.Collections.Concurrent;
using Velmora.Engine.Input;
using Velmora.Engine.Services;

namespace Velmora.Engine.Tests.Services;

/// <summary>An advertisement's close control worked by the keyboard or a pad.</summary>
public sealed class AdCloseByKeysTests
{
    /// <summary>
    /// Converts seconds to frames at 60 per second, plus one so that the time has surely passed: 5
    /// s gives 301 frames, 1 s gives 61.
    /// </summary>
    private static int Frames(double seconds) => (int)Math.Ceiling(seconds * 60) + 1;

    public enum Press { Enter, Escape, PadA, PadB }

    private static void Apply(ScriptedInput input, Press press)
    {
        // Connecting takes one scripted frame and the tap the next, for the keyboard cases too, so
        // the caller needs the same number of frames whichever press is used.
        input.PadConnect();
        switch (press)
        {
            case Press.Enter: input.TapKey(Key.Enter); break;
            case Press.Escape: input.TapKey(Key.Escape); break;
            case Press.PadA: input.TapPadButton(GamepadButton.A); break;
            case Press.PadB: input.TapPadButton(GamepadButton.B); break;
        }
    }

    [Theory]
    [InlineData(Press.Enter, false, false)] // mashing the accept key never throws a reward away
    [InlineData(Press.PadA, false, false)]
    [InlineData(Press.Escape, false, true)] // backing out does, as the close control does
    [InlineData(Press.PadB, false, true)]
    [InlineData(Press.Enter, true, true)]  // earned: accept closes and collects
    [InlineData(Press.PadA, true, true)]
    public void A_rewarded_advertisement_closes_by_key_only_where_no_reward_is_lost_by_accident(Press press, bool watched, bool closes)
    {
        using var f = new AdNetworkFixture(new AdNetworkSettings { RewardedSeconds = 5, RewardedReward = new Reward(10, "Coins") });
        var ad = f.Load<RewardedAd>(done => f.Network.LoadRewarded("unit", new AdRequest(), done));
        var rewards = new ConcurrentQueue<Reward>();
        ad.Show(r => rewards.Enqueue(r));
        f.Frame();
        // Either the full 5 seconds that earn the reward, or 1 second, well short of it.
        for (int i = 0; i < Frames(watched ? 5 : 1); i++) f.Frame();

        Apply(f.Input, press);
        // One frame connects the pad, one plays the tap, and the third leaves time for the overlay
        // to close.
        f.Frame();
        f.Frame();
        f.Frame();
        Assert.Equal(closes, f.Network.Overlay == null);
        // Closing after a full view pays exactly one reward, and backing out early pays none.
        if (closes) Assert.Equal(watched ? 1 : 0, rewards.Count);
    }

    [Fact]
    public void The_press_that_asked_for_an_advertisement_does_not_also_close_it()
    {
        // With a close delay of 0, the delay cannot be what keeps the ad open, so the test depends
        // on the old press being ignored.
        using var f = new AdNetworkFixture(new AdNetworkSettings { RewardedSeconds = 5, InterstitialCloseDelaySeconds = 0 });
        var ad = f.Load<InterstitialAd>(done => f.Network.LoadInterstitial("unit", new AdRequest(), done));
        // The A that pressed the game's control went down in the same frame as the show request.
        f.Input.PadConnect().Do(i =>
        {
            i.Gamepad.SetButton(GamepadButton.A, true);
            i.Gamepad.SetButton(GamepadButton.A, false);
            ad.Show();
        });
        // The first frame connects the pad; the second runs the callback, with the A press and
        // Show together.
        f.Frame();
        f.Frame();
        Assert.NotNull(f.Network.Overlay);
        // A fresh press after the ad is up does close it, which shows that only the earlier one
        // was ignored.
        f.Input.TapPadButton(GamepadButton.A);
        f.Frame();
        Assert.Null(f.Network.Overlay);
    }
}
