using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmora.Game.Tests.Content;

/// <summary>A content folder in a temp directory, filled with small valid files that tests change.</summary>
public sealed class TestContentFolder : IDisposable
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly TempFolder _folder = new("content");

    public TestContentFolder()
    {
        Directory.CreateDirectory(System.IO.Path.Combine(Path, "levels"));
        // The game's own data for everything the tests here do not vary (weapon, effects, player, ...),
        // so a new data file of the game does not break every folder the tests build.
        foreach (string file in Directory.GetFiles(Velmora.Game.Core.Content.ContentLoader.DefaultDirectory, "*.json"))
        {
            string name = System.IO.Path.GetFileName(file);
            if (name != "insects.json") File.Copy(file, System.IO.Path.Combine(Path, name), overwrite: true);
        }
    }

    public string Path => _folder.Path;

    public void WriteInsects(JsonObject insects) =>
        File.WriteAllText(System.IO.Path.Combine(Path, "insects.json"), insects.ToJsonString(Indented));

    public void WriteLevel(string fileName, JsonObject level) =>
        File.WriteAllText(System.IO.Path.Combine(Path, "levels", fileName), level.ToJsonString(Indented));

    public void WritePlayer(JsonObject player) =>
        File.WriteAllText(System.IO.Path.Combine(Path, "player.json"), player.ToJsonString(Indented));

    public void WriteUpgrades(JsonObject upgrades) =>
        File.WriteAllText(System.IO.Path.Combine(Path, "upgrades.json"), upgrades.ToJsonString(Indented));

    /// <summary>
    /// Writes <paramref name="json"/> as the folder's <paramref name="fileName"/> (a file beside the levels), on one
    /// line: unlike the indented writers it takes values a test made from any object (<c>JsonValue.Create(object)</c>).
    /// </summary>
    public void Write(string fileName, JsonObject json) =>
        File.WriteAllText(System.IO.Path.Combine(Path, fileName), json.ToJsonString());

    /// <summary>The game's own <paramref name="fileName"/>, read as the game reads it (comments and trailing commas allowed), for a test to change.</summary>
    public static JsonObject Shipped(string fileName) =>
        JsonNode.Parse(File.ReadAllText(System.IO.Path.Combine(Velmora.Game.Core.Content.ContentLoader.DefaultDirectory, fileName)),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();

    /// <summary>Puts the shipped particle effects in the folder (the game's own, so the scene looks as it does in play).</summary>
    public void WriteParticles() =>
        File.Copy(System.IO.Path.Combine(Velmora.Game.Core.Content.ContentLoader.DefaultDirectory, "particles.json"), System.IO.Path.Combine(Path, "particles.json"), overwrite: true);

    /// <summary>Writes <paramref name="count"/> valid levels (level_01.json ...), the insects and the particle effects; returns the folder.</summary>
    public string WriteLevels(int count, Action<int, JsonObject>? change = null)
    {
        WriteInsects(Insects());
        WriteParticles();
        for (int i = 0; i < count; i++)
        {
            var level = Level($"Test Field {i + 1}");
            level["sky"]!["fog"] = $"#20{i * 9 % 256:x2}40"; // each level its own look
            change?.Invoke(i, level);
            WriteLevel($"level_{i + 1:00}.json", level);
        }
        return Path;
    }

    public void Dispose() => _folder.Dispose();

    public static JsonObject Insects() => new()
    {
        ["insects"] = new JsonArray(Insect("ant", 6, 40), Insect("beetle", 6, 90)),
    };

    public static JsonObject Insect(string id, int legs, float health) => new()
    {
        ["id"] = id,
        ["totalHealth"] = health,
        ["insectMaxDamageTaken"] = 25,
        ["insectAttackingDamage"] = 8,
        ["killScore"] = 10,
        ["speedMin"] = 1.5,
        ["speedMax"] = 2.0,
        ["size"] = 1.0,
        ["legs"] = legs,
        ["body"] = "#336633",
        ["accent"] = "#ccaa22",
        ["legColor"] = "#222222",
        ["variants"] = new JsonArray(new JsonObject { ["body"] = "#336633", ["accent"] = "#ccaa22", ["pattern"] = "spots" }),
    };

    /// <summary>100 health, bites capped at 20 until the health track speaks, a sphere that reaches the paths' ends at (0, 0, -3).</summary>
    public static JsonObject Player() => new()
    {
        ["totalHealth"] = 100,
        ["playerMaxDamageTaken"] = 20,
        ["attackPoint"] = new JsonArray(0, 0.5, -2.5),
        ["attackRange"] = 2.6,
    };

    public static JsonObject Upgrades() => new()
    {
        ["character"] = Track(1, 100, 50),
        ["speed"] = Track(1, 60, 40, ("speed", 0.25), ("speedStep", 0.05), ("minimumSpeed", 0.1), ("bulletSpeed", 60), ("bulletSpeedStep", 5)),
        ["power"] = Track(1, 70, 45, ("power", 10), ("powerStep", 2)),
        ["health"] = Track(1, 80, 40, ("health", 20), ("healthStep", 4), ("minimumHealth", 5)),
    };

    private static JsonObject Track(int level, int price, int increment, params (string Name, double Value)[] effects)
    {
        var track = new JsonObject { ["level"] = level, ["price"] = price, ["incrementPrice"] = increment };
        foreach (var (name, value) in effects) track[name] = value;
        return track;
    }

    public static JsonObject Level(string name = "Test Field") => new()
    {
        ["name"] = name,
        ["level_coins"] = 100,
        ["fillAmountStart"] = 1.0,
        ["fillAmountEnd"] = 0.8,
        ["lerpDuration"] = 1.5,
        ["sky"] = new JsonObject { ["top"] = "#4f86d9", ["horizon"] = "#cfe2ee", ["fog"] = "#c7dbe8" },
        ["ground"] = new JsonObject { ["color"] = "#6f9a3e", ["texture"] = "grass" },
        ["props"] = new JsonObject
        {
            ["seed"] = 3,
            ["scatter"] = new JsonArray(new JsonObject { ["kind"] = "rock", ["count"] = 4 }),
            ["placed"] = new JsonArray(new JsonObject { ["kind"] = "fence", ["at"] = new JsonArray(0, 0, 4) }),
        },
        ["paths"] = new JsonArray(Path2("left", -30), Path2("right", 30)),
        ["spawns"] = new JsonArray(new JsonObject { ["insect"] = "ant", ["count"] = 3 }),
    };

    private static JsonObject Path2(string name, float x) => new()
    {
        ["name"] = name,
        ["points"] = new JsonArray(new JsonArray(x, 0, -40), new JsonArray(x / 2, 0, -20), new JsonArray(0, 0, -3)),
    };
}
