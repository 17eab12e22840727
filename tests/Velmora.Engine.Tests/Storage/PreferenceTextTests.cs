/*
 * Pins the exact strings that PreferenceText returns for integrity reports, loose text and
 * exceptions, so a change to its wording, separators or trimming fails here.
 */
using Velmora.Engine.Storage;

namespace Velmora.Engine.Tests.Storage;

/// <summary>The store's messages stay one short line, whatever SQLite or the system says.</summary>
public sealed class PreferenceTextTests
{
    /// <summary>
    /// One row may hold several problems, split at line breaks; the header line and blank lines do
    /// not count. In the fourth case, four rows give five problems, so three are kept and "and 2
    /// more" is added.
    /// </summary>
    public static TheoryData<string[], string> Reports => new()
    {
        { ["*** in database main ***\nOn tree page 5 cell 3: Rowid 90 out of order\nMultiple uses for byte 2094 of page 5"],
            "On tree page 5 cell 3: Rowid 90 out of order; Multiple uses for byte 2094 of page 5" },
        { ["one", "two", "three"], "one; two; three" },
        { ["one", "two\n  three", "four", "five"], "one; two; three; and 2 more" },
        { ["*** in database main ***", "  ", ""], "no answer" },
        { [], "no answer" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void An_integrity_report_folds_to_its_first_three_problems(string[] rows, string folded) =>
        Assert.Equal(folded, PreferenceText.FoldReport(rows));

    [Theory]
    [InlineData("  disk\tI/O error\r\n  on write  ", "disk I/O error on write")]
    [InlineData("plain", "plain")]
    [InlineData(" \n ", "")]
    public void Any_run_of_white_space_is_one_space_and_the_ends_are_trimmed(string text, string line) =>
        Assert.Equal(line, PreferenceText.OneLine(text));

    /// <summary>
    /// The line break inside the message also becomes a space, as in OneLine.
    /// </summary>
    [Fact]
    public void An_exceptions_message_loses_its_closing_full_stop() =>
        Assert.Equal("database is locked", PreferenceText.Describe(new IOException("database\nis locked.")));
}
