using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Game.Autoplay;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.EndToEnd;

/// <summary>The bot's skills on the game's own first level: the idle player and the human player.</summary>
public sealed class BotSkillTests
{
    private static GameState State(LevelFixture level) =>
        level.Host.Scenes.FindFirstObjectByType<GameController>()!.State;

    [Fact]
    public void The_idle_player_loses_level_one_on_a_store_at_its_best_without_aiming_firing_or_shopping()
    {
        using var level = new LevelFixture(contentDir: ContentLoader.DefaultDirectory);
        BestStore.Apply(level.Content);
        // Coins enough for anything: a player who shops would buy.
        Prefs.SetInt(PrefKeys.Coin, 100_000);
        Prefs.SetInt(PrefKeys.MissilesCounter, 0);
        var bot = new AutoplayBot(new AutoplaySettings { Skill = BotSkill.Idle, LevelsToPlay = 1 });
        level.Host.Backend = new ScriptedBackend(bot);
        level.Load();

        bool heldInPlay = false;
        int framesInPlay = 0;
        for (int frame = 0; frame < 60 * 180 && State(level) != GameState.Fail; frame++)
        {
            level.Host.Step();
            if (State(level) != GameState.Gameplay) continue;
            // A tap on play lasts a couple of frames into play; after that the finger stays off.
            if (++framesInPlay > 10 && level.Host.Input.PointerHeld) heldInPlay = true;
        }
        bool played = framesInPlay > 0;

        Assert.True(played, "the idle player never tapped play");
        Assert.Equal(GameState.Fail, State(level));
        Assert.False(heldInPlay, "the idle player held the pointer down in play");
        Assert.Equal(0, bot.FramesFiring);
        Assert.Equal(0, bot.Purchases);
        Assert.Equal(0, bot.MissilesFired);
        Assert.Equal(0f, level.Registry.input!.Horizontal);
        Assert.Equal(0f, level.Registry.input!.Vertical);
        Assert.Equal(100_000, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LevelNumberText));
        // Every insect dealt with bit: none was shot.
        Assert.True(level.UI.CurrentKillCount <= level.Host.Scenes.FindFirstObjectByType<Velmora.Game.Insects.EnemyAttacking>()!.Bites);
    }

    /// <summary>What the human player did over the first seconds of level 1.</summary>
    private sealed record HumanTrace(float FirstOnScreen, float FirstPress, float FastestPointer, List<Vector2> Pointer);

    private static HumanTrace PlayHuman(int seed, float seconds)
    {
        using var level = new LevelFixture(contentDir: ContentLoader.DefaultDirectory);
        Prefs.SetInt(PrefKeys.Tutorials, 1);
        var bot = new AutoplayBot(new AutoplaySettings { Skill = BotSkill.Human, Seed = seed });
        level.Host.Backend = new ScriptedBackend(bot);
        level.Load();
        var walkers = level.Registry.walkerManager!.insectPooler!.pooler.instances;

        float firstOnScreen = float.NaN, firstPress = float.NaN, fastest = 0f;
        var pointer = new List<Vector2>();
        bool wasHeld = false;
        Vector2 last = default;
        float start = float.NaN;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            level.Host.Step();
            if (State(level) != GameState.Gameplay) continue;
            float now = (float)level.Host.RealClock.Now;
            if (float.IsNaN(start)) start = now;
            if (now - start > seconds) break;
            var camera = Camera.Main!;
            if (float.IsNaN(firstOnScreen))
            {
                foreach (var w in walkers)
                {
                    if (!w.GameObject.ActiveInHierarchy) continue;
                    var vp = camera.WorldToViewportPoint(w.Transform.Position);
                    if (vp.Z > 0.5f && vp.X is >= 0f and <= 1f && vp.Y is >= 0f and <= 1f) firstOnScreen = now;
                }
            }
            bool held = bot.PointerHeld;
            if (held && float.IsNaN(firstPress)) firstPress = now;
            // A drag is the held pointer's move from one frame to the next (a new press starts at the centre).
            if (held && wasHeld) fastest = MathF.Max(fastest, Vector2.Distance(bot.PointerPosition, last) / level.Host.Time.UnscaledDeltaTime);
            wasHeld = held;
            last = bot.PointerPosition;
            pointer.Add(bot.PointerPosition);
        }
        return new HumanTrace(firstOnScreen, firstPress, fastest, pointer);
    }

    [Fact]
    public void The_human_player_reacts_late_moves_no_faster_than_a_hand_and_replays_its_seed()
    {
        var settings = new AutoplaySettings();
        var first = PlayHuman(seed: 3, seconds: 14f);
        var again = PlayHuman(seed: 3, seconds: 14f);
        var other = PlayHuman(seed: 4, seconds: 14f);

        Assert.False(float.IsNaN(first.FirstOnScreen), "no insect came on screen");
        Assert.False(float.IsNaN(first.FirstPress), "the human never pressed to fire");
        // Its reaction: not before the insect has been on the screen for the reaction time (the perfect
        // player presses on the frame an insect comes out).
        Assert.True(first.FirstPress - first.FirstOnScreen >= settings.HumanReactionTime - 1e-3f,
            $"pressed {first.FirstPress - first.FirstOnScreen:F3} s after the first insect showed");
        Assert.InRange(first.FastestPointer, 1f, settings.HumanPointerSpeed * 1.001f);

        Assert.Equal(first.Pointer, again.Pointer);
        Assert.NotEqual(first.Pointer, other.Pointer);
    }
}
