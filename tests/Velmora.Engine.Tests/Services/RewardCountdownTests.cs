using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Services;

namespace Velmora.Engine.Tests.Services;

/// <summary>The rewarded advertisement's countdown shows the whole seconds left, by the wall clock.</summary>
public sealed class RewardCountdownTests
{
    private static AdOverlay OpenRewarded(EngineHost host, AdNetwork network, ManualAdDispatcher dispatcher, Action frame)
    {
        RewardedAd? ad = null;
        network.LoadRewarded("unit", new AdRequest(), (a, _) => ad = a);
        dispatcher.Advance(network.Settings.LoadDelaySeconds);
        ad!.Show(_ => { });
        frame();
        return network.Overlay!;
    }

    [Theory]
    // seconds since it opened, the number shown
    [InlineData(0.02, 5)]
    [InlineData(0.5, 5)]
    [InlineData(0.98, 5)]
    [InlineData(1.02, 4)]
    [InlineData(2.5, 3)]
    [InlineData(4.02, 1)]
    [InlineData(4.98, 1)]
    public void It_shows_five_only_in_the_first_second_then_four_to_one(double seconds, int shown)
    {
        var clock = new ManualClock();
        var input = new ScriptedInput();
        var host = new EngineHost(clock, new ScriptedBackend(input));
        host.MakeCurrent();
        var dispatcher = new ManualAdDispatcher();
        using var network = new AdNetwork(AdNetworkSettings.On with { RewardedSeconds = 5 }, dispatcher);
        network.Attach(host);
        var overlay = OpenRewarded(host, network, dispatcher, () => host.RunFrame(0f));
        // Frames of a machine that draws two a second: the game sees a third of a second each.
        double left = seconds;
        while (left > 1e-9)
        {
            double step = Math.Min(0.5, left);
            clock.Advance(step);
            host.RunFrame((float)step);
            left -= step;
        }
        Assert.Equal(seconds, overlay.Elapsed, 3);
        Assert.Equal(shown, overlay.RewardSecondsShown);
    }
}
