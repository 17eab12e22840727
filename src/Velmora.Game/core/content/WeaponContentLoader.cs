/*
 * Turns weapon.json into one WeaponContent, reading it section by section: aim, the shared weapon
 * record, the two key records, the trail, the pool size and the camera shake. Each value is
 * range-checked as it is read, and each section is closed with RejectUnknown once its fields are
 * taken. Sheet reads the numbers common to the shared record and the key records, and Gun turns a
 * gun's name into its enum value. The result is built only after the last check, so a failure
 * yields no half-filled content.
 */
using Velmora.Game.Weapon;

namespace Velmora.Game.Core.Content;

/// <summary>
/// Reads and checks weapon.json. Every number has a range, so a value that would hang or break the game
/// stops start-up with the file and field named instead.
/// </summary>
public static class WeaponContentLoader
{
    public const string WeaponFile = "weapon.json";

    /// <summary>The most bullets a pool may hold.</summary>
    public const int MaxBulletPool = 1000;

    /// <summary>The weapon values of <paramref name="directory"/>; a folder without weapon.json is a content error.</summary>
    public static WeaponContent Load(string directory)
    {
        var root = ContentFile.ReadObject(directory, WeaponFile, "its values");

        var aim = root.Object("aim", "aim");
        float senstivity = aim.FloatBetween("senstivity", 0.0001f, 100f);
        float rotateSpeed = aim.FloatBetween("_rotateSpeed", 0.0001f, 100f);
        float maxX = aim.FloatBetween("maxRotationX", 0f, 1f);
        float maxY = aim.FloatBetween("maxRotationY", 0f, 1f);
        float lerp = aim.FloatBetween("lerpFactor", 0.01f, 1000f);
        float range = aim.FloatBetween("shootRange", 1f, 10000f);
        float stickRate = aim.FloatBetween("stickRate", 1f, 100000f);
        // Capped at 0.9 so that at least a tenth of the stick's travel still aims.
        float deadZone = aim.FloatBetween("stickDeadZone", 0f, 0.9f);
        // As a power, 1 keeps the response linear, while 2 turns a half push past the dead zone
        // into a quarter.
        float curve = aim.FloatBetween("stickCurve", 1f, 5f);
        float keyRate = aim.FloatBetween("keyRate", 1f, 100000f);
        // Zero is accepted, so code using the ramp time must not divide by it unchecked.
        float keyRamp = aim.FloatBetween("keyRampSeconds", 0f, 5f);
        aim.RejectUnknown();

        var sheet = Sheet(root.Object("weapon", "weapon"));

        var keyList = root.Array("keyRecords");
        if (keyList.Count != 2) throw root.Error($"\"keyRecords\" must hold 2 records (for the keys 2 and 3), not {keyList.Count}");
        var keys = new WeaponSwitchRecord[keyList.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            // Errors count records from 1, not by key: "keyRecords 1" is the record for key 2.
            var f = new JsonFields(keyList[i], WeaponFile, $"keyRecords {i + 1}");
            string name = f.String("name");
            var gun = Gun(f);
            // Sheet must come last: it ends by rejecting unknown fields, so name and gun have to
            // be read before it.
            keys[i] = new WeaponSwitchRecord(name, gun, Sheet(f));
        }

        var trail = root.Object("trail", "trail");
        var material = trail.Color("material");
        var width = new TrailWidth(trail.FloatBetween("startWidth", 0f, 5f), trail.FloatBetween("endWidth", 0f, 5f));
        float duration = trail.FloatBetween("duration", 0f, 10f);
        float minDistance = trail.FloatBetween("minVertexDistance", 0f, 100f);
        var colour = new TrailGradient(trail.Color("startColor"), trail.Color("endColor"));
        trail.RejectUnknown();

        // The pool never grows, so this number is also the limit on bullets in flight at once.
        int pool = root.IntBetween("bulletPoolSize", 1, MaxBulletPool);

        var shake = root.Object("cameraShake", "cameraShake");
        float magnitude = shake.FloatBetween("magnitude", 0f, 10f);
        float roughness = shake.FloatBetween("roughness", 0f, 20f);
        float fadeIn = shake.FloatBetween("fadeInTime", 0f, 10f);
        float fadeOut = shake.FloatBetween("fadeOutTime", 0f, 10f);
        shake.RejectUnknown();
        // Comes after every section has been read, since a section not yet asked for would count
        // as unknown.
        root.RejectUnknown();

        return new WeaponContent
        {
            Senstivity = senstivity,
            RotateSpeed = rotateSpeed,
            MaxRotationX = maxX,
            MaxRotationY = maxY,
            LerpFactor = lerp,
            ShootRange = range,
            StickRate = stickRate,
            StickDeadZone = deadZone,
            StickCurve = curve,
            KeyRate = keyRate,
            KeyRampSeconds = keyRamp,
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

    /// <summary>
    /// Closes the object it is given, so callers read any extra fields of their own first.
    /// </summary>
    private static WeaponData.Data Sheet(JsonFields f)
    {
        int meg = f.IntBetween("megSize", 0, 100_000);
        // Seconds between volleys, so the 0.02 minimum allows at most 50 volleys a second and
        // rules out a zero wait.
        float fireRate = f.FloatBetween("fireRate", 0.02f, 10f);
        int damage = f.IntBetween("damage", 0, 1_000_000);
        float speed = f.FloatBetween("bulletSpeed", 1f, 1_000_000f);
        f.RejectUnknown();
        return new WeaponData.Data { megSize = meg, fireRate = fireRate, damage = damage, bulletSpeed = speed };
    }

    private static GunType Gun(JsonFields f)
    {
        string name = f.String("gun");
        // The names in the message are written by hand: a change to GunType needs the same change
        // here.
        return JsonFields.TryEnumName(name, out GunType g)
            ? g
            : throw f.Error($"field \"gun\" must name a gun (M4, DoubleUzi, LMG, ShotGun, MachineGun, Thompson), not \"{name}\"");
    }
}
