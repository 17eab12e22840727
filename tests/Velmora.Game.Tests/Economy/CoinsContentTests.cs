/*
 * Loads coins.json through ContentLoader, first the shipped copy and then copies written into a
 * temporary content folder. The temporary folder always gets a level first, so that the coin
 * values are what decides whether the load succeeds. Bad values must end in a ContentException
 * that names both the file and the field.
 */
using System.Text.Json.Nodes;
using Velmora.Engine.Tweening;
using Velmora.Game.Core.Content;
using Velmora.Game.Tests.Content;

namespace Velmora.Game.Tests.Economy;

/// <summary>The coin flight's designer values in coins.json: optional, and checked when present.</summary>
public sealed class CoinsContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees a file written by another.
    /// </summary>
    private readonly TestContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_shipped_file_loads()
    {
        var shipped = ContentLoader.Load(ContentLoader.DefaultDirectory).Coins;
        // The lower bound is 2 because a kill sends two coins flying.
        Assert.InRange(shipped.MaxCoins, 2, CoinsContentReader.MaxCoinsLimit);
        Assert.True(shipped.MaxAnimDuration >= shipped.MinAnimDuration);
    }

    [Fact]
    public void The_file_sets_what_it_names_and_leaves_the_rest()
    {
        string dir = _folder.WriteLevels(1);
        // The ease name is in lower case on purpose: it must still match Ease.OutExpo.
        Write(new JsonObject { ["maxCoins"] = 5, ["easeType"] = "outexpo" });

        var coins = ContentLoader.Load(dir).Coins;

        Assert.Equal(5, coins.MaxCoins);
        Assert.Equal(Ease.OutExpo, coins.EaseType);
        Assert.Equal(CoinsContent.Default.Spread, coins.Spread);
    }

    /// <summary>
    /// The 0.1 row sets only the maximum, so it is compared with the default minimum. The easeType
    /// "3" row makes sure that a number in quotes isn't accepted as an enum value.
    /// </summary>
    [Theory]
    [InlineData("maxCoins", 100000, "maxCoins must lie between 0 and 200")]
    [InlineData("maxCoins", -1, "maxCoins must lie between 0 and 200")]
    [InlineData("minAnimDuration", 0, "minAnimDuration must lie above 0")]
    [InlineData("maxAnimDuration", 60, "maxAnimDuration must lie above 0 and at most 10")]
    [InlineData("maxAnimDuration", 0.1, "maxAnimDuration (0.1) is below minAnimDuration")]
    [InlineData("spread", 5000, "spread must lie between 0 and 1080")]
    [InlineData("easeType", "Wobbly", "field \"easeType\" must be one of Linear,")]
    [InlineData("easeType", "3", "field \"easeType\" must be one of")]
    [InlineData("speed", 1, "unknown field \"speed\"")]
    public void A_bad_value_stops_the_load_naming_the_file_and_the_field(string field, object value, string message)
    {
        string dir = _folder.WriteLevels(1);
        Write(new JsonObject { [field] = JsonValue.Create(value) });

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(dir));

        Assert.Contains("coins.json", error.Message);
        Assert.Contains(message, error.Message);
    }

    private void Write(JsonObject coins) => _folder.Write(CoinsContentReader.CoinsFile, coins);
}
