using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game.Autoplay;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Tests.Flow;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.EndToEnd;

/// <summary>The autoplay bot on the real level scene: it moves through the screens by tapping, as a player.</summary>
public sealed class AutoplayBotTests
{
    private static (LevelFixture level, AutoplayBot bot) Start(int? levels = null, string? contentDir = null)
    {
        var level = new LevelFixture(contentDir: contentDir);
        var bot = new AutoplayBot(new AutoplaySettings { LevelsToPlay = levels });
        level.Host.Backend = new ScriptedBackend(bot);
        level.Load();
        return (level, bot);
    }

    private static GameState State(LevelFixture level) =>
        level.Host.Scenes.FindFirstObjectByType<GameController>()!.State;

    private static UIButton Button(LevelFixture level, string name)
    {
        var found = new List<UIButton>();
        foreach (var root in level.Host.Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(found, includeInactive: true);
        return found.Single(b => b.GameObject.Name == name);
    }

    [Fact]
    public void Taps_play_with_the_pointer_and_holds_it_down_once_insects_are_out()
    {
        var (level, bot) = Start();
        using var _ = level;
        var play = Button(level, ControlNames.PlayButton);
        Assert.Equal(GameState.Home, State(level));

        Assert.True(level.Host.StepUntil(() => State(level) == GameState.Gameplay, 120), "the bot never got past the home screen");
        Assert.Equal(1, play.ClickCount);

        // The first insects come out after the spawn wait; the bot then aims at one with the finger down.
        Assert.True(level.Host.StepUntil(() => bot.Target != null && bot.PointerHeld, 60 * 12), "the bot never took aim");
        Assert.True(level.Host.Input.PointerHeld);
        Assert.True(bot.Target!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Retries_a_failed_level_and_moves_on_from_a_completed_one_until_the_levels_asked_for()
    {
        var (level, bot) = Start(levels: 1);
        using var _ = level;
        level.Host.StepUntil(() => State(level) == GameState.Gameplay, 120);

        var firstLoad = level.Registry;
        GameController.changeGameState!(GameState.Fail);
        Assert.True(level.Host.StepUntil(() => !ReferenceEquals(ReferenceManager.Instance, firstLoad), 240), "the bot never tapped retry");
        Assert.Equal(1, bot.Retries);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LevelNumberText));
        Assert.False(bot.Finished);

        level.Host.StepUntil(() => State(level) == GameState.Gameplay, 120);
        GameController.changeGameState!(GameState.Complete);
        Assert.True(level.Host.StepUntil(() => bot.Finished, 240), "the bot never moved on from the completed level");
        Assert.Equal(1, bot.NextTaps);
        Assert.Equal(1, bot.LevelsCompleted);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumberText));

        // Finished: the finger stays off the screen and nothing more is tapped.
        level.Host.Step(120);
        Assert.False(level.Host.Input.PointerHeld);
        Assert.Equal(GameState.Home, State(level));
    }

    [Fact]
    public void A_control_covered_by_another_screen_is_not_tapped()
    {
        var (level, bot) = Start();
        using var _ = level;
        // The failed screen drawn over the home screen: its retry control is what a finger would touch.
        var play = Button(level, ControlNames.PlayButton);
        var fail = Button(level, ControlNames.RetryButton).Transform.Parent!.GameObject;
        fail.SetActive(true);
        level.Host.Step(90);

        Assert.Equal(0, play.ClickCount);
        Assert.Equal(1, bot.Retries);
    }

    [Fact]
    public void Never_drags_far_past_where_the_turret_stops_turning()
    {
        var (level, bot) = Start(contentDir: ContentLoader.DefaultDirectory);
        using var _ = level;
        // A turret that turns only a few degrees either way: most insects are out of its reach.
        var turret = level.Registry.controller!;
        turret.maxRotationY = 0.04f;
        turret.maxRotationX = 0.03f;
        var aim = level.Registry.input!;
        level.Host.StepUntil(() => State(level) == GameState.Gameplay, 120);

        float atClamp = float.PositiveInfinity, most = 0f;
        int framesAtClamp = 0;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            level.Host.Step();
            var q = turret.Transform.LocalRotation;
            if (MathF.Abs(q.Y) >= turret.maxRotationY * 0.97f)
            {
                framesAtClamp++;
                atClamp = MathF.Min(atClamp, MathF.Abs(aim.Horizontal));
            }
            most = MathF.Max(most, MathF.Abs(aim.Horizontal));
        }

        Assert.True(framesAtClamp > 0, "the turret never reached its limit: the case did not happen");
        // What one screen width of drag adds to the aim: the excess past the limit stays well under it.
        float screenWidthOfAim = level.Host.Input.ScreenWidth * aim.senstivity * Time.FixedDeltaTime;
        Assert.True(most - atClamp < screenWidthOfAim * 0.5f, $"aim piled up to {most:F2} past {atClamp:F2} at the limit");
    }
}
