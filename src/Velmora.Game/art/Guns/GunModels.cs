using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Weapon;

namespace Velmora.Game.Art.Guns;

/// <summary>
/// The six guns of the turret, built from a few boxes and low-sided cylinders each (a few hundred
/// triangles per gun) so they cost little on a software renderer. Made once per run, shared by every load.
/// </summary>
/// <remarks>Every gun has its origin at the mount on the turret head and points along -Z.</remarks>
public static class GunModels
{
    private static readonly Color32 Gunmetal = new(58, 61, 68);
    private static readonly Color32 Dark = new(32, 33, 37);
    private static readonly Color32 Steel = new(120, 124, 130);
    private static readonly Color32 Wood = new(128, 80, 44);
    private static readonly Color32 Olive = new(92, 104, 64);
    private static readonly Color32 Tan = new(176, 150, 104);
    private static readonly Color32 Brass = new(196, 160, 70);

    // Cylinders are built standing on Y; this lays them along Z.
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private static readonly Lazy<GunModel[]> s_all = new(() => new[] { M4(), DoubleUzi(), Lmg(), ShotGun(), MachineGun(), Thompson() });

    /// <summary>The guns in <see cref="GunType"/> order.</summary>
    public static IReadOnlyList<GunModel> All => s_all.Value;

    public static GunModel For(GunType type) => s_all.Value[(int)type];

    private static void Box(MeshBuilder b, Vector3 size, Vector3 at, Color32 c, float bevel = 0f) =>
        b.AddPart(bevel > 0f ? Primitives.BevelledBox(size, bevel) : Primitives.Box(size), at, c);

