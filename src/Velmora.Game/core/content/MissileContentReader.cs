/*
 * Builds the missile settings by starting from the defaults and letting each value found in the
 * JSON replace its own default. Read takes the optional objects "missile", "blastShake" and
 * "explosives" in turn and gathers the results in locals, since MissileContent can only be set
 * while it is created. ReadPlacements works apart from it on a level's fields, but both go by
 * Kinds, so the names a level may place are the names Read can tune. In each object RejectUnknown
 * comes after the reads.
 */
namespace Velmora.Game.Core.Content;

/// <summary>
/// Reads <c>missile.json</c> and the optional <c>"explosives"</c> list of a level file. The file must be
/// there; each of its fields may be left out (what is left out keeps <see cref="MissileContent.Default"/>);
/// what is there is checked like every content file, with bounds.
/// </summary>
internal static class MissileContentReader
{
    public const string FileName = "missile.json";

    /// <summary>The explosive looks the game can draw; a level's explosive names one of them.</summary>
    public static readonly IReadOnlyList<string> Kinds = ["barrel", "crate"];

    public const float MaxSpeed = 1000f;
    public const float MaxBlastRadius = 50f;
    public const int MaxPoolSize = 32;
    public const float MaxFlightSeconds = 30f;
    public const int MaxExplosivesPerLevel = 32;

    public static MissileContent Read(string dir)
    {
        var root = ContentFile.ReadObject(dir, FileName, "its values");
        var d = MissileContent.Default;

        var m = root.OptionalObject("missile", "missile");
        float speed = d.Speed, volume = d.LaunchVolume, radius = d.BlastRadius, flight = d.MaxFlightSeconds;
        int pool = d.PoolSize;
        if (m != null)
        {
            speed = m.PositiveOr("speed", speed, MaxSpeed);
            volume = m.Float("launchVolume", volume, 0f, 1f);
            radius = m.PositiveOr("blastRadius", radius, MaxBlastRadius);
            pool = m.Int("poolSize", pool, 1, MaxPoolSize);
            flight = m.PositiveOr("maxFlightSeconds", flight, MaxFlightSeconds);
            m.RejectUnknown();
        }

        // Each number falls back on its own: a blastShake holding only magnitude 5 gives (5, 10,
        // 0.02, 0.7) with the present defaults.
        var shake = d.BlastShake;
        var s = root.OptionalObject("blastShake", "blastShake");
        if (s != null)
        {
            shake = new ShakeContent(
                s.Float("magnitude", shake.Magnitude, 0f, 10f),
                s.Float("roughness", shake.Roughness, 0f, 20f),
                s.Float("fadeInTime", shake.FadeInTime, 0f, 10f),
                s.Float("fadeOutTime", shake.FadeOutTime, 0f, 10f));
            s.RejectUnknown();
        }

        // A copy, because the loop below writes into it and Default is one static instance shared
        // by its users. Kinds the file leaves out keep their default entry.
        var kinds = new Dictionary<string, ExplosiveKind>(d.Explosives, StringComparer.Ordinal);
        var e = root.OptionalObject("explosives", "explosives");
        if (e != null)
        {
            foreach (string kind in Kinds)
            {
                var k = e.OptionalObject(kind, $"explosives, {kind}");
                if (k == null) continue;
                // Throws KeyNotFoundException if Kinds has a name that the default Explosives
                // lacks, so a new kind must be added in both places.
                var was = kinds[kind];
                float health = k.PositiveOr("maxHealth", was.MaxHealth, ContentLimits.MaxHealth);
                float cap = k.PositiveOr("maxDamageTaken", was.MaxDamageTaken, ContentLimits.MaxHealth);
                float blast = k.PositiveOr("blastRadius", was.BlastRadius, MaxBlastRadius);
                var particle = ContentEnums.Read(k, "hitParticle", was.HitParticle);
                var sound = ContentEnums.Read(k, "hitSound", was.HitSound);
                k.RejectUnknown();
                // The with-copy carries over whatever else the default kind holds, and leaves the
                // default record itself unchanged.
                kinds[kind] = was with { MaxHealth = health, MaxDamageTaken = cap, BlastRadius = blast, HitParticle = particle, HitSound = sound };
            }
            e.RejectUnknown();
        }
        root.RejectUnknown();
        return new MissileContent
        {
            Speed = speed,
            LaunchVolume = volume,
            BlastRadius = radius,
            PoolSize = pool,
            MaxFlightSeconds = flight,
            BlastShake = shake,
            Explosives = kinds,
        };
    }

    /// <summary>A level's optional <c>"explosives": [{ "kind", "at": [x, y, z], "yaw" }]</c>.</summary>
    public static IReadOnlyList<ExplosivePlacement> ReadPlacements(JsonFields level)
    {
        var raw = level.Array("explosives", optional: true, MaxExplosivesPerLevel);
        if (raw.Count == 0) return [];
        var list = new List<ExplosivePlacement>(raw.Count);
        for (int i = 0; i < raw.Count; i++)
        {
            // Entries are numbered from 1 in error messages, so index 0 is reported as "explosive
            // 1".
            var p = new JsonFields(raw[i], level.File, $"{level.Entry}, explosive {i + 1}");
            string kind = p.String("kind");
            // The comparison is case-sensitive, as are the keys of the Explosives dictionary:
            // "Barrel" is refused, "barrel" passes.
            if (!Kinds.Contains(kind)) throw p.Error($"kind \"{kind}\" is not one of {string.Join(", ", Kinds)}");
            var at = p.Point("at");
            float yaw = p.Float("yaw", 0f, -ContentLimits.MaxYaw, ContentLimits.MaxYaw);
            p.RejectUnknown();
            list.Add(new ExplosivePlacement(kind, at, yaw));
        }
        return list;
    }
}
