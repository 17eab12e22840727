/*
 * Loads content through ContentLoader and checks the missile settings and level explosives that
 * come out, or the ContentException that stops the load. The shipped data is read from the default
 * directory. The failure tests write a one-level folder through _folder, plant a single fault in
 * the missile file or in the level, and match fragments of the message. Disposing the test class
 * disposes that folder.
 */
using System.Text.Json.Nodes;
using Velmora.Game.Core.Content;
using Velmora.Game.FX;
using Velmora.Game.Tests.Content;

namespace Velmora.Game.Tests.Missiles;

/// <summary>missile.json and a level's explosives: what ships, what is left out, and what a broken file says.</summary>
public sealed class MissileContentTests : IDisposable
{
    private readonly TestContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_shipped_file_and_levels_give_the_missile_and_a_few_levels_explosives()
    {
        var content = ContentLoader.Load(ContentLoader.DefaultDirectory);
        var m = content.Missile;
        Assert.Equal(55f, m.Speed);
        Assert.Equal(6f, m.BlastRadius);
        Assert.Equal(SoundType.MetalHit, m.Explosives["barrel"].HitSound);
        Assert.Equal(ParticleType.Wooden, m.Explosives["crate"].HitParticle);
        int withExplosives = content.Levels.Count(l => l.Explosives.Count > 0);
        // InRange includes both ends, and the upper one is an integer division: with 25 levels,
        // from 3 to 12 may hold explosives.
        Assert.InRange(withExplosives, 3, content.Levels.Count / 2);
        // The first levels teach the gun alone.
        Assert.All(content.Levels.Take(3), l => Assert.Empty(l.Explosives));
    }

    /// <summary>
    /// Each row holds a label for the failure text, a file with one faulty entry and a fragment of
    /// the expected message. The "mine" row has an empty body, so the key itself must be refused.
    /// The hitSound row passes the text "3" because .NET enum parsing accepts numbers written as
    /// text, and the reader must insist on a name.
    /// </summary>
    public static TheoryData<string, JsonObject, string> BrokenFiles => new()
    {
        { "speed 0", new JsonObject { ["missile"] = new JsonObject { ["speed"] = 0 } }, "speed must be above 0, not 0" },
        { "huge blast", new JsonObject { ["missile"] = new JsonObject { ["blastRadius"] = 5000 } }, "blastRadius is out of range: at most 50, not 5000" },
        { "pool of none", new JsonObject { ["missile"] = new JsonObject { ["poolSize"] = 0 } }, "poolSize must be 1 or more, not 0" },
        { "too loud", new JsonObject { ["missile"] = new JsonObject { ["launchVolume"] = 3 } }, "launchVolume is out of range: at most 1, not 3" },
        { "misspelt", new JsonObject { ["missile"] = new JsonObject { ["sped"] = 50 } }, "unknown field \"sped\"" },
        { "shake too hard", new JsonObject { ["blastShake"] = new JsonObject { ["magnitude"] = 40 } }, "magnitude is out of range: at most 10, not 40" },
        { "unknown kind", new JsonObject { ["explosives"] = new JsonObject { ["mine"] = new JsonObject() } }, "unknown field \"mine\"" },
        { "barrel of no health", new JsonObject { ["explosives"] = new JsonObject { ["barrel"] = new JsonObject { ["maxHealth"] = -5 } } }, "maxHealth must be above 0, not -5" },
        { "hit sound by number", new JsonObject { ["explosives"] = new JsonObject { ["crate"] = new JsonObject { ["hitSound"] = "3" } } }, "field \"hitSound\" must be one of" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_missile_file_stops_the_load_naming_file_and_field(string why, JsonObject file, string message)
    {
        string dir = _folder.WriteLevels(1);
        _folder.Write(MissileContentReader.FileName, file);

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(dir));

        // A plain True is used instead of Assert.Contains so that a failure prints the row's label
        // beside the message actually received.
        Assert.True(error.Message.Contains(MissileContentReader.FileName) && error.Message.Contains(message), $"{why}: {error.Message}");
    }

    [Theory]
    [InlineData("mine", null, "kind \"mine\" is not one of barrel, crate")]
    [InlineData("barrel", 5000, "is out of range: coordinates lie within")]
    public void A_bad_explosive_in_a_level_stops_the_load_naming_the_level(string kind, object? x, string message)
    {
        // A null x falls back to 2, so the "mine" row has the position 2, 0, -10 and only its kind
        // is wrong; the barrel row gets 5000, 0, -10.
        string dir = _folder.WriteLevels(1, (_, level) => level["explosives"] = new JsonArray(new JsonObject
        {
            ["kind"] = kind,
            ["at"] = new JsonArray(x is int i ? i : 2, 0, -10),
        }));

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(dir));

        Assert.Contains("level_01.json", error.Message);
        // The message counts from one: the only explosive, at index 0 of the array, is reported as
        // explosive 1.
        Assert.Contains("explosive 1", error.Message);
        Assert.Contains(message, error.Message);
    }
}
