/*
 * Follows the game state through a real level: the home screen after loading, play, completion and
 * failure, reloads, and a scene with no controller. Requests go through a static delegate; a probe
 * added to the scene counts the broadcasts it hears, while the panels and the time scale show the
 * effect. The delegate is null once the controller's scene is gone, so a level must be loaded
 * before a request is made.
 */
using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Flow;

/// <summary>The state machine and the registry, in the real level scene.</summary>
public sealed class GameStateTests
{
    [Fact]
    public void Fresh_load_ends_its_start_phase_at_home_frozen()
    {
        using var level = new LevelFixture().Load();

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(GameState.Home, level.Host.Scenes.FindFirstObjectByType<GameController>()!.State);
        Assert.True(level.UI.homePanel!.ActiveSelf);
        Assert.False(level.UI.gamplayPanel!.ActiveSelf);
        Assert.False(level.UI.completePanel!.ActiveSelf);
        Assert.False(level.UI.levelFailPanel!.ActiveSelf);
        // Nothing of the level moved: the spawn waits stand still behind the home screen.
        level.Host.StepSeconds(30f);
        // Capacity less free count is the number of insects out. Thirty seconds of frames at time
        // scale 0 add no game time, so the spawn waits do not run down.
        Assert.Equal(0, level.Registry.walkerManager!.insectPooler!.pooler.Capacity - level.Registry.walkerManager.insectPooler.pooler.FreeCount);
    }

    [Fact]
    public void Play_control_unfreezes_and_enters_gameplay()
    {
        using var level = new LevelFixture().Load();
        var probe = StateProbe.AddTo(level.Host);

        level.Play();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, probe.Gameplay);
        Assert.True(level.UI.gamplayPanel!.ActiveSelf);
        Assert.False(level.UI.homePanel!.ActiveSelf);
        Assert.Equal("Level 01", level.UI.levelNoText!.Text);
        Assert.Equal("0/3", level.UI.KillText!.Text);
    }

    [Fact]
    public void Space_on_the_home_screen_plays_once_however_often_it_is_pressed()
    {
        using var level = new LevelFixture().Load();
        var probe = StateProbe.AddTo(level.Host);

        level.Input.TapKey(Velmora.Engine.Input.Key.Space).Wait(2).TapKey(Velmora.Engine.Input.Key.Enter).Wait(2).TapKey(Velmora.Engine.Input.Key.Space);
        level.Host.Step(10);

        // A repeated request would be broadcast again, so a count of 1 shows that the later
        // presses sent none.
        Assert.Equal(1, probe.Gameplay);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(level.UI.gamplayPanel!.ActiveSelf);
    }

    [Fact]
    public void Requesting_a_state_again_runs_its_handlers_again_and_unknown_values_broadcast_nothing()
    {
        using var level = new LevelFixture().Load();
        var probe = StateProbe.AddTo(level.Host);
        var controller = level.Host.Scenes.FindFirstObjectByType<GameController>()!;

        GameController.changeGameState!(GameState.Gameplay);
        GameController.changeGameState!(GameState.Gameplay);
        Assert.Equal(2, probe.Gameplay);

        GameController.changeGameState!((GameState)7);
        GameController.changeGameState!((GameState)(-1));
        Assert.Equal(2, probe.Total);
        // The controller keeps the unknown value as its state although no handler heard of it; the
        // total stays at the two Gameplay broadcasts.
        Assert.Equal((GameState)(-1), controller.State);
    }

    [Fact]
    public void A_reload_never_calls_a_handler_of_the_previous_scene()
    {
        using var level = new LevelFixture().Load();
        // Added after loading, so the first scene's own Home is not in its count; the total of 0
        // below then covers the reload and both later requests.
        var oldProbe = StateProbe.AddTo(level.Host);
        var oldUI = level.UI;

        level.Reload();
        // The new scene's controller asked for Home in its start phase; only the new scene heard it.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(level.UI.homePanel!.ActiveSelf);
        var newProbe = StateProbe.AddTo(level.Host);
        GameController.changeGameState!(GameState.Gameplay);
        GameController.changeGameState!(GameState.Fail);

        Assert.Equal(0, oldProbe.Total);
        Assert.Equal(1, newProbe.Gameplay);
        Assert.Equal(1, newProbe.Fail);
        Assert.False(Component.Exists(oldUI));
        Assert.NotSame(oldUI, level.UI);
        // The new scene's own screens answered.
        Assert.True(level.UI.levelFailPanel!.ActiveSelf);
    }

    [Fact]
    public void A_request_with_no_controller_alive_does_nothing()
    {
        using var level = new LevelFixture().Load();
        level.Host.Scenes.LoadSceneNow("Empty", _ => { });

        Assert.Null(GameController.changeGameState);
        // The null-conditional call skips a null delegate; a direct call would throw here.
        var ex = Record.Exception(() => GameController.changeGameState?.Invoke(GameState.Gameplay));
        Assert.Null(ex);
    }

    [Fact]
    public void A_second_registry_removes_itself_and_the_first_stays()
    {
        using var level = new LevelFixture().Load();
        var first = ReferenceManager.Instance;

        var holder = new GameObject("Second registry");
        var second = holder.AddComponent<ReferenceManager>();

        // Gone at once, with its object, not at the end of the frame.
        Assert.Same(first, ReferenceManager.Instance);
        Assert.False(Component.Exists(second));
        Assert.False(GameObject.Exists(holder));
        // Runs a full frame so that any removal put off to its end would show; the first registry
        // must outlive that too.
        level.Host.Step();
        Assert.True(Component.Exists(first));
    }

    [Fact]
    public void The_kill_that_reaches_the_total_completes_the_level_once()
    {
        using var level = new LevelFixture().Load();
        var probe = StateProbe.AddTo(level.Host);
        level.Play();

        // The total is 3: the first two calls give 1/3 and 2/3 with no broadcast, the third
        // completes the level, and the fourth raises the text to 4/3 without completing it again.
        level.UI.AddKillCount(null);
        level.UI.AddKillCount(null);
        Assert.Equal(0, probe.Complete);
        Assert.Equal("2/3", level.UI.KillText!.Text);
        level.UI.AddKillCount(null);
        level.UI.AddKillCount(null);

        Assert.Equal(1, probe.Complete);
        Assert.Equal("4/3", level.UI.KillText!.Text);
        // The level-complete screen follows the last kill by a moment.
        level.Host.StepSeconds(1.6f);
        Assert.True(level.UI.completePanel!.ActiveSelf);
    }
}
