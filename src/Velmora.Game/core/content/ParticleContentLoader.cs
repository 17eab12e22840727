using Velmora.Game.Art.Particles;
using Velmora.Game.FX;

namespace Velmora.Game.Core.Content;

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

    /// <summary>The list of effects nests no deeper than this.</summary>
    private const int MaxDepth = 16;

    public static ParticleContent Load(string directory)
    {
        var root = ContentFile.ReadObject(directory, FileName, "its particle effects", MaxDepth);
        var list = root.Array("effects");
        root.RejectUnknown();
        if (list.Count == 0) throw root.Error("\"effects\" is empty: list at least one particle effect");

        var effects = new List<ParticleEffectContent>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var f = new JsonFields(list[i], FileName, $"effect {i + 1}");
            string typeName = f.String("type");
            if (!JsonFields.TryEnumName(typeName, out ParticleType type))
                throw f.Error($"type \"{typeName}\" is not one of {string.Join(", ", Enum.GetNames<ParticleType>())}");
            f = new JsonFields(list[i], FileName, $"effect {i + 1} \"{typeName}\"");
            f.String("type");
            foreach (var e in effects)
                if (e.Type == type) throw f.Error($"the type \"{typeName}\" is listed twice: each type has one pool");

            int poolSize = f.IntBetween("poolSize", 1, MaxPoolSize);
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
                Count = f.IntBetween("count", 1, MaxParticlesPerLayer),
                Shape = shape,
                Lifetime = f.FloatBetween("lifetime", 0.02f, Particle.LifeSeconds),
                LifetimeVariation = f.FloatBetween("lifetimeVariation", 0f, 1f, 0.2f),
                Speed = f.FloatBetween("speed", 0f, 60f),
                SpeedVariation = f.FloatBetween("speedVariation", 0f, 1f, 0.4f),
                Spread = f.FloatBetween("spread", 0f, 180f),
                Gravity = f.FloatBetween("gravity", -30f, 60f),
                StartSize = f.FloatBetween("startSize", 0f, 5f),
                EndSize = f.FloatBetween("endSize", 0f, 5f),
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
}