    private static void Tilted(MeshBuilder b, Vector3 size, Vector3 at, float pitchRadians, Color32 c) =>
        b.AddPart(Primitives.Box(size), at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchRadians), Vector3.One, c);

    private static void Rod(MeshBuilder b, float radius, float length, Vector3 centre, Color32 c, int sides = 8) =>
        b.AddPart(Primitives.Cylinder(radius, length, sides), centre, AlongZ, Vector3.One, c);

    private static GunModel M4()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0.16f, 0.2f, 0.75f), new Vector3(0f, 0f, 0f), Gunmetal, 0.03f);            // receiver
        Box(b, new Vector3(0.15f, 0.16f, 0.55f), new Vector3(0f, 0.01f, -0.62f), Dark, 0.03f);          // handguard
        Rod(b, 0.028f, 0.42f, new Vector3(0f, 0.02f, -1.08f), Steel);                                   // barrel
        Rod(b, 0.045f, 0.1f, new Vector3(0f, 0.02f, -1.3f), Dark, 6);                                   // flash hider
        Box(b, new Vector3(0.05f, 0.12f, 0.04f), new Vector3(0f, 0.1f, -0.86f), Dark);                   // front sight
        Box(b, new Vector3(0.07f, 0.07f, 0.4f), new Vector3(0f, 0.14f, -0.05f), Dark);                   // rail
        Tilted(b, new Vector3(0.09f, 0.3f, 0.14f), new Vector3(0f, -0.22f, -0.15f), 0.25f, Dark);        // magazine
        Tilted(b, new Vector3(0.08f, 0.2f, 0.1f), new Vector3(0f, -0.17f, 0.22f), -0.3f, Dark);          // grip
        Box(b, new Vector3(0.12f, 0.18f, 0.42f), new Vector3(0f, -0.03f, 0.56f), Dark, 0.03f);          // stock
        var muzzle = new Vector3(0f, 0.02f, -1.36f);
        return new GunModel("M4", b.Build("gun-m4"), muzzle, muzzle);
    }

    private static GunModel DoubleUzi()
    {
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.27f;
            Box(b, new Vector3(0.13f, 0.19f, 0.5f), new Vector3(x, 0f, -0.05f), Dark, 0.025f);          // body
            Rod(b, 0.03f, 0.16f, new Vector3(x, 0.01f, -0.37f), Steel);                                 // barrel stub
            Tilted(b, new Vector3(0.08f, 0.3f, 0.1f), new Vector3(x, -0.21f, 0.05f), 0.12f, Gunmetal);  // grip and magazine
            Box(b, new Vector3(0.04f, 0.06f, 0.06f), new Vector3(x, 0.12f, -0.22f), Dark);               // sight
            Box(b, new Vector3(0.02f, 0.09f, 0.16f), new Vector3(x, -0.11f, -0.13f), Gunmetal);         // trigger guard
        }
        Box(b, new Vector3(0.44f, 0.05f, 0.1f), new Vector3(0f, -0.06f, 0.12f), Olive);                  // the bracket holding the pair
        return new GunModel("DoubleUzi", b.Build("gun-double-uzi"), new Vector3(-0.27f, 0.01f, -0.46f), new Vector3(0.27f, 0.01f, -0.46f));
    }

    private static GunModel Lmg()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0.22f, 0.26f, 0.85f), new Vector3(0f, 0f, 0f), Olive, 0.04f);                // receiver
        Box(b, new Vector3(0.2f, 0.06f, 0.5f), new Vector3(0f, 0.16f, 0.02f), Dark);                     // feed cover
        Rod(b, 0.06f, 0.7f, new Vector3(0f, 0.03f, -0.78f), Dark);                                       // heat shield
        Rod(b, 0.032f, 0.35f, new Vector3(0f, 0.03f, -1.28f), Steel);                                    // barrel
        Rod(b, 0.05f, 0.08f, new Vector3(0f, 0.03f, -1.46f), Dark, 6);                                   // muzzle brake
        b.AddPart(Primitives.Cylinder(0.17f, 0.14f, 10), new Vector3(-0.2f, -0.12f, -0.05f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), Vector3.One, Tan);             // side drum
        Tilted(b, new Vector3(0.03f, 0.35f, 0.03f), new Vector3(-0.08f, -0.15f, -1.0f), -0.5f, Dark);    // bipod legs
        Tilted(b, new Vector3(0.03f, 0.35f, 0.03f), new Vector3(0.08f, -0.15f, -1.0f), -0.5f, Dark);
        Tilted(b, new Vector3(0.09f, 0.2f, 0.11f), new Vector3(0f, -0.2f, 0.25f), -0.3f, Dark);          // grip
        Box(b, new Vector3(0.14f, 0.2f, 0.4f), new Vector3(0f, -0.04f, 0.6f), Olive, 0.04f);             // stock
        var muzzle = new Vector3(0f, 0.03f, -1.52f);
        return new GunModel("LMG", b.Build("gun-lmg"), muzzle, muzzle);
    }

    private static GunModel ShotGun()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0.15f, 0.2f, 0.5f), new Vector3(0f, 0f, 0.05f), Gunmetal, 0.03f);             // receiver
        Rod(b, 0.045f, 1.0f, new Vector3(0f, 0.05f, -0.68f), Steel);                                     // barrel
        Rod(b, 0.035f, 0.8f, new Vector3(0f, -0.04f, -0.56f), Dark);                                     // tube magazine
        Box(b, new Vector3(0.12f, 0.1f, 0.36f), new Vector3(0f, -0.05f, -0.52f), Wood, 0.03f);           // pump
        Box(b, new Vector3(0.04f, 0.04f, 0.04f), new Vector3(0f, 0.1f, -1.14f), Brass);                  // bead sight
        Tilted(b, new Vector3(0.11f, 0.2f, 0.5f), new Vector3(0f, -0.07f, 0.5f), 0.18f, Wood);           // stock
        var muzzle = new Vector3(0f, 0.05f, -1.2f);
        return new GunModel("ShotGun", b.Build("gun-shotgun"), muzzle, muzzle);
    }

    private static GunModel MachineGun()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0.3f, 0.3f, 0.5f), new Vector3(0f, 0f, 0.15f), Gunmetal, 0.05f);              // housing with the motor
        Rod(b, 0.14f, 0.12f, new Vector3(0f, 0f, -0.16f), Dark, 10);                                      // barrel clamp at the back
        Box(b, new Vector3(0.06f, 0.14f, 0.3f), new Vector3(0f, 0.22f, 0.1f), Dark);                      // carry handle
        Box(b, new Vector3(0.14f, 0.24f, 0.2f), new Vector3(0.22f, -0.02f, 0.2f), Olive, 0.03f);         // ammunition box
        // The six barrels are their own mesh so they can spin about the gun's axis.
        var barrels = new MeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Cos(a) * 0.075f, MathF.Sin(a) * 0.075f, -0.5f);
            Rod(barrels, 0.024f, 0.95f, at, Steel, 6);
        }
        Rod(barrels, 0.11f, 0.05f, new Vector3(0f, 0f, -0.9f), Dark, 10);                                  // front ring
        Rod(barrels, 0.11f, 0.05f, new Vector3(0f, 0f, -0.45f), Dark, 10);                                 // middle ring
        var pivot = new Vector3(0f, 0f, 0f);
        return new GunModel("MachineGun", b.Build("gun-machine-gun"), new Vector3(0f, 0f, -1.0f), new Vector3(0f, 0f, -1.0f), barrels.Build("gun-machine-gun-barrels"), pivot);
    }

    private static GunModel Thompson()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0.15f, 0.18f, 0.55f), new Vector3(0f, 0f, 0f), Gunmetal, 0.03f);              // receiver
        Rod(b, 0.05f, 0.42f, new Vector3(0f, 0.01f, -0.48f), Dark);                                        // finned barrel
        for (int i = 0; i < 4; i++) Rod(b, 0.062f, 0.025f, new Vector3(0f, 0.01f, -0.34f - i * 0.08f), Gunmetal, 8);
        Rod(b, 0.055f, 0.1f, new Vector3(0f, 0.01f, -0.74f), Gunmetal, 6);                                // compensator
        b.AddPart(Primitives.Cylinder(0.16f, 0.08f, 10), new Vector3(0f, -0.19f, -0.06f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), Vector3.One, Dark);              // drum magazine
        Tilted(b, new Vector3(0.08f, 0.16f, 0.1f), new Vector3(0f, -0.13f, -0.36f), 0.2f, Wood);          // front grip
        Tilted(b, new Vector3(0.08f, 0.2f, 0.1f), new Vector3(0f, -0.16f, 0.2f), -0.3f, Wood);            // rear grip
        Tilted(b, new Vector3(0.1f, 0.17f, 0.42f), new Vector3(0f, -0.06f, 0.46f), 0.12f, Wood);          // stock
        var muzzle = new Vector3(0f, 0.01f, -0.8f);
        return new GunModel("Thompson", b.Build("gun-thompson"), muzzle, muzzle);
    }

    /// <summary>The turret head the guns sit on: a low armoured block with a cradle on its right.</summary>
    public static MeshData Mount => s_mount.Value;

    private static readonly Lazy<MeshData> s_mount = new(() =>
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0.9f, 0.3f, 0.9f), new Vector3(0f, 0.15f, 0.1f), Olive, 0.07f);
        Box(b, new Vector3(0.06f, 0.16f, 0.4f), new Vector3(0.2f, 0.36f, 0.0f), Dark, 0.02f);                    // cradle arms
        Box(b, new Vector3(0.06f, 0.16f, 0.4f), new Vector3(0.62f, 0.36f, 0.0f), Dark, 0.02f);
        return b.Build("turret-mount");
    });

    /// <summary>The bullet's tracer: a short bright streak along -Z.</summary>
    public static MeshData Tracer => s_tracer.Value;

    private static readonly Lazy<MeshData> s_tracer = new(() =>
    {
        var b = new MeshBuilder();
        b.AddPart(Primitives.Box(new Vector3(0.12f, 0.12f, 1.4f)), Vector3.Zero, new Color32(255, 236, 160));
        return b.Build("bullet-tracer");
    });
}
