using System.Numerics;
using System.Text.Json.Nodes;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Tests.Flow;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.LevelEnd;

/// <summary>
/// The real level scene played to its end: a level of the test content completed by its last kill, with
/// helpers for the needle (stopping it over a chosen angle) and the advertisement manager's part in the
/// claim (switching the needle's collider on, as a watched rewarded advertisement does).
/// </summary>
internal sealed class LevelEndFixture : IDisposable
{
    public LevelEndFixture(int levels = 6, Action<int, JsonObject>? changeLevel = null)
    {
        Level = new LevelFixture(levels, changeLevel);
    }

    public LevelFixture Level { get; }
    public UIManager UI => Level.UI;
    public EngineHost Host => Level.Host;

    public UIButton Claim => UI.claim_NoThanks[0];
    public UIButton NoThanks => UI.claim_NoThanks[1];
    public UIButton GunClaim => UI.REWARD_POPUP!.Transform.Find("Claim")!.GameObject.GetComponent<UIButton>()!;
    public NeedleSwing Needle => UI.needle!.GetComponent<NeedleSwing>()!;
    public BoxCollider NeedleCollider => UI.needle!.GetComponent<BoxCollider>()!;
    public UIRect CompleteRect => UI.completePanel!.GetComponent<UIRect>()!;
    public UIRect PopupRect => UI.REWARD_POPUP!.GetComponent<UIRect>()!;

    /// <summary>Loads the scene at saved level <paramref name="levelIndex"/> and taps play.</summary>
    public LevelEndFixture Play(int levelIndex = 0)
    {
        Prefs.SetInt(PrefKeys.LevelNumber, levelIndex);
        Level.Load();
        Level.Play();
        Host.Step();
        return this;
    }

    /// <summary>Kills every insect of the level: the last kill asks for the level's end.</summary>
    public void KillAll()
    {
        int total = UI.totalInsects;
        for (int i = 0; i < total; i++) UI.AddKillCount(null);
    }

    /// <summary>Plays on until the level-complete screen has bounced in and the lock's progress has run.</summary>
    public void ToRewardScreen()
    {
        KillAll();
        Host.StepSeconds(UIManager.CompleteDelay + UIManager.CompleteSlideSeconds + 2f);
    }

    /// <summary>Puts the stopped needle at <paramref name="degrees"/> (0 up, positive right) by its animator's time.</summary>
    public void HoldNeedleAt(float degrees)
    {
        var swing = Needle;
        float seconds = swing.period * MathF.Asin(degrees / swing.amplitude) / MathF.Tau;
        if (seconds < 0f) seconds += swing.period;
        UI.needle!.Play(NeedleSwing.SwingState);
        UI.needle.Evaluate(seconds);
        Host.Step();
        Assert.Equal(degrees, swing.Angle, 2);
    }

    /// <summary>What the advertisement manager does for the claim when a rewarded advertisement is watched.</summary>
    public void RewardedAdWatched()
    {
        NeedleCollider.Enabled = true;
        Host.Step(3);
    }

    public void Dispose() => Level.Dispose();
}
