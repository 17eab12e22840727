/*
 * Loads weapon.json through WeaponContentLoader, first as shipped and then with one thing broken
 * at a time. Each row of Broken holds a label, an edit and a piece of the expected message; the
 * theory applies the edit to the shipped JSON, writes the result to the test's own folder and
 * loads from there. Since the shipped file loads without error in the first test, a failure in the
 * second comes from the edit.
 */
using System.Text.Json.Nodes;
using Velmora.Game.Core.Content;
using Velmora.Game.Tests.Content;

namespace Velmora.Game.Tests.Weapon;

/// <summary>weapon.json: the shipped file, and a bad value stopping start-up with the file and field named.</summary>
public sealed class WeaponContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no row sees a file broken
    /// by another.
    /// </summary>
    private readonly TestContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_shipped_file_is_read_with_every_section()
    {
        var shipped = WeaponContentLoader.Load(ContentLoader.DefaultDirectory);
        Assert.True(shipped.Senstivity > 0f && shipped.RotateSpeed > 0f && shipped.LerpFactor > 0f);
        Assert.InRange(shipped.MaxRotationX, 0.01f, 1f);
        Assert.InRange(shipped.MaxRotationY, 0.01f, 1f);
        Assert.True(shipped.DataSheet.fireRate > 0f && shipped.DataSheet.damage > 0);
        Assert.Equal(2, shipped.KeyRecords.Count);
        Assert.True(shipped.BulletPoolSize > 0);
        Assert.True(shipped.TrailDuration > 0f && shipped.ShakeMagnitude > 0f);
        // Bullets fly 150-250 units a second at 60 frames a second.
        Assert.InRange(shipped.DataSheet.bulletSpeed / 60f, 150f, 250f);
    }

    /// <summary>
    /// The edits cover values out of range, wrong types, a missing field, an unknown name and a
    /// short list. The "unknown" row adds "sensitivity", which is refused because the field the
    /// loader knows is spelled "senstivity".
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Broken => new()
    {
        { "aim.senstivity", f => f["aim"]!["senstivity"] = 0, "field \"senstivity\" must lie between" },
        { "aim.maxRotationY", f => f["aim"]!["maxRotationY"] = 1.5, "field \"maxRotationY\" must lie between 0 and 1, not 1.5" },
        { "aim missing", f => ((JsonObject)f["aim"]!).Remove("shootRange"), "shootRange" },
        { "weapon.fireRate", f => f["weapon"]!["fireRate"] = "fast", "field \"fireRate\" must be a number" },
        { "weapon.damage", f => f["weapon"]!["damage"] = 2_000_000_000, "field \"damage\" must lie between 0 and 1000000" },
        { "pool", f => f["bulletPoolSize"] = 100_000_000, "field \"bulletPoolSize\" must lie between 1 and 1000" },
        { "key gun", f => f["keyRecords"]![0]!["gun"] = "Laser", "field \"gun\" must name a gun" },
        { "key count", f => ((JsonArray)f["keyRecords"]!).RemoveAt(1), "\"keyRecords\" must hold 2 records" },
        { "unknown", f => f["aim"]!["sensitivity"] = 1, "sensitivity" },
        { "trail colour", f => f["trail"]!["startColor"] = "yellow", "field \"startColor\" must be a colour" },
        { "shake", f => f["cameraShake"]!["roughness"] = 25, "field \"roughness\" must lie between 0 and 20" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_bad_value_stops_start_up_naming_the_file_and_the_field(string what, Action<JsonObject> breakIt, string rule)
    {
        var file = TestContentFolder.Shipped(WeaponContentLoader.WeaponFile);
        breakIt(file);
        _folder.Write(WeaponContentLoader.WeaponFile, file);

        var ex = Assert.Throws<ContentException>(() => WeaponContentLoader.Load(_folder.Path));
        Assert.Contains(rule, ex.Message);
        Assert.StartsWith("content error in weapon.json", ex.Message);
        // The message must fit on one line.
        Assert.DoesNotContain('\n', ex.Message);
        // The label only tells the rows apart in the test results; the discard marks the parameter
        // as used.
        _ = what;
    }
}
