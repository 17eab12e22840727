/*
 * Runs the shipped content through the real level scene, from a saved number past the end of the
 * list to insects walking. The save is written before Load, which wraps it; play then starts and
 * the pool is compared with the level's spawn data.
 */
using Velmora.Engine.Core;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Flow;

/// <summary>The game's own content in the real level scene.</summary>
public sealed class ShippedLevelTests
{
    [Fact]
    public void Saved_level_beyond_the_list_plays_its_wrapped_level_and_insects_come_out()
    {
        using var level = new LevelFixture(contentDir: ContentLoader.DefaultDirectory);
        int count = level.Content.Levels.Count;
        // Five past the end wraps to index 5, which needs a list of at least six levels: with 20
        // levels, 25 becomes 5.
        Prefs.SetInt(PrefKeys.LevelNumber, count + 5);
        level.Load();

        Assert.Equal(5, level.Levels.ActiveLevelIndex);
        Assert.Equal(5, Prefs.GetInt(PrefKeys.LevelNumber));
        var walkers = level.Registry.walkerManager!;
        Assert.Equal(level.Content.Levels[5].InsectTotal, walkers.insectCounter);
        Assert.Equal(walkers.insectCounter, level.UI.totalInsects);
        var pool = walkers.insectPooler!.pooler;
        Assert.True(pool.Capacity >= walkers.insectCounter, "the pool holds the busiest level's insects at once");

        level.Play();
        // Two spawn waits plus a small margin let each spawn entry release two insects, hence the
        // count times two below.
        level.Host.StepSeconds(level.Content.Levels[5].SpawnWaitTime * 2f + 0.2f);

        int out_ = pool.Capacity - pool.FreeCount;
        Assert.Equal(level.Content.Levels[5].Spawns.Count * 2, out_);
        // Out of the pool walkers walk their paths towards the turret.
        foreach (var w in pool.instances)
        {
            if (!w.GameObject.ActiveSelf) continue;
            Assert.True(w.sMove!.IsMoving);
            Assert.True(w.Transform.Position.Length() > 20f);
        }
    }
}
