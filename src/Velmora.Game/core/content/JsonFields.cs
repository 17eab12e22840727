using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Core.Content;

/// <summary>
/// Reads the fields of one JSON object of a content file, turning every problem into a
/// <see cref="ContentException"/> that names the file, the entry and the field. Fields the reader
/// does not know are refused, so a misspelt optional field is not silently ignored.
/// </summary>
internal sealed class JsonFields
{
    /// <summary>The longest list a content file may hold where the reader names no smaller bound.</summary>
    public const int DefaultMaxEntries = 1000;

    /// <summary>How far from the turret any point in a level may lie, in metres.</summary>
    public const float MaxCoordinate = 1000f;

    private readonly JsonElement _element;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    public JsonFields(JsonElement element, string file, string entry)
    {
        File = file;
        Entry = entry;
        if (element.ValueKind != JsonValueKind.Object) throw Error($"must be a JSON object, not {Describe(element)}");
        _element = element;
    }

    public string File { get; }
    public string Entry { get; }

    public ContentException Error(string rule) => new(File, Entry, rule);

    public bool Has(string name)
    {
        _known.Add(name);
        return _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;
    }

    public float Float(string name) => ToFloat(Required(name), name);

    public float Float(string name, float absent) => Has(name) ? Float(name) : absent;

