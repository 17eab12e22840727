/*
 * Checks the version line twice: as text made from given version strings, and as the output of the
 * started program.
 */
namespace Velmora.App.Tests;

/// <summary>What <c>--version</c> says: the version from the build settings and the commit it was built from.</summary>
public sealed class AppVersionTests
{
    /// <summary>
    /// The part after the plus sign is the commit, cut to 12 characters; an empty one counts as
    /// unknown. A pre-release tag such as "-beta.1" stays with the version.
    /// </summary>
    [Theory]
    [InlineData("1.2.3+0123456789abcdef0123456789abcdef01234567", "swarm-turret 1.2.3 (commit 0123456789ab)")]
    [InlineData("1.2.3+abc", "swarm-turret 1.2.3 (commit abc)")]
    [InlineData("1.2.3-beta.1+abc", "swarm-turret 1.2.3-beta.1 (commit abc)")]
    [InlineData("1.2.3", "swarm-turret 1.2.3 (commit unknown)")]
    [InlineData("1.2.3+", "swarm-turret 1.2.3 (commit unknown)")]
    [InlineData(null, "swarm-turret 0.0.0 (commit unknown)")]
    public void Describe_splits_the_informational_version(string? informational, string expected) =>
        Assert.Equal(expected, AppVersion.Describe(informational));

    [Fact]
    public void Version_prints_one_line_with_the_build_version_and_exits_0()
    {
        var r = AppProcess.Run(["--version"], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("", r.StdErr);
        Version built = typeof(AppVersion).Assembly.GetName().Version!;
        Assert.Equal(AppVersion.Describe() + Environment.NewLine, r.StdOut);
        // Ties the line to the assembly's own version numbers, since the comparison above would
        // pass if Describe were wrong in both processes.
        Assert.StartsWith($"swarm-turret {built.Major}.{built.Minor}.{built.Build} (commit ", r.StdOut);
    }
}
