/*
 * Loads the shipped game data and checks its design rules, then loads deliberately broken folders
 * and checks the error each one gives. The failing cases start from valid JSON supplied by
 * TestContentFolder, spoil one thing, write the result to the test's own folder and expect a
 * ContentException from ContentLoader.Load. The messages are compared closely because they must
 * lead a designer to the file and entry at fault.
 */
using System.Text.Json.Nodes;
using Velmora.Game.Core.Content;

namespace Velmora.Game.Tests.Content;

/// <summary>The shipped designer data loads, and every kind of broken file stops the load with one clear message.</summary>
public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no case sees files written by
    /// another, and Dispose runs after each one.
    /// </summary>
    private readonly TestContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Shipped_content_loads_with_its_design()
    {
        var content = ContentLoader.Load(ContentLoader.DefaultDirectory);

        Assert.True(content.Levels.Count >= 25, "the sixth gun unlocks at level 25");
        Assert.Equal(["ant", "beetle", "spider"], content.Insects.Select(i => i.Id).Order());
        int previousTotal = 0;
        foreach (var level in content.Levels)
        {
            Assert.InRange(level.Paths.Count, 2, 6);
            // Equal totals are allowed, only a drop fails; starting from 0 lets the first level
            // pass.
            Assert.True(level.InsectTotal >= previousTotal, $"{level.File}: insect totals should not shrink");
            previousTotal = level.InsectTotal;
            // The lock opens a fifth per level over each run of five levels.
            int run = level.Index % 5;
            // An index of 0 runs from 1 to 0.8 and an index of 4 from 0.2 to 0. Each level starts
            // where the one before ended, until index 5 begins again at 1.
            Assert.Equal(1f - 0.2f * run, level.FillAmountStart, 3);
            Assert.Equal(0.8f - 0.2f * run, level.FillAmountEnd, 3);
            foreach (var path in level.Paths)
            {
                // Insects come from the far side or the flanks and end near the turret, in front of it.
                Assert.True(path.Points[0].Length() > 30f, $"{level.File} {path.Name} starts too close");
                // Distances are measured from the origin, where the turret stands, and negative Z
                // is in front of it. An end point must therefore be both near and on the front
                // side.
                Assert.True(path.Points[^1].Length() < 6f && path.Points[^1].Z < 0f, $"{level.File} {path.Name} ends away from the turret");
            }
        }
        Assert.Contains(content.Levels, l => l.Spawns.Select(s => s.Insect).Distinct().Count() == 3);
    }

    /// <summary>
    /// Each row is a case name, an edit made to a valid insects file and level, and text the
    /// message must contain. The name also steers the test: "no levels" writes no level files, and
    /// a name that starts with "insect" or contains "kinds" or "twice" must blame insects.json.
    /// Other names must blame the second level, so a new row has to be named to match the file it
    /// spoils.
    /// </summary>
    public static TheoryData<string, Action<JsonObject, JsonObject>, string> BrokenFiles => new()
    {
        { "no levels", (_, _) => { }, "there are no levels" },
        { "level without paths", (_, level) => level["paths"] = new JsonArray(), "\"paths\" is empty" },
        { "empty spawn list", (_, level) => level["spawns"] = new JsonArray(), "\"spawns\" is empty" },
        { "path of one point", (_, level) => level["paths"]![0]!["points"] = new JsonArray(new JsonArray(0, 0, -40)), "a path needs at least two points (it has 1)" },
        { "unknown insect kind", (_, level) => level["spawns"]![0]!["insect"] = "wasp", "names the insect kind \"wasp\", which insects.json does not define (known: ant, beetle)" },
        { "no insect at all", (_, level) => level["spawns"] = new JsonArray(Spawn("ant", 0), Spawn("beetle", 0)), "brings out no insect" },
        { "missing field", (_, level) => level.Remove("level_coins"), "missing field \"level_coins\"" },
        { "wrong type", (_, level) => level["lerpDuration"] = "long", "field \"lerpDuration\" must be a number, not \"long\"" },
        { "fill beyond the lock", (_, level) => level["fillAmountEnd"] = 1.5, "fillAmountEnd must lie between 0 and 1" },
        { "negative count", (_, level) => level["spawns"]![0]!["count"] = -2, "count must be 0 or more, not -2" },
        { "misspelt field", (_, level) => level["lerpDuraton"] = 2, "unknown field \"lerpDuraton\"" },
        { "bad colour", (_, level) => level["sky"]!["top"] = "blue", "field \"top\" must be a colour written \"#rrggbb\"" },
        { "insect without health", (insects, _) => insects["insects"]![0]!.AsObject().Remove("totalHealth"), "missing field \"totalHealth\"" },
        { "no insect kinds", (insects, _) => insects["insects"] = new JsonArray(), "\"insects\" is empty" },
        { "same insect twice", (insects, _) => insects["insects"]![1]!["id"] = "ant", "the id \"ant\" is used twice" },
        // Sizes and counts have upper bounds, and a number out of range says so.
        { "a hundred million trees", (_, level) => level["props"]!["scatter"]![0]!["count"] = 100_000_000, "count is out of range: at most 2000, not 100000000" },
        { "a billion trees", (_, level) => level["props"]!["scatter"]![0]!["count"] = 1_000_000_000, "count is out of range: at most 2000, not 1000000000" },
        { "count beyond any int", (_, level) => level["spawns"]![0]!["count"] = 10_000_000_000L, "field \"count\" is out of range: 10000000000 is beyond 2147483647" },
        { "too many of one insect", (_, level) => level["spawns"]![0]!["count"] = 1001, "count is out of range: at most 1000, not 1001" },
        { "a number beyond floats", (_, level) => level["lerpDuration"] = JsonNode.Parse("1e300"), "field \"lerpDuration\" is out of range: 1e300 is too large a number" },
        { "far-off point", (_, level) => level["paths"]![0]!["points"]![0] = new JsonArray(0, 0, -50_000), "point 1 is out of range: coordinates lie within ±1000 m, not -50000" },
        { "too many paths", (_, level) => level["paths"] = new JsonArray(Enumerable.Range(0, 33).Select(_ => TestContentFolder.Level()["paths"]![0]!.DeepClone()).ToArray()), "\"paths\" is out of range: at most 32 entries, not 33" },
        { "giant prop", (_, level) => level["props"]!["placed"]![0]!["scale"] = 400, "scale is out of range: at most 20, not 400" },
        { "insect the size of a house", (insects, _) => insects["insects"]![0]!["size"] = 40, "size is out of range: at most 10, not 40" },
        { "insect with endless health", (insects, _) => insects["insects"]![0]!["totalHealth"] = 1e9, "totalHealth is out of range: at most 1000000, not 1000000000" },
    };

    /// <summary>
    /// The range cases cover different failures. A count of 1001 is just past its limit,
    /// 1,000,000,000 is far past but still fits an int, and 10,000,000,000 does not fit one and
    /// gets a message of its own. In the same way 1e300 is a valid double but too large for a
    /// float.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_content_stops_with_one_clear_message(string what, Action<JsonObject, JsonObject> breakIt, string rule)
    {
        var insects = TestContentFolder.Insects();
        var level = TestContentFolder.Level();
        // The edit changes these objects in place, which is harmless to other cases because both
        // were made for this one.
        breakIt(insects, level);
        _folder.WriteInsects(insects);
        if (what != "no levels")
        {
            // The first level stays valid and the edited one comes second, so the message has to
            // name the level that is really at fault and not simply the first one read.
            _folder.WriteLevel("level_01.json", TestContentFolder.Level());
            _folder.WriteLevel("level_02.json", level);
        }

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(_folder.Path));

        Assert.Contains(rule, ex.Message);
        // A line break would mean more than one message, or a stack trace, had leaked into the
        // text.
        Assert.DoesNotContain('\n', ex.Message);
        // Checks that the right file is blamed. "no levels" is left out of both branches, as there
        // is no level file to name.
        if (what.StartsWith("insect", StringComparison.Ordinal) || what.Contains("kinds") || what.Contains("twice"))
            Assert.StartsWith("content error in insects.json", ex.Message);
        else if (what != "no levels")
            Assert.StartsWith("content error in levels/level_02.json, level 2 \"Test Field\"", ex.Message);
    }

    [Fact]
    public void Malformed_json_names_the_file_and_line()
    {
        _folder.WriteInsects(TestContentFolder.Insects());
        // The third line is two spaces, the quoted name, a colon, a space, a bracket and a space,
        // thirteen characters in all, so "oops" begins at column 14, counting from one.
        File.WriteAllText(System.IO.Path.Combine(_folder.Path, "levels", "level_01.json"), "{\n  \"name\": \"x\",\n  \"paths\": [ oops ]\n}");

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(_folder.Path));

        Assert.Equal("content error in levels/level_01.json: is not valid JSON at line 3, column 14", ex.Message);
    }

    [Fact]
    public void Broken_entries_are_named_by_their_place()
    {
        var level = TestContentFolder.Level();
        // Messages count from one while the JSON arrays count from zero, so the second point of
        // the second path is index 1 in both and must be reported as "path 2" and "point 2".
        level["paths"]![1]!["points"]![1] = new JsonArray(1, "x", 2);
        _folder.WriteInsects(TestContentFolder.Insects());
        _folder.WriteLevel("level_01.json", level);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(_folder.Path));

        Assert.Equal("content error in levels/level_01.json, level 1 \"Test Field\", path 2: point 2 must be a number, not \"x\"", ex.Message);
    }

    /// <summary>
    /// The file names alone decide these cases, since each file holds a valid level.
    /// "level_01.json" and "level_1.json" clash because the number is compared and not its
    /// spelling.
    /// </summary>
    [Theory]
    [InlineData("first level deleted", new[] { "level_02.json", "level_03.json" }, "content error in levels/level_01.json: the file is missing: levels are numbered from level_01.json without gaps (level 1 is missing before level_02.json)")]
    [InlineData("gap in the middle", new[] { "level_01.json", "level_02.json", "level_04.json" }, "content error in levels/level_03.json: the file is missing")]
    [InlineData("stray file", new[] { "level_01.json", "notes.json" }, "content error in levels/notes.json: is not a level file name")]
    [InlineData("one level twice", new[] { "level_01.json", "level_1.json" }, "is level 1 again")]
    public void Level_files_are_numbered_from_one_without_gaps(string what, string[] files, string message)
    {
        _folder.WriteInsects(TestContentFolder.Insects());
        foreach (string file in files) _folder.WriteLevel(file, TestContentFolder.Level());

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(_folder.Path));

        // Assert.True is used with its own text so that a failure shows the case name and the
        // message that came instead.
        Assert.True(ex.Message.Contains(message, StringComparison.Ordinal), $"{what}: {ex.Message}");
    }

    [Theory]
    [InlineData("weapon.json")]
    [InlineData("coins.json")]
    [InlineData("missile.json")]
    public void A_missing_values_file_stops_start_up_naming_it(string file)
    {
        // The folder is complete before one file is deleted, so that file is the only possible
        // cause of the error.
        string dir = _folder.WriteLevels(1);
        File.Delete(Path.Combine(dir, file));

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(dir));

        Assert.Equal($"content error in {file}: the file is missing: the game needs its values", ex.Message);
    }

    [Fact]
    public void Two_digit_and_longer_numbers_run_in_order()
    {
        _folder.WriteInsects(TestContentFolder.Insects());
        // This load has to run to its end, so the folder also gets the particles that the failing
        // cases do without.
        _folder.WriteParticles();
        for (int i = 1; i <= 10; i++) _folder.WriteLevel($"level_{i:00}.json", TestContentFolder.Level($"Field {i}"));
        // Sorted as text, "level_011.json" would come straight after "level_01.json" and put Field
        // 11 second. Only ordering by number puts it last, after level 10.
        _folder.WriteLevel("level_011.json", TestContentFolder.Level("Field 11"));

        var content = ContentLoader.Load(_folder.Path);

        Assert.Equal(Enumerable.Range(1, 11).Select(i => $"Field {i}"), content.Levels.Select(l => l.Name));
    }

    /// <summary>
    /// Builds a spawn entry for the case where nothing comes out: a count of 0 is allowed in a
    /// single entry, but a level whose entries are all 0 is refused.
    /// </summary>
    private static JsonObject Spawn(string insect, int count) => new() { ["insect"] = insect, ["count"] = count };
}
