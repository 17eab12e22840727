namespace Velmora.Engine.Storage;

/// <summary>The store's messages are one line each: SQLite's and the system's texts folded to fit.</summary>
internal static class PreferenceText
{
    /// <summary>An exception's message as one line, without its closing full stop.</summary>
    public static string Describe(Exception ex) => OneLine(ex.Message).TrimEnd('.');

    /// <summary>SQLite's integrity report (a line per problem, some spanning lines) as one short line.</summary>
    public static string FoldReport(IReadOnlyList<string> problems)
    {
        // Each row may hold several problems on lines of their own, under a "*** in database main ***" head.
        var items = new List<string>();
        foreach (string row in problems)
            foreach (string line in row.Split('\n'))
            {
                string item = OneLine(line);
                if (item.Length > 0 && !item.StartsWith("***", StringComparison.Ordinal)) items.Add(item);
            }
        if (items.Count == 0) return "no answer";
        const int shown = 3;
        string text = string.Join("; ", items.Count > shown ? items.GetRange(0, shown) : items);
        return items.Count > shown ? $"{text}; and {items.Count - shown} more" : text;
    }

    /// <summary>Any run of white space (line breaks included) as one space.</summary>
    public static string OneLine(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        bool space = false;
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c)) { space = sb.Length > 0; continue; }
            if (space) sb.Append(' ');
            space = false;
            sb.Append(c);
        }
        return sb.ToString();
    }
}
