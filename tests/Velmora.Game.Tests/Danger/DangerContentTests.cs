/*
 * Checks the turret's player and upgrade data in two ways. The shipped files are loaded from the
 * game's own directory and compared with the level paths and the weapon's data sheet, so that a
 * change to one file which no longer fits the others is noticed. The failure tests instead fill a
 * temporary folder with valid files, break or delete one, and expect ContentLoader.Load to throw a
 * ContentException that names it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velmora.Game.Core.Content;
using Velmora.Game.Tests.Content;

namespace Velmora.Game.Tests.Danger;

/// <summary>player.json and upgrades.json: the shipped values fit the levels, and broken files stop the load with one clear line.</summary>
public sealed class DangerContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case breaks files in
    /// a folder of its own.
    /// </summary>
    private readonly TestContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_shipped_attack_sphere_reaches_the_end_of_every_path()
    {
        var content = ContentLoader.Load(ContentLoader.DefaultDirectory);
        var player = content.Player;

        foreach (var level in content.Levels)
            foreach (var path in level.Paths)
            {
                // An insect's hit box stands on the ground at the path's end; its centre must lie well inside.
                float distance = Vector3.Distance(path.Points[^1], player.AttackPoint);
                // The margin of 0.1 keeps a path from ending right at the sphere's edge. With the
                // test folder's numbers, a path ending at (0, 0, -3) lies about 0.71 from (0, 0.5,
                // -2.5), well under 2.6 - 0.1 = 2.5.
                Assert.True(distance < player.AttackRange - 0.1f, $"{level.File} {path.Name} ends {distance:0.00} m from the attack point (range {player.AttackRange})");
            }
        // And no further than a few metres in front of the turret: insects bite on arrival, not from afar.
        Assert.True(player.AttackPoint.Length() + player.AttackRange < 6f);
    }

    [Fact]
    public void The_shipped_tracks_start_above_their_floors_and_at_the_weapons_own_numbers()
    {
        var content = ContentLoader.Load(ContentLoader.DefaultDirectory);
        var u = content.Upgrades;

        Assert.True(u.Speed > u.MinimumSpeed && u.SpeedStep > 0f);
        Assert.True(u.Health > u.MinimumHealth && u.HealthStep > 0f && u.MinimumHealth >= 1f);
        // The tracks' values replace the weapon record's as they publish: before any upgrade the gun
        // must play as the weapon's own numbers tune it.
        var sheet = content.Weapon.DataSheet;
        // These are exact comparisons: a new value in one file has to be written into the other as
        // well.
        Assert.Equal(sheet.fireRate, u.Speed);
        Assert.Equal(sheet.bulletSpeed, u.BulletSpeed);
        Assert.Equal(sheet.damage, u.Power);
    }

    /// <summary>
    /// Each row holds the file to blame, one edit and a piece of the expected message. The edit
    /// receives the player object first and the upgrades object second and changes just one of
    /// them. For example, a speed of 0.05 lies under the track's minimumSpeed of 0.1, and the
    /// message must quote both.
    /// </summary>
    public static TheoryData<string, Action<JsonObject, JsonObject>, string> BrokenFiles => new()
    {
        { "player.json", (p, _) => p.Remove("attackRange"), "content error in player.json: missing field \"attackRange\"" },
        { "player.json", (p, _) => p["totalHealth"] = 0, "totalHealth must be above 0, not 0" },
        { "player.json", (p, _) => p["attackPoint"] = "turret", "field \"attackPoint\" must be a point [x, y, z]" },
        { "player.json", (p, _) => p["atackRange"] = 2, "unknown field \"atackRange\"" },
        { "upgrades.json", (_, u) => u.Remove("power"), "content error in upgrades.json: missing field \"power\"" },
        { "upgrades.json", (_, u) => u["speed"]!["price"] = -5, "content error in upgrades.json, track \"speed\": price must be 0 or more, not -5" },
        { "upgrades.json", (_, u) => u["speed"]!["speed"] = 0.05, "speed (0.05) is below minimumSpeed (0.1)" },
        { "upgrades.json", (_, u) => u["health"]!["minimumHealth"] = 0.5, "track \"health\": minimumHealth must be 1 or more, not 0.5" },
        { "upgrades.json", (_, u) => u["health"]!["health"] = 2.5, "field \"health\" must be a whole number, not 2.5" },
        { "upgrades.json", (_, u) => u["power"]!["powerSteps"] = 2, "track \"power\": unknown field \"powerSteps\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_files_stop_the_load_with_one_clear_line(string file, Action<JsonObject, JsonObject> breakIt, string message)
    {
        // This fills in valid insects and a level, so the edit made below is the only reason for
        // the load to fail.
        _folder.WriteLevels(1);
        var player = TestContentFolder.Player();
        var upgrades = TestContentFolder.Upgrades();
        breakIt(player, upgrades);
        _folder.WritePlayer(player);
        _folder.WriteUpgrades(upgrades);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(_folder.Path));

        // Several rows expect only a fragment without the file name, so the file is checked
        // separately for all of them.
        Assert.StartsWith($"content error in {file}", ex.Message);
        Assert.Contains(message, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Theory]
    [InlineData("player.json")]
    [InlineData("upgrades.json")]
    public void A_missing_file_is_named(string file)
    {
        _folder.WriteLevels(1);
        // The folder's constructor copied the game's own player.json and upgrades.json, so there
        // is a file here to delete.
        File.Delete(Path.Combine(_folder.Path, file));

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(_folder.Path));

        Assert.StartsWith($"content error in {file}: the file is missing", ex.Message);
    }
}
