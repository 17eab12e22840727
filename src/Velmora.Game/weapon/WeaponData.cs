using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Weapon;

/// <summary>
/// The weapon record shared by all six guns: which gun is equipped and the numbers every gun fires with.
/// One record serves the whole run; what the gun cards and the upgrade tracks write into it stays until
/// written again.
/// </summary>
public sealed class WeaponData
{
    /// <summary>The numbers of the current gun, held by value.</summary>
    public struct Data
    {
        /// <summary>Magazine size; reloading refills to it.</summary>
        public int megSize;

        /// <summary>Seconds between two volleys: smaller is faster.</summary>
        public float fireRate;

        /// <summary>Damage of one bullet.</summary>
        public int damage;

        /// <summary>Bullet speed factor (multiplied by the frame's duration to give units per second).</summary>
        public float bulletSpeed;
    }

    public GunType guntype;

    /// <summary>Kept with the record; nothing reads it.</summary>
    public Bullet? bullet;

    public Data dataSheet;

    public TrailSettings? TrailConfig;

    /// <summary>A name for the log, such as the keyboard switch writes.</summary>
    public string Name = "WeaponData";

    /// <summary>Builds a free-standing bullet trail in this record's look. Nothing in the game calls it.</summary>
    public TrailRenderer CreateTrail()
    {
        var trail = new GameObject("Bullet Trail").AddComponent<TrailRenderer>();
        var config = TrailConfig ?? new TrailSettings();
        trail.StartColor = Tint(config.Color.Start, config.Material);
        trail.EndColor = Tint(config.Color.End, config.Material);
        trail.StartWidth = config.WidthCurve.Start;
        trail.EndWidth = config.WidthCurve.End;
        trail.Time = config.Duration;
        trail.MinVertexDistance = config.MinVertexDistance;
        trail.Emitting = false;
        return trail;
    }

    /// <summary>The colour a trail is drawn in: its gradient colour times the material's tint.</summary>
    internal static Color32 Tint(Color32 color, Color32 material) => Color32.Multiply(color, material);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Name} ({guntype}: megSize {dataSheet.megSize}, fireRate {dataSheet.fireRate}, damage {dataSheet.damage}, bulletSpeed {dataSheet.bulletSpeed})");
}
