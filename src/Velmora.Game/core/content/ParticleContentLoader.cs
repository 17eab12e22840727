using System.Text.Json;
using Velmora.Game.Art.Particles;
using Velmora.Game.FX;

namespace Velmora.Game.Content;

/// <summary>
/// Reads and checks <c>particles.json</c>: the effect types of the level scene, each with its pool size and
/// the layers of its burst. Every number has a range, and every particle must be gone within the second an
/// effect is out of its pool; the first problem stops the load with a message naming file, entry and field.
/// </summary>
public static class ParticleContentLoader
{
    public const string FileName = "particles.json";

    // Generous for the busiest second of any type, small enough that a slip of the keyboard cannot build
    // a scene of a million objects.
    public const int MaxPoolSize = 256;
    public const int MaxLayers = 6;
    public const int MaxParticlesPerLayer = 128;

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    public static ParticleContent Load(string directory)
    {
        string path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) throw new ContentException(FileName, "", "the file is missing: the game needs its particle effects");
        var root = new JsonFields(Parse(path), FileName, "");
        var list = root.Array("effects");
        root.RejectUnknown();
        if (list.Count == 0) throw root.Error("\"effects\" is empty: list at least one particle effect");

        var effects = new List<ParticleEffectContent>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var f = new JsonFields(list[i], FileName, $"effect {i + 1}");
            string typeName = f.String("type");
            if (!Enum.TryParse(typeName, ignoreCase: false, out ParticleType type) || !Enum.IsDefined(type) || char.IsDigit(typeName[0]))
                throw f.Error($"type \"{typeName}\" is not one of {string.Join(", ", Enum.GetNames<ParticleType>())}");
            f = new JsonFields(list[i], FileName, $"effect {i + 1} \"{typeName}\"");
            f.String("type");
            foreach (var e in effects)
                if (e.Type == type) throw f.Error($"the type \"{typeName}\" is listed twice: each type has one pool");

            int poolSize = IntIn(f, "poolSize", 1, MaxPoolSize);
            var layers = ReadLayers(f);
            f.RejectUnknown();
            effects.Add(new ParticleEffectContent(type, poolSize, layers));
        }
        return new ParticleContent(effects);
    }

    private static List<ParticleLayerContent> ReadLayers(JsonFields effect)
    {
        var list = effect.Array("layers");
        if (list.Count == 0) throw effect.Error("\"layers\" is empty: an effect needs at least one burst");
        if (list.Count > MaxLayers) throw effect.Error($"\"layers\" has {list.Count} entries: at most {MaxLayers}");
        var layers = new List<ParticleLayerContent>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var f = new JsonFields(list[i], effect.File, $"{effect.Entry}, layer {i + 1}");
            string shapeName = f.String("shape", "spark");
            if (!TryShape(shapeName, out var shape))
                throw f.Error($"shape \"{shapeName}\" is not one of {string.Join(", ", ShapeNames())}");
            var layer = new ParticleLayerContent
            {
                Count = IntIn(f, "count", 1, MaxParticlesPerLayer),
                Shape = shape,
                Lifetime = FloatIn(f, "lifetime", 0.02f, Particle.LifeSeconds),
                LifetimeVariation = FloatIn(f, "lifetimeVariation", 0f, 1f, 0.2f),
                Speed = FloatIn(f, "speed", 0f, 60f),
                SpeedVariation = FloatIn(f, "speedVariation", 0f, 1f, 0.4f),
                Spread = FloatIn(f, "spread", 0f, 180f),
                Gravity = FloatIn(f, "gravity", -30f, 60f),
                StartSize = FloatIn(f, "startSize", 0f, 5f),
                EndSize = FloatIn(f, "endSize", 0f, 5f),
                StartColor = f.Color("startColor"),
                EndColor = f.Color("endColor", f.Color("startColor")),
            };
            f.RejectUnknown();
            if (layer.StartSize <= 0f && layer.EndSize <= 0f) throw f.Error("startSize and endSize are both 0: the particles would never show");
            if (layer.LongestLife > Particle.LifeSeconds + 1e-4f)
                throw f.Error($"lifetime {layer.Lifetime} with lifetimeVariation {layer.LifetimeVariation} lets particles live {layer.LongestLife:0.###} s: an effect goes back to its pool after {Particle.LifeSeconds} s, so every particle must be gone by then");
            layers.Add(layer);
        }
        return layers;
    }

    private static int IntIn(JsonFields f, string name, int min, int max)
    {
        int v = f.Int(name);
        if (v < min || v > max) throw f.Error($"field \"{name}\" must lie between {min} and {max}, not {v}");
        return v;
    }

    private static float FloatIn(JsonFields f, string name, float min, float max)
    {
        float v = f.Float(name);
        if (!(v >= min && v <= max)) throw f.Error($"field \"{name}\" must lie between {min} and {max}, not {v}");
        return v;
    }

    private static float FloatIn(JsonFields f, string name, float min, float max, float absent) =>
        f.Has(name) ? FloatIn(f, name, min, max) : absent;

    private static bool TryShape(string name, out ParticleShape shape)
    {
        foreach (var s in Enum.GetValues<ParticleShape>())
            if (string.Equals(s.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                shape = s;
                return true;
            }
        shape = default;
        return false;
    }

    private static IEnumerable<string> ShapeNames()
    {
        foreach (var s in Enum.GetNames<ParticleShape>()) yield return s.ToLowerInvariant();
    }

    private static JsonElement Parse(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(FileName, "", $"cannot be read ({ex.Message})", ex);
        }
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            return doc.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            string where = ex.LineNumber is long line ? $" at line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}" : "";
            throw new ContentException(FileName, "", $"is not valid JSON{where}", ex);
        }
    }
}
