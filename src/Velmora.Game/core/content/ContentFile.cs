using System.Text.Json;

namespace Velmora.Game.Content;

/// <summary>Reads one required JSON file of the content folder, with the same leniency as the level files (comments, trailing commas).</summary>
internal static class ContentFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    /// <summary>The root object of <paramref name="fileName"/>; <paramref name="purpose"/> says why the game needs it when it is missing.</summary>
    public static JsonFields ReadObject(string directory, string fileName, string purpose)
    {
        string path = Path.Combine(directory, fileName);
        if (!File.Exists(path)) throw new ContentException(fileName, "", $"the file is missing: the game needs {purpose}");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(fileName, "", $"cannot be read ({ex.Message})", ex);
        }
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            root = doc.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            string where = ex.LineNumber is long line ? $" at line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}" : "";
            throw new ContentException(fileName, "", $"is not valid JSON{where}", ex);
        }
        return new JsonFields(root, fileName, "");
    }

    public static float Positive(JsonFields f, string name)
    {
        float v = f.Float(name);
        return v > 0f ? v : throw f.Error($"{name} must be above 0, not {v}");
    }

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
