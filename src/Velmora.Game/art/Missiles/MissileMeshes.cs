using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Missiles;

/// <summary>
/// The missile, its engine flame, the fireball of a blast and the two explosive props (a fuel barrel and
/// a crate of charges), a few low-sided parts each. Made once per run and shared by every load.
/// </summary>
/// <remarks>The missile's origin is its middle and its nose points along -Z, the way it flies.</remarks>
public static class MissileMeshes
{
    /// <summary>Length of the missile from nose tip to nozzle, metres.</summary>
    public const float MissileLength = 1.8f;

    /// <summary>Radius of the missile's body, metres.</summary>
    public const float MissileRadius = 0.17f;

    /// <summary>The barrel's radius and height; the crate's edge.</summary>
    public const float BarrelRadius = 0.45f;
    public const float BarrelHeight = 1.2f;
    public const float CrateSize = 1.1f;

    private static readonly Color32 s_hull = new(232, 230, 220);
    private static readonly Color32 s_nose = new(214, 52, 40);
    private static readonly Color32 s_band = new(250, 196, 40);
    private static readonly Color32 s_fin = new(64, 66, 72);
    private static readonly Color32 s_nozzle = new(44, 44, 48);

    // Primitives stand on +Y; these lay them along -Z (nose) and +Z (flame).
    private static readonly Quaternion s_yToMinusZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    private static readonly Quaternion s_yToPlusZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private static readonly Lazy<MeshData> s_missile = new(BuildMissile);
    private static readonly Lazy<MeshData> s_flame = new(BuildFlame);
    private static readonly Lazy<MeshData> s_fireball = new(() => Primitives.Sphere(0.5f, 1));
    private static readonly Lazy<MeshData> s_barrel = new(BuildBarrel);
    private static readonly Lazy<MeshData> s_crate = new(BuildCrate);

    public static MeshData Missile => s_missile.Value;

    /// <summary>The engine's flame: a cone from the nozzle back along +Z, white at the root; drawn glowing.</summary>
    public static MeshData Flame => s_flame.Value;

    /// <summary>A ball of diameter 1, white: tinted and scaled by the flash.</summary>
    public static MeshData Fireball => s_fireball.Value;

    /// <summary>Stands on its base at the origin.</summary>
    public static MeshData Barrel => s_barrel.Value;

    /// <summary>Stands on its base at the origin.</summary>
    public static MeshData Crate => s_crate.Value;

    public static MeshData Explosive(string kind) => kind == "crate" ? Crate : Barrel;

    private static MeshData BuildMissile()
    {
        var b = new MeshBuilder();
        const float r = MissileRadius;
        const float body = 1.2f, nose = 0.44f, nozzle = 0.16f;
        // Nose tip at -0.9, nozzle end at +0.9.
        float bodyCentre = -MissileLength / 2f + nose + body / 2f;
        b.AddPart(Primitives.Cylinder(r, body, 8), new Vector3(0f, 0f, bodyCentre), s_yToMinusZ, Vector3.One, s_hull);
        b.AddPart(Primitives.Cone(r, nose, 8), new Vector3(0f, 0f, -MissileLength / 2f + nose / 2f), s_yToMinusZ, Vector3.One, s_nose);
        b.AddPart(Primitives.Cylinder(r * 1.06f, 0.09f, 8), new Vector3(0f, 0f, bodyCentre - 0.22f), s_yToMinusZ, Vector3.One, s_band);
        b.AddPart(Primitives.Frustum(r * 0.95f, r * 0.7f, nozzle, 8), new Vector3(0f, 0f, MissileLength / 2f - nozzle / 2f), s_yToPlusZ, Vector3.One, s_nozzle);
        // Four fins in a cross at the tail.
        float finZ = bodyCentre + body / 2f - 0.16f;
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            b.AddPart(Primitives.Box(new Vector3(0.24f, 0.03f, 0.36f)), outward * (r + 0.11f) + new Vector3(0f, 0f, finZ), turn, Vector3.One, s_fin);
        }
        return b.Build("missile");
    }

    private static MeshData BuildFlame()
    {
        var b = new MeshBuilder();
        // Cone tip at the back: the root (base) sits on the nozzle.
        b.AddPart(Primitives.Cone(MissileRadius * 0.75f, 0.6f, 6), new Vector3(0f, 0f, 0.3f), s_yToPlusZ, Vector3.One, new Color32(255, 236, 170));
        b.AddPart(Primitives.Cone(MissileRadius * 0.45f, 0.32f, 6), new Vector3(0f, 0f, 0.16f), s_yToPlusZ, Vector3.One, Color32.White);
        return b.Build("missile-flame");
    }

    private static MeshData BuildBarrel()
    {
        var b = new MeshBuilder();
        var red = new Color32(196, 44, 32);
        var rim = new Color32(70, 30, 26);
        var hazard = new Color32(246, 200, 40);
        b.AddPart(Primitives.Cylinder(BarrelRadius, BarrelHeight, 12), new Vector3(0f, BarrelHeight / 2f, 0f), red);
        // Rolling hoops and a yellow hazard band.
        foreach (float y in new[] { 0.08f, BarrelHeight - 0.08f })
            b.AddPart(Primitives.Cylinder(BarrelRadius * 1.04f, 0.07f, 12), new Vector3(0f, y, 0f), rim);
        b.AddPart(Primitives.Cylinder(BarrelRadius * 1.02f, 0.2f, 12), new Vector3(0f, BarrelHeight * 0.55f, 0f), hazard);
        b.AddPart(Primitives.Cylinder(0.07f, 0.05f, 6), new Vector3(0.2f, BarrelHeight + 0.02f, 0.1f), rim);
        return b.Build("explosive-barrel");
    }

    private static MeshData BuildCrate()
    {
        var b = new MeshBuilder();
        var wood = new Color32(170, 122, 70);
        var frame = new Color32(112, 76, 40);
        var warning = new Color32(210, 48, 36);
        const float s = CrateSize;
        b.AddPart(Primitives.Box(new Vector3(s, s, s)), new Vector3(0f, s / 2f, 0f), wood);
        // The frame: four upright posts and top and bottom rails a hair proud of the faces.
        const float e = 0.12f, h = s / 2f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -h : h, z = (i & 2) == 0 ? -h : h;
            b.AddPart(Primitives.Box(new Vector3(e, s + 0.02f, e)), new Vector3(x, h, z), frame);
        }
        foreach (float y in new[] { e / 2f, s - e / 2f })
        {
            b.AddPart(Primitives.Box(new Vector3(s + 0.02f, e, e)), new Vector3(0f, y, -h), frame);
            b.AddPart(Primitives.Box(new Vector3(s + 0.02f, e, e)), new Vector3(0f, y, h), frame);
            b.AddPart(Primitives.Box(new Vector3(e, e, s + 0.02f)), new Vector3(-h, y, 0f), frame);
            b.AddPart(Primitives.Box(new Vector3(e, e, s + 0.02f)), new Vector3(h, y, 0f), frame);
        }
        // A red warning band round the middle.
        b.AddPart(Primitives.Box(new Vector3(s + 0.03f, 0.2f, s + 0.03f)), new Vector3(0f, h, 0f), warning);
        return b.Build("explosive-crate");
    }
}
