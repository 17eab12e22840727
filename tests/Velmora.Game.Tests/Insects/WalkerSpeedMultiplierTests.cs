/*
 * Taps the walker speed boost in a bare scene and follows the static events it raises: repeated
 * calls while the boost lasts, then one call when it ends. A host step must come before the tap,
 * as it brings the game to the state where taps count. The handlers tally the calls, and a second
 * scene taps again to check that handlers added during the first are gone.
 */
using Velmora.Engine.Core;
using Velmora.Game.Core;
using Velmora.Game.Insects;

namespace Velmora.Game.Tests.Insects;

public class WalkerSpeedMultiplierTests
{
    [Fact]
    public void A_tap_hurries_for_the_cooldown_then_normalises_once_and_the_events_go_with_the_scene()
    {
        var host = new EngineHost();
        WalkerSpeedMultiplier multiplier = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            new GameObject("GameController").AddComponent<GameController>();
            multiplier = new GameObject("Speed").AddComponent<WalkerSpeedMultiplier>();
        });
        int hurried = 0, normalised = 0;
        // The negative start marks that no event has come yet, so the first one alone records its
        // time.
        float hurriedWith = 0f, firstHurry = -1f;
        WalkerSpeedMultiplier.onSpeedMultiplied += s =>
        {
            hurried++;
            hurriedWith = s;
            if (firstHurry < 0f) firstHurry = Time.GameTime;
        };
        WalkerSpeedMultiplier.onSpeedNormalized += _ => normalised++;

        host.Step(); // Home: taps are allowed from now on
        Assert.True(multiplier.canControll);
        multiplier.TapTap();
        float tapped = Time.GameTime;
        host.StepSeconds(2f);

        Assert.Equal(2f, hurriedWith);
        Assert.InRange(firstHurry - tapped, 0.09f, 0.13f);
        // The span of 0.9 s gives 0.9 * 60 = 54 calls; the range leaves room for frame rounding at
        // both ends.
        Assert.InRange(hurried, 50, 56); // every frame from 0.1 s to 1 s at 60 frames a second
        Assert.Equal(1, normalised);
        Assert.False(multiplier.taping);

        host.Scenes.LoadSceneNow("empty", _ => { });
        int before = hurried;
        // The handlers above belonged to the old scene: the next load must not call them.
        host.Scenes.LoadSceneNow("t2", _ =>
        {
            new GameObject("GameController").AddComponent<GameController>();
            multiplier = new GameObject("Speed").AddComponent<WalkerSpeedMultiplier>();
        });
        host.Step();
        multiplier.TapTap();
        host.StepSeconds(1.5f);
        // A surviving handler would have added about 54 calls for this second tap.
        Assert.Equal(before, hurried);
        host.Scenes.LoadSceneNow("empty", _ => { });
    }
}
