/*
 * Checks how the advertisement mode is settled from the command line and one environment variable.
 * Every case goes through Parse, which gives the parser fixed folders and a made-up variable
 * lookup, so the machine's own environment cannot change a result. One theory holds the accepted
 * inputs, the other the exact refusal text.
 */
namespace Velmora.App.Tests;

public sealed class AdsOptionTests
{
    /// <summary>
    /// The lookup answers for AdsVariable alone and gives null for other names; a null env
    /// therefore means the variable is unset.
    /// </summary>
    private static AppOptionsParseResult Parse(string[] args, string? env = null) =>
        AppOptionsParser.Parse(args, "/home/player", "/opt/swarm-turret", name => name == AppOptionsParser.AdsVariable ? env : null);

    /// <summary>
    /// An empty variable counts as unset and gives On, while " off " shows that blanks around the
    /// variable's value are ignored.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, AdsMode.On)]
    [InlineData(new[] { "--ads", "off" }, null, AdsMode.Off)]
    [InlineData(new[] { "--ads=flaky" }, null, AdsMode.Flaky)]
    [InlineData(new string[0], "flaky", AdsMode.Flaky)]
    [InlineData(new string[0], " off ", AdsMode.Off)]
    [InlineData(new string[0], "", AdsMode.On)]
    [InlineData(new[] { "--ads", "on" }, "off", AdsMode.On)] // the command line wins over the environment
    public void The_network_comes_from_the_option_then_the_environment(string[] args, string? env, AdsMode expected)
    {
        var result = Parse(args, env);
        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(expected, result.Options!.Ads);
    }

    [Theory]
    [InlineData(new[] { "--ads", "maybe" }, null, "--ads expects on, off or flaky, got 'maybe'")]
    [InlineData(new[] { "--ads", "OFF" }, null, "--ads expects on, off or flaky, got 'OFF'")]
    [InlineData(new[] { "--ads" }, null, "--ads expects on, off or flaky")]
    [InlineData(new[] { "--ads", "on", "--ads", "off" }, null, "--ads given more than once")]
    [InlineData(new string[0], "sometimes", "VELMORA_ADS must be on, off or flaky, got 'sometimes'")]
    public void A_bad_choice_is_one_clear_message(string[] args, string? env, string message)
    {
        var result = Parse(args, env);
        Assert.False(result.Succeeded);
        Assert.Equal(message, result.Error);
    }
}
