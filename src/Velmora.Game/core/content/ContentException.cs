namespace Velmora.Game.Core.Content;

/// <summary>
/// A designer data file that cannot be used. The message is one line naming the file, the entry and the
/// rule it breaks, for the player or designer to read; start-up stops on it.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string entry, string rule, Exception? inner = null)
        : base(Compose(file, entry, rule), inner)
    {
        File = file;
        Entry = entry;
        Rule = rule;
    }

    /// <summary>The file, relative to the content folder (levels/level_03.json).</summary>
    public string File { get; }

    /// <summary>Where in the file (level 3 "Dusty Road", path 2); empty for the file as a whole.</summary>
    public string Entry { get; }

    /// <summary>What is wrong.</summary>
    public string Rule { get; }

    private static string Compose(string file, string entry, string rule) =>
        string.IsNullOrEmpty(entry) ? $"content error in {file}: {rule}" : $"content error in {file}, {entry}: {rule}";
}
