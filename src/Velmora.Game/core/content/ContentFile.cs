using System.Text.Json;

namespace Velmora.Game.Core.Content;

/// <summary>Reads the JSON files of the content folder, all with the same leniency (comments, trailing commas).</summary>
internal static class ContentFile
{
    /// <summary>How deeply a content file may nest; the particle list, flatter than the rest, keeps to less.</summary>
    public const int MaxDepth = 32;

    /// <summary>
    /// The root object of <paramref name="fileName"/>, which the game cannot do without: a missing file stops
    /// start-up naming it, <paramref name="purpose"/> saying why the game needs it; errors inside it are
    /// placed at <paramref name="entry"/>.
    /// </summary>
    public static JsonFields ReadObject(string directory, string fileName, string purpose, int maxDepth = MaxDepth, string entry = "")
    {
        string path = Path.Combine(directory, fileName);
        if (!File.Exists(path)) throw new ContentException(fileName, "", $"the file is missing: the game needs {purpose}");
        return new JsonFields(Parse(path, fileName, maxDepth), fileName, entry);
    }

    /// <summary>The root element of the file at <paramref name="path"/>; errors name it as <paramref name="rel"/>.</summary>
    public static JsonElement Parse(string path, string rel, int maxDepth = MaxDepth)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(rel, "", $"cannot be read ({ex.Message})", ex);
        }
        try
        {
            var options = new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
                MaxDepth = maxDepth,
            };
            using var doc = JsonDocument.Parse(text, options);
            return doc.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            string where = ex.LineNumber is long line ? $" at line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}" : "";
            throw new ContentException(rel, "", $"is not valid JSON{where}", ex);
        }
    }

    /// <summary>A number above 0 with no upper bound of its own (a JSON number beyond a float is refused as too large).</summary>
    public static float Positive(JsonFields f, string name) => f.Positive(name, float.MaxValue);

    public static float NotNegative(JsonFields f, string name)
    {
        float v = f.Float(name);
        return v >= 0f ? v : throw f.Error($"{name} must be 0 or more, not {v}");
    }

    public static int PositiveInt(JsonFields f, string name)
    {
        int v = f.Int(name);
        return v > 0 ? v : throw f.Error($"{name} must be above 0, not {v}");
    }

    public static int NotNegativeInt(JsonFields f, string name)
    {
        int v = f.Int(name);
        return v >= 0 ? v : throw f.Error($"{name} must be 0 or more, not {v}");
    }
}
