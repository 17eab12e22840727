using Velmora.Engine.Rendering;
using Velmora.Game.Weapon;

namespace Velmora.Game.Core.Content;

/// <summary>The designer values of the player's weapon, read from weapon.json.</summary>
public sealed class WeaponContent
{
    // ---- aiming ----

    /// <summary>Aim value per pixel of drag (times the physics step).</summary>
    public float Senstivity { get; init; }

    /// <summary>Scale from accumulated aim values to the turret's look vector.</summary>
    public float RotateSpeed { get; init; }

    /// <summary>Bounds on the tilt and turn components of the turret's rotation (quaternion components, 0-1).</summary>
    public float MaxRotationX { get; init; }
    public float MaxRotationY { get; init; }

    /// <summary>How fast the turret closes on its target rotation, per second.</summary>
    public float LerpFactor { get; init; }

    /// <summary>Length of the aim ray.</summary>
    public float ShootRange { get; init; }

    /// <summary>Aim by stick at full push, as pixels of drag per second (a pad's sensitivity scales it).</summary>
    public float StickRate { get; init; }

    /// <summary>Share of the stick's travel around centre that does nothing (worn sticks drift).</summary>
    public float StickDeadZone { get; init; }

    /// <summary>Power of the stick's response past the dead zone: above 1, small pushes aim finely.</summary>
    public float StickCurve { get; init; }

    /// <summary>Aim by the arrow or WASD keys once fully ramped up, as pixels of drag per second.</summary>
    public float KeyRate { get; init; }

    /// <summary>Seconds a held aim key takes to reach <see cref="KeyRate"/>: a tap nudges, a hold sweeps.</summary>
    public float KeyRampSeconds { get; init; }

    // ---- the weapon record ----

    /// <summary>The shared record's numbers: magazine, seconds between volleys, damage, bullet speed factor.</summary>
    public WeaponData.Data DataSheet { get; init; }

    /// <summary>Records the digit keys 2 and 3 switch to (key 1 goes back to the shared record).</summary>
    public IReadOnlyList<WeaponSwitchRecord> KeyRecords { get; init; } = Array.Empty<WeaponSwitchRecord>();

    // ---- bullets and feedback ----

    public Color32 TrailMaterial { get; init; } = Color32.White;
    public TrailWidth TrailWidth { get; init; }
    public float TrailDuration { get; init; }
    public float TrailMinVertexDistance { get; init; }
    public TrailGradient TrailColor { get; init; }

    /// <summary>Bullets in the pool: enough for the fastest volleys over a whole flight.</summary>
    public int BulletPoolSize { get; init; }

    public float ShakeMagnitude { get; init; }
    public float ShakeRoughness { get; init; }
    public float ShakeFadeIn { get; init; }
    public float ShakeFadeOut { get; init; }
}
