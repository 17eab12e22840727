/*
 * Checks the particle effects file from two sides: as shipped, through the pools a loaded level
 * scene makes from it, and damaged, through the exception that loading the content throws. A
 * damaged case takes the shipped JSON, applies one edit, writes it into the test's own content
 * folder and loads that folder. xUnit makes a new instance of the class for each test case, so the
 * folder in the field belongs to one case and is disposed with it.
 */
using System.Text.Json.Nodes;
using Velmora.Game.Core.Content;
using Velmora.Game.FX;
using Velmora.Game.Tests.Content;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.FX;

/// <summary>particles.json: the shipped effects, the level scene's pools built from it, and broken files refused with one clear line.</summary>
public sealed class ParticleContentTests : IDisposable
{
    private readonly TestContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_level_scene_has_a_pool_for_every_type_sized_as_the_file_says()
    {
        using var level = new LevelFixture(levels: 1).Load();
        var manager = ParticleManager.Instance;
        var content = level.Content.Particles;

        // Both sides are sorted because a dictionary promises no key order; the comparison then
        // fails on a missing pool as well as on a surplus one.
        Assert.Equal(Enum.GetValues<ParticleType>().Order(), manager.popupDictionary.Keys.Order());
        foreach (var effect in content.Effects)
        {
            var holder = manager.popupDictionary[effect.Type];
            Assert.Equal(effect.PoolSize, holder.pool!.Capacity);
            // A free count equal to the capacity means that loading the level has handed out
            // nothing yet.
            Assert.Equal(effect.PoolSize, holder.pool.FreeCount);
            Assert.Same(manager.container!.Transform, holder.poolContainer);
            Assert.All(holder.pool.instances, p => Assert.False(p.GameObject.ActiveSelf));
        }
        // Enough for a busy second: a hit and a ground puff for every shot of the fastest guns.
        Assert.True(content.Find(ParticleType.Hit)!.PoolSize >= 40);
        Assert.True(content.Find(ParticleType.Death)!.PoolSize >= 24);
    }

    private static JsonObject File() => TestContentFolder.Shipped(ParticleContentLoader.FileName);

    /// <summary>
    /// The indexes count from 0, while the loader's messages count from 1: the defaults reach what
    /// a message calls effect 1, layer 1. The object returned is part of the tree, so setting a
    /// field on it changes the file passed in.
    /// </summary>
    private static JsonObject Layer(JsonObject file, int effect = 0, int layer = 0) => file["effects"]![effect]!["layers"]![layer]!.AsObject();

    /// <summary>
    /// Each row holds a label for failure reports, the edit that breaks one rule, and a piece of
    /// the message expected for it. In the "outlives the second" row the longest life is 0.9 × (1 +
    /// 0.5) = 1.35 s, more than the 1 s an effect stays out of its pool.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenFiles => new()
    {
        { "no effects", f => f["effects"] = new JsonArray(), "content error in particles.json: \"effects\" is empty" },
        { "unknown type", f => f["effects"]![1]!["type"] = "Sparkle", "effect 2: type \"Sparkle\" is not one of Hit, IronHit, Death, Confitie, Explosion, Rock, Wooden, Dirt" },
        { "type by number", f => f["effects"]![1]!["type"] = "3", "effect 2: type \"3\" is not one of" },
        { "same type twice", f => f["effects"]![1]!["type"] = "Hit", "effect 2 \"Hit\": the type \"Hit\" is listed twice" },
        { "empty pool", f => f["effects"]![0]!["poolSize"] = 0, "effect 1 \"Hit\": field \"poolSize\" must lie between 1 and 256, not 0" },
        { "huge pool", f => f["effects"]![0]!["poolSize"] = 100_000_000, "field \"poolSize\" must lie between 1 and 256, not 100000000" },
        { "no layers", f => f["effects"]![0]!["layers"] = new JsonArray(), "\"layers\" is empty" },
        { "too many particles", f => Layer(f)["count"] = 5000, "effect 1 \"Hit\", layer 1: field \"count\" must lie between 1 and 128, not 5000" },
        { "outlives the second", f => { Layer(f)["lifetime"] = 0.9; Layer(f)["lifetimeVariation"] = 0.5; }, "lets particles live 1.35 s: an effect goes back to its pool after 1 s" },
        { "invisible", f => { Layer(f)["startSize"] = 0; Layer(f)["endSize"] = 0; }, "startSize and endSize are both 0" },
        { "unknown shape", f => Layer(f)["shape"] = "star", "shape \"star\" is not one of spark, blob, chip, splinter, flake" },
        { "bad colour", f => Layer(f)["startColor"] = "gold", "field \"startColor\" must be a colour" },
        { "misspelt field", f => Layer(f)["gravitty"] = 3, "unknown field \"gravitty\"" },
        { "wild spread", f => Layer(f)["spread"] = 400, "field \"spread\" must lie between 0 and 180, not 400" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_particle_files_stop_with_one_clear_message(string what, Action<JsonObject> breakIt, string rule)
    {
        _folder.WriteLevels(1);
        var file = File();
        breakIt(file);
        _folder.Write(ParticleContentLoader.FileName, file);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(_folder.Path));

        // The rule is a fragment that may stand anywhere in the message, hence a search; the start
        // and the single line are checked apart.
        Assert.True(ex.Message.Contains(rule), $"{what}: {ex.Message}");
        Assert.StartsWith("content error in particles.json", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        _folder.WriteLevels(1);
        // File alone would mean the helper method above, so the system class is written out in
        // full.
        System.IO.File.Delete(System.IO.Path.Combine(_folder.Path, ParticleContentLoader.FileName));
        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(_folder.Path));
        Assert.Equal("content error in particles.json: the file is missing: the game needs its particle effects", ex.Message);
    }
}