    public int Int(string name)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Number) throw Error($"field \"{name}\" must be a whole number, not {Describe(v)}");
        if (v.TryGetInt32(out int i)) return i;
        // A whole number too large for the game says so, rather than "not a whole number".
        if (v.TryGetDouble(out double d) && double.IsFinite(d) && d == Math.Floor(d))
            throw Error($"field \"{name}\" is out of range: {v.GetRawText()} is beyond {int.MaxValue}");
        throw Error($"field \"{name}\" must be a whole number, not {Describe(v)}");
    }

    public int Int(string name, int absent) => Has(name) ? Int(name) : absent;

    /// <summary>A whole number that must lie in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int Int(string name, int min, int max) => InRange(name, Int(name), min, max);

    public int Int(string name, int absent, int min, int max) => Has(name) ? Int(name, min, max) : absent;

    /// <summary>A number that must lie in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Float(string name, float min, float max) => InRange(name, Float(name), min, max);

    public float Float(string name, float absent, float min, float max) => Has(name) ? Float(name, min, max) : absent;

    /// <summary>Refuses a whole number outside [<paramref name="min"/>, <paramref name="max"/>], naming the field.</summary>
    public int InRange(string name, int v, int min, int max)
    {
        if (v < min) throw Error(min == 0 ? $"{name} must be 0 or more, not {v}" : $"{name} must be {min} or more, not {v}");
        if (v > max) throw Error($"{name} is out of range: at most {max}, not {v}");
        return v;
    }

    /// <summary>Refuses a number outside [<paramref name="min"/>, <paramref name="max"/>], naming the field.</summary>
    public float InRange(string name, float v, float min, float max)
    {
        if (v < min) throw Error(min == 0f ? $"{name} must be 0 or more, not {Num(v)}" : $"{name} must be {Num(min)} or more, not {Num(v)}");
        if (v > max) throw Error($"{name} is out of range: at most {Num(max)}, not {Num(v)}");
        return v;
    }

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>], refused as "field "name" must lie between min and max".</summary>
    public float FloatBetween(string name, float min, float max)
    {
        float v = Float(name);
        return v >= min && v <= max ? v : throw Error($"field \"{name}\" must lie between {min} and {max}, not {v}");
    }

    public float FloatBetween(string name, float min, float max, float absent) => Has(name) ? FloatBetween(name, min, max) : absent;

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>], refused as "field "name" must lie between min and max".</summary>
    public int IntBetween(string name, int min, int max)
    {
        int v = Int(name);
        return v >= min && v <= max ? v : throw Error($"field \"{name}\" must lie between {min} and {max}, not {v}");
    }

    /// <summary>A number above 0 and at most <paramref name="max"/>.</summary>
    public float Positive(string name, float max) => Positive(name, Float(name), max);

    public float Positive(string name, float v, float max) =>
        v > 0f ? InRange(name, v, 0f, max) : throw Error($"{name} must be above 0, not {v}");

    public float PositiveOr(string name, float absent, float max) => Has(name) ? Positive(name, max) : absent;

    /// <summary>
    /// The member of <typeparamref name="T"/> spelt exactly <paramref name="text"/>; a number such as "3" names none,
    /// although the runtime would read it as one.
    /// </summary>
    public static bool TryEnumName<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && text.Length > 0 && !char.IsDigit(text[0]);

    public string String(string name)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.String) throw Error($"field \"{name}\" must be a text, not {Describe(v)}");
        string s = v.GetString()!;
        if (s.Trim().Length == 0) throw Error($"field \"{name}\" must not be empty");
        return s;
    }

    public string String(string name, string absent) => Has(name) ? String(name) : absent;

    /// <summary>A colour written "#rrggbb" or "#rrggbbaa".</summary>
    public Color32 Color(string name)
    {
        var v = Required(name);
        if (v.ValueKind == JsonValueKind.String && TryParseColor(v.GetString()!, out var c)) return c;
        throw Error($"field \"{name}\" must be a colour written \"#rrggbb\", not {Describe(v)}");
    }

    public Color32 Color(string name, Color32 absent) => Has(name) ? Color(name) : absent;

    public JsonFields Object(string name, string entry) => new(Required(name), File, entry);

    public JsonFields? OptionalObject(string name, string entry) => Has(name) ? Object(name, entry) : null;

    /// <summary>The elements of an array field, in order; at most <paramref name="maxCount"/> of them.</summary>
    public List<JsonElement> Array(string name, int maxCount = DefaultMaxEntries)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Array) throw Error($"field \"{name}\" must be a list [ ... ], not {Describe(v)}");
        int n = v.GetArrayLength();
        if (n > maxCount) throw Error($"\"{name}\" is out of range: at most {maxCount} entries, not {n}");
        var list = new List<JsonElement>(n);
        foreach (var e in v.EnumerateArray()) list.Add(e);
        return list;
    }

    public List<JsonElement> Array(string name, bool optional, int maxCount = DefaultMaxEntries) =>
        optional && !Has(name) ? new List<JsonElement>() : Array(name, maxCount);

    /// <summary>A point written [x, y, z] (or [x, z], lying on the ground).</summary>
    public Vector3 Point(JsonElement v, string what)
    {
        int n = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : -1;
        if (n != 2 && n != 3) throw Error($"{what} must be a point [x, y, z] or [x, z], not {Describe(v)}");
        float a = Coordinate(v[0], what), b = Coordinate(v[1], what);
        return n == 2 ? new Vector3(a, 0f, b) : new Vector3(a, b, Coordinate(v[2], what));
    }

    public Vector3 Point(string name) => Point(Required(name), $"field \"{name}\"");

    /// <summary>Refuses fields that no reader asked for (typing mistakes in a designer's file).</summary>
    public void RejectUnknown()
    {
        foreach (var p in _element.EnumerateObject())
            if (!_known.Contains(p.Name)) throw Error($"unknown field \"{p.Name}\" (known here: {string.Join(", ", _known)})");
    }

    private JsonElement Required(string name)
    {
        _known.Add(name);
        if (!_element.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
            throw Error($"missing field \"{name}\"");
        return v;
    }

    private float ToFloat(JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Number)
            throw Error($"{Quote(name)} must be a number, not {Describe(v)}");
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
            throw Error($"{Quote(name)} is out of range: {Describe(v)} is too large a number");
        return (float)d;
    }

    private float Coordinate(JsonElement v, string what)
    {
        float c = ToFloat(v, what);
        if (MathF.Abs(c) > MaxCoordinate)
            throw Error($"{what} is out of range: coordinates lie within ±{Num(MaxCoordinate)} m, not {Num(c)}");
        return c;
    }

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Quote(string name) => name.StartsWith("field ", StringComparison.Ordinal) || name.Contains(' ') ? name : $"field \"{name}\"";

    public static bool TryParseColor(string text, out Color32 color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{Shorten(v.GetString()!)}\"",
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
