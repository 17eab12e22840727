/*
 * Supplies scenery and turret geometry, ground textures and the wiring that puts them on a game
 * object. Meshes sit in Lazy fields, so each is built on the first read of its property or the
 * first matching Prop call, and later reads return the same instance. Ground textures are cached
 * by kind in a dictionary guarded by a lock. The Build methods assemble coloured parts in a
 * MeshBuilder, and Attach hands a finished mesh to a new renderer. Because callers share these
 * instances, per-object differences belong on the renderer, not in the mesh.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// The meshes and textures of the level scene's scenery and turret. Built once per run and shared by
/// every load of the scene, so a reload uploads nothing new.
/// </summary>
internal static class LevelArt
{
    /// <summary>
    /// Prop clears the sign bit before taking the remainder by this count, so a negative variant
    /// still gives a valid index: -1 becomes 2147483647, and % 4 picks rock 3.
    /// </summary>
    public const int RockVariants = 4;

    private static readonly Lazy<MeshData[]> s_rocks = new(() =>
    {
        var rocks = new MeshData[RockVariants];
        // Passes 11, 18, 25 and 32, a different argument for each variant.
        for (int i = 0; i < rocks.Length; i++) rocks[i] = PropMeshes.Rock(11 + i * 7);
        return rocks;
    });

    private static readonly Lazy<MeshData> s_pine = new(() => PropMeshes.PineTree());
    private static readonly Lazy<MeshData> s_tree = new(() => PropMeshes.BroadleafTree());
    private static readonly Lazy<MeshData> s_bushMesh = new(() => PropMeshes.Bush());
    private static readonly Lazy<MeshData> s_grassTuft = new(BuildGrassTuft);
    private static readonly Lazy<MeshData> s_fence = new(BuildFence);
    private static readonly Lazy<MeshData> s_ground = new(() => Primitives.Plane(180f, 150f, 12, 24f));
    private static readonly Lazy<MeshData> s_turretBaseMesh = new(BuildTurretBase);
    private static readonly Lazy<MeshData> s_turretHeadMesh = new(BuildTurretHead);
    /// <summary>
    /// Doubles as its own lock object; keys compare ordinally, so "Grass" and "grass" are different
    /// entries.
    /// </summary>
    private static readonly Dictionary<string, TextureData> s_groundTextures = new(StringComparer.Ordinal);

    public static MeshData GroundPlane => s_ground.Value;
    public static MeshData TurretBase => s_turretBaseMesh.Value;
    public static MeshData TurretHead => s_turretHeadMesh.Value;

    /// <summary>The mesh of a prop kind; rocks come in variants chosen by <paramref name="variant"/>.</summary>
    public static MeshData Prop(string kind, int variant) => kind switch
    {
        "rock" => s_rocks.Value[(variant & int.MaxValue) % RockVariants],
        "pine" => s_pine.Value,
        "tree" => s_tree.Value,
        "bush" => s_bushMesh.Value,
        "grass" => s_grassTuft.Value,
        "fence" => s_fence.Value,
        _ => throw new ArgumentException($"no prop mesh for '{kind}'", nameof(kind)),
    };

    /// <summary>The surface texture of a ground kind (grass, dirt, sand, stone), made once.</summary>
    public static TextureData GroundTexture(string kind)
    {
        // Held while the texture is made too, so two threads asking for one kind cannot both
        // create it.
        lock (s_groundTextures)
        {
            if (s_groundTextures.TryGetValue(kind, out var t)) return t;
            // An unknown kind does not throw as it does in Prop: it gets the stone look, cached
            // under its own name.
            t = kind switch
            {
                "grass" => ProceduralTextures.Grass(128, 1),
                "dirt" => ProceduralTextures.Dirt(128, 2),
                "sand" => ProceduralTextures.Noise(128, 8, 3, 5, new Color32(200, 190, 160), new Color32(250, 244, 224), "sand"),
                _ => ProceduralTextures.Noise(128, 12, 4, 9, new Color32(140, 140, 136), new Color32(214, 212, 206), "stone"),
            };
            s_groundTextures[kind] = t;
            return t;
        }
    }

    /// <summary>Gives <paramref name="go"/> its look. The one place the scene wires its renderers.</summary>
    public static MeshRenderer Attach(GameObject go, MeshData mesh, Color32 tint, TextureData? texture = null)
    {
        // Adds a component on every call, so call it once per object and mesh.
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = tint;
        renderer.Texture = texture;
        return renderer;
    }

    private static MeshData BuildGrassTuft()
    {
        var b = new MeshBuilder();
        var blade = Primitives.Cone(0.05f, 0.5f, 4);
        var green = new Color32(86, 140, 60);
        for (int i = 0; i < 5; i++)
        {
            // Radians: five steps of 1.3 span 0 to 5.2, spreading the blades round nearly the full
            // circle of 6.28.
            float a = i * 1.3f;
            var lean = Quaternion.CreateFromYawPitchRoll(a, 0.25f * MathF.Sin(a * 2f), 0.2f * MathF.Cos(a));
            var shade = Color32.Lerp(green, new Color32(150, 180, 80), i / 5f);
            // Scale applies before the lean, so it stretches a blade along its own length, from
            // 0.8 to 1.2 times.
            b.AddPart(blade, new Vector3(MathF.Cos(a) * 0.12f, 0.25f, MathF.Sin(a) * 0.12f), lean, new Vector3(1f, 0.8f + 0.1f * i, 1f), shade);
        }
        return b.Build("grass-tuft");
    }

    private static MeshData BuildFence()
    {
        // Three metres of rail fence: two posts and two rails, base at y = 0.
        var b = new MeshBuilder();
        var wood = new Color32(122, 88, 58);
        var post = Primitives.BevelledBox(new Vector3(0.16f, 1.1f, 0.16f), 0.03f);
        var rail = Primitives.BevelledBox(new Vector3(3.0f, 0.12f, 0.08f), 0.02f);
        // Half the post's 1.1 height puts its foot at y = 0. The posts reach x = ±1.53 and the
        // rails ±1.5, so the rail ends stay hidden inside the posts.
        b.AddPart(post, new Vector3(-1.45f, 0.55f, 0f), wood);
        b.AddPart(post, new Vector3(1.45f, 0.55f, 0f), wood);
        b.AddPart(rail, new Vector3(0f, 0.8f, 0f), Color32.Lerp(wood, Color32.White, 0.1f));
        b.AddPart(rail, new Vector3(0f, 0.45f, 0f), wood);
        return b.Build("fence");
    }

    private static MeshData BuildTurretBase()
    {
        var b = new MeshBuilder();
        var steel = new Color32(92, 98, 104);
        var dark = new Color32(58, 62, 66);
        // Each centre height follows from the parts below: the foot fills y 0 to 0.3, the column
        // 0.3 to 1.3, and the cap straddles the column's top, ending at 1.36.
        b.AddPart(Primitives.Frustum(1.15f, 0.95f, 0.3f, 10), new Vector3(0f, 0.15f, 0f), dark);
        b.AddPart(Primitives.Frustum(0.6f, 0.45f, 1.0f, 8), new Vector3(0f, 0.8f, 0f), steel);
        b.AddPart(Primitives.Cylinder(0.6f, 0.12f, 10), new Vector3(0f, 1.3f, 0f), dark);
        return b.Build("turret-base");
    }

    private static MeshData BuildTurretHead()
    {
        // Origin at the pivot on top of the base; the guns point along -Z.
        var b = new MeshBuilder();
        var olive = new Color32(96, 110, 70);
        var steel = new Color32(70, 74, 80);
        b.AddPart(Primitives.BevelledBox(new Vector3(1.2f, 0.6f, 1.3f), 0.12f), new Vector3(0f, 0.3f, 0.1f), olive);
        b.AddPart(Primitives.BevelledBox(new Vector3(1.5f, 0.25f, 0.5f), 0.06f), new Vector3(0f, 0.3f, 0.45f), steel);
        var barrel = Primitives.Cylinder(0.08f, 1.6f, 8);
        // A quarter turn about X lays the Y-aligned cylinders along Z.
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // The 1.6 long barrel spans z -2.0 to -0.4, and the housing's front is at -0.55, so its
        // rear 0.15 is sunk in the housing. Changing the length means moving this centre and the
        // muzzle at -2.0.
        b.AddPart(barrel, new Vector3(-0.22f, 0.32f, -1.2f), down, Vector3.One, steel);
        b.AddPart(barrel, new Vector3(0.22f, 0.32f, -1.2f), down, Vector3.One, steel);
        b.AddPart(Primitives.Cylinder(0.12f, 0.25f, 8), new Vector3(-0.22f, 0.32f, -2.0f), down, Vector3.One, new Color32(40, 42, 46));
        b.AddPart(Primitives.Cylinder(0.12f, 0.25f, 8), new Vector3(0.22f, 0.32f, -2.0f), down, Vector3.One, new Color32(40, 42, 46));
        return b.Build("turret-head");
    }
}
