using System.Text.Json;
using Velmora.Game.Weapon;

namespace Velmora.Game.Content;

/// <summary>
/// Reads and checks weapon.json. Every number has a range, so a value that would hang or break the game
/// stops start-up with the file and field named instead.
/// </summary>
public static class WeaponContentLoader
{
    public const string WeaponFile = "weapon.json";

    /// <summary>The most bullets a pool may hold.</summary>
    public const int MaxBulletPool = 1000;

    /// <summary>The weapon values of <paramref name="directory"/>; the built-in ones when it has no weapon.json.</summary>
    public static WeaponContent Load(string directory)
    {
        string path = Path.Combine(directory, WeaponFile);
        if (!File.Exists(path)) return WeaponContent.Default;
        var root = new JsonFields(ContentLoader.Parse(path, WeaponFile), WeaponFile, "");

        var aim = root.Object("aim", "aim");
        float senstivity = Range(aim, "senstivity", 0.0001f, 100f);
        float rotateSpeed = Range(aim, "_rotateSpeed", 0.0001f, 100f);
        float maxX = Range(aim, "maxRotationX", 0f, 1f);
        float maxY = Range(aim, "maxRotationY", 0f, 1f);
        float lerp = Range(aim, "lerpFactor", 0.01f, 1000f);
        float range = Range(aim, "shootRange", 1f, 10000f);
        aim.RejectUnknown();

        var sheet = Sheet(root.Object("weapon", "weapon"));

        var keyList = root.Array("keyRecords");
        if (keyList.Count != 2) throw root.Error($"\"keyRecords\" must hold 2 records (for the keys 2 and 3), not {keyList.Count}");
        var keys = new WeaponSwitchRecord[keyList.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            var f = new JsonFields(keyList[i], WeaponFile, $"keyRecords {i + 1}");
            string name = f.String("name");
            var gun = Gun(f);
            keys[i] = new WeaponSwitchRecord(name, gun, Sheet(f));
        }

        var trail = root.Object("trail", "trail");
        var material = trail.Color("material");
        var width = new TrailWidth(Range(trail, "startWidth", 0f, 5f), Range(trail, "endWidth", 0f, 5f));
        float duration = Range(trail, "duration", 0f, 10f);
        float minDistance = Range(trail, "minVertexDistance", 0f, 100f);
        var colour = new TrailGradient(trail.Color("startColor"), trail.Color("endColor"));
        trail.RejectUnknown();

        int pool = root.Int("bulletPoolSize");
        if (pool is < 1 or > MaxBulletPool) throw root.Error($"field \"bulletPoolSize\" must lie between 1 and {MaxBulletPool}, not {pool}");

        var shake = root.Object("cameraShake", "cameraShake");
        float magnitude = Range(shake, "magnitude", 0f, 10f);
        float roughness = Range(shake, "roughness", 0f, 20f);
        float fadeIn = Range(shake, "fadeInTime", 0f, 10f);
        float fadeOut = Range(shake, "fadeOutTime", 0f, 10f);
        shake.RejectUnknown();
        root.RejectUnknown();

        return new WeaponContent
        {
            Senstivity = senstivity,
            RotateSpeed = rotateSpeed,
            MaxRotationX = maxX,
            MaxRotationY = maxY,
            LerpFactor = lerp,
            ShootRange = range,
            DataSheet = sheet,
            KeyRecords = keys,
            TrailMaterial = material,
            TrailWidth = width,
            TrailDuration = duration,
            TrailMinVertexDistance = minDistance,
            TrailColor = colour,
            BulletPoolSize = pool,
            ShakeMagnitude = magnitude,
            ShakeRoughness = roughness,
            ShakeFadeIn = fadeIn,
            ShakeFadeOut = fadeOut,
        };
    }

    private static WeaponData.Data Sheet(JsonFields f)
    {
        int meg = f.Int("megSize");
        if (meg is < 0 or > 100_000) throw f.Error($"field \"megSize\" must lie between 0 and 100000, not {meg}");
        float fireRate = Range(f, "fireRate", 0.02f, 10f);
        int damage = f.Int("damage");
        if (damage is < 0 or > 1_000_000) throw f.Error($"field \"damage\" must lie between 0 and 1000000, not {damage}");
        float speed = Range(f, "bulletSpeed", 1f, 1_000_000f);
        f.RejectUnknown();
        return new WeaponData.Data { megSize = meg, fireRate = fireRate, damage = damage, bulletSpeed = speed };
    }

    private static GunType Gun(JsonFields f)
    {
        string name = f.String("gun");
        return Enum.TryParse<GunType>(name, ignoreCase: false, out var g) && Enum.IsDefined(g) && !char.IsDigit(name[0])
            ? g
            : throw f.Error($"field \"gun\" must name a gun (M4, DoubleUzi, LMG, ShotGun, MachineGun, Thompson), not \"{name}\"");
    }

    private static float Range(JsonFields f, string name, float min, float max)
    {
        float v = f.Float(name);
        return v >= min && v <= max ? v : throw f.Error($"field \"{name}\" must lie between {min} and {max}, not {v}");
    }
}
