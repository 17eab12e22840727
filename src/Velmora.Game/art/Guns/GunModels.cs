using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Weapon;

namespace Velmora.Game.Art.Guns;

/// <summary>
/// The six guns of the turret, sketched from bevelled boxes and low-sided cylinders with their shading
/// baked in (see <see cref="GunSketch"/>): under 900 triangles a gun, one draw, since only the equipped
/// gun is shown. Made once per run, shared by every load.
/// </summary>
/// <remarks>
/// Every gun has its origin at the cradle on the turret head and points along -Z. The viewer looks on
/// from above, behind and to the left, so the detail goes on the top, the back and the left (-X) side.
/// </remarks>
public static class GunModels
{
    private static readonly Lazy<GunModel[]> s_all = new(() => new[] { M4(), DoubleUzi(), Lmg(), ShotGun(), MachineGun(), Thompson() });

    /// <summary>The guns in <see cref="GunType"/> order.</summary>
    public static IReadOnlyList<GunModel> All => s_all.Value;

    public static GunModel For(GunType type) => s_all.Value[(int)type];

    private static GunFinish Blued => GunFinish.Blued;
    private static GunFinish Black => GunFinish.Black;
    private static GunFinish Steel => GunFinish.Steel;

    private static GunModel M4()
    {
        var g = new GunSketch();
        // Receiver, upper and lower, with the rail and a red-dot sight on top.
        g.Box(new Vector3(0.14f, 0.14f, 0.46f), new Vector3(0f, -0.05f, 0.04f), Blued, 0.025f)
         .Box(new Vector3(0.15f, 0.12f, 0.6f), new Vector3(0f, 0.07f, -0.02f), Blued, 0.025f)
         .Box(new Vector3(0.07f, 0.03f, 0.56f), new Vector3(0f, 0.145f, -0.04f), Black);
        for (int i = 0; i < 5; i++) g.Box(new Vector3(0.085f, 0.02f, 0.03f), new Vector3(0f, 0.16f, 0.2f - i * 0.11f), Black);
        g.Box(new Vector3(0.09f, 0.1f, 0.17f), new Vector3(0f, 0.225f, 0.04f), Black, 0.025f)                 // red-dot sight
         .Box(new Vector3(0.06f, 0.06f, 0.01f), new Vector3(0f, 0.23f, 0.126f), GunFinish.Lens)
         .Box(new Vector3(0.1f, 0.03f, 0.04f), new Vector3(0f, 0.12f, 0.3f), Black)                           // charging handle
         .Box(new Vector3(0.012f, 0.05f, 0.08f), new Vector3(-0.078f, 0.05f, 0.1f), Steel);                   // bolt release
        // Handguard with vents, then the barrel, the front sight post and a slotted muzzle brake.
        g.Box(new Vector3(0.16f, 0.15f, 0.5f), new Vector3(0f, 0.05f, -0.58f), GunFinish.Tan, 0.035f);
        for (int i = 0; i < 3; i++) g.Box(new Vector3(0.01f, 0.05f, 0.1f), new Vector3(-0.081f, 0.05f, -0.44f - i * 0.14f), Black);
        g.Rod(0.026f, 0.36f, new Vector3(0f, 0.05f, -1.0f), Steel)
         .Box(new Vector3(0.05f, 0.16f, 0.05f), new Vector3(0f, 0.12f, -0.9f), Black, pitch: -0.15f)
         .Rod(0.046f, 0.16f, new Vector3(0f, 0.05f, -1.24f), Black)
         .Box(new Vector3(0.1f, 0.022f, 0.026f), new Vector3(0f, 0.05f, -1.2f), Steel)
         .Box(new Vector3(0.1f, 0.022f, 0.026f), new Vector3(0f, 0.05f, -1.26f), Steel);
        // Magazine in two curved steps, grip, trigger guard, buffer tube and stock.
        g.Box(new Vector3(0.1f, 0.06f, 0.16f), new Vector3(0f, -0.14f, -0.1f), Blued)
         .Box(new Vector3(0.08f, 0.18f, 0.14f), new Vector3(0f, -0.24f, -0.11f), GunFinish.Tan, pitch: 0.12f)
         .Box(new Vector3(0.08f, 0.16f, 0.14f), new Vector3(0f, -0.39f, -0.07f), GunFinish.Tan, pitch: 0.35f)
         .Box(new Vector3(0.07f, 0.21f, 0.1f), new Vector3(0f, -0.19f, 0.22f), GunFinish.Tan, 0.02f, pitch: -0.35f)
         .Box(new Vector3(0.02f, 0.02f, 0.16f), new Vector3(0f, -0.15f, 0.09f), Black)
         .Rod(0.035f, 0.24f, new Vector3(0f, 0.04f, 0.39f), Black)
         .Box(new Vector3(0.1f, 0.16f, 0.22f), new Vector3(0f, -0.01f, 0.52f), GunFinish.Tan, 0.03f)
         .Box(new Vector3(0.105f, 0.17f, 0.025f), new Vector3(0f, -0.01f, 0.64f), Blued);
        var muzzle = new Vector3(0f, 0.05f, -1.32f);
        return new GunModel("M4", g.Build("gun-m4"), muzzle, muzzle);
    }

    private static GunModel DoubleUzi()
    {
        var g = new GunSketch();
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.27f;
            g.Box(new Vector3(0.12f, 0.16f, 0.44f), new Vector3(x, 0f, -0.05f), Blued, 0.025f)               // body
             .Box(new Vector3(0.1f, 0.03f, 0.38f), new Vector3(x, 0.09f, -0.06f), Black);                    // top cover
            for (int i = 0; i < 3; i++) g.Box(new Vector3(0.11f, 0.016f, 0.02f), new Vector3(x, 0.108f, 0.06f - i * 0.1f), Black);
            g.Rod(0.028f, 0.14f, new Vector3(x, 0f, -0.33f), Steel)                                          // barrel
             .Rod(0.046f, 0.045f, new Vector3(x, 0f, -0.285f), Black)                                        // barrel nut
             .Box(new Vector3(0.03f, 0.06f, 0.03f), new Vector3(x, 0.13f, -0.24f), Black)                    // front sight
             .Box(new Vector3(0.07f, 0.04f, 0.03f), new Vector3(x, 0.12f, 0.13f), Black)                     // rear sight
             .Box(new Vector3(0.03f, 0.03f, 0.04f), new Vector3(x - 0.03f, 0.12f, -0.1f), Steel)             // cocking knob
             .Box(new Vector3(0.075f, 0.27f, 0.11f), new Vector3(x, -0.185f, 0.03f), Black, 0.02f, pitch: 0.12f) // grip with the magazine in it
             .Box(new Vector3(0.085f, 0.14f, 0.09f), new Vector3(x, -0.14f, 0.04f), GunFinish.WalnutDark, pitch: 0.12f)
             .Box(new Vector3(0.085f, 0.03f, 0.12f), new Vector3(x, -0.32f, 0.045f), Steel, pitch: 0.12f)
             .Box(new Vector3(0.02f, 0.02f, 0.16f), new Vector3(x, -0.1f, -0.08f), Black);                   // trigger guard
        }
        // The bracket holding the pair, with its clamp and a hazard stripe.
        g.Box(new Vector3(0.46f, 0.05f, 0.1f), new Vector3(0f, -0.06f, 0.12f), GunFinish.Olive, 0.015f)
         .Box(new Vector3(0.13f, 0.12f, 0.16f), new Vector3(0f, -0.08f, 0.12f), GunFinish.OliveDark, 0.025f)
         .Box(new Vector3(0.135f, 0.025f, 0.165f), new Vector3(0f, -0.06f, 0.12f), GunFinish.Hazard);
        return new GunModel("DoubleUzi", g.Build("gun-double-uzi"), new Vector3(-0.27f, 0f, -0.4f), new Vector3(0.27f, 0f, -0.4f));
    }

    private static GunModel Lmg()
    {
        var g = new GunSketch();
        // Receiver, feed cover and carry handle.
        g.Box(new Vector3(0.2f, 0.22f, 0.7f), new Vector3(0f, 0f, 0f), Black, 0.03f)
         .Box(new Vector3(0.2f, 0.07f, 0.4f), new Vector3(0f, 0.14f, 0.05f), Blued, 0.02f)
         .Box(new Vector3(0.012f, 0.05f, 0.1f), new Vector3(-0.106f, 0.03f, 0.12f), Steel)                  // bolt handle
         .Bar(new Vector3(0f, 0.12f, -0.25f), new Vector3(0f, 0.25f, -0.3f), 0.035f, Black)
         .Bar(new Vector3(0f, 0.12f, -0.5f), new Vector3(0f, 0.25f, -0.45f), 0.035f, Black)
         .Box(new Vector3(0.04f, 0.04f, 0.24f), new Vector3(0f, 0.26f, -0.38f), Black);
        // Ventilated heat shield, barrel, gas tube and a ported muzzle brake.
        g.Box(new Vector3(0.13f, 0.09f, 0.42f), new Vector3(0f, 0.09f, -0.56f), GunFinish.OliveDark, 0.02f);
        for (int i = 0; i < 4; i++) g.Box(new Vector3(0.01f, 0.04f, 0.06f), new Vector3(-0.066f, 0.09f, -0.41f - i * 0.1f), Black);
        g.Rod(0.03f, 0.62f, new Vector3(0f, 0.03f, -0.96f), Steel)
         .Rod(0.02f, 0.4f, new Vector3(0f, -0.05f, -0.6f), Black, 6)
         .Rod(0.05f, 0.13f, new Vector3(0f, 0.03f, -1.33f), Black)
         .Box(new Vector3(0.11f, 0.02f, 0.03f), new Vector3(0f, 0.03f, -1.3f), Steel)
         .Box(new Vector3(0.11f, 0.02f, 0.03f), new Vector3(0f, 0.03f, -1.36f), Steel);
        // The box magazine on the left, its lid and the belt running into the receiver.
        g.Box(new Vector3(0.17f, 0.22f, 0.24f), new Vector3(-0.17f, -0.17f, -0.06f), GunFinish.Olive, 0.025f)
         .Box(new Vector3(0.175f, 0.035f, 0.245f), new Vector3(-0.17f, -0.05f, -0.06f), GunFinish.OliveDark)
         .Box(new Vector3(0.005f, 0.1f, 0.16f), new Vector3(-0.258f, -0.17f, -0.06f), GunFinish.Tan);
        for (int i = 0; i < 3; i++) g.Box(new Vector3(0.035f, 0.03f, 0.07f), new Vector3(-0.16f + i * 0.03f, -0.02f + i * 0.02f, -0.06f), GunFinish.Brass, pitch: 0f);
        // Bipod folded down and spread, from a clamp under the barrel.
        g.Box(new Vector3(0.08f, 0.05f, 0.06f), new Vector3(0f, -0.02f, -0.98f), Black)
         .Bar(new Vector3(-0.03f, -0.03f, -0.98f), new Vector3(-0.2f, -0.46f, -1.12f), 0.03f, Black)
         .Bar(new Vector3(0.03f, -0.03f, -0.98f), new Vector3(0.2f, -0.46f, -1.12f), 0.03f, Black)
         .Box(new Vector3(0.06f, 0.02f, 0.06f), new Vector3(-0.2f, -0.47f, -1.12f), Steel)
         .Box(new Vector3(0.06f, 0.02f, 0.06f), new Vector3(0.2f, -0.47f, -1.12f), Steel);
        // Grip, trigger guard and stock.
        g.Box(new Vector3(0.08f, 0.2f, 0.1f), new Vector3(0f, -0.2f, 0.25f), Black, 0.02f, pitch: -0.3f)
         .Box(new Vector3(0.02f, 0.02f, 0.16f), new Vector3(0f, -0.15f, 0.12f), Black)
         .Box(new Vector3(0.13f, 0.18f, 0.3f), new Vector3(0f, -0.03f, 0.5f), GunFinish.Olive, 0.035f)
         .Box(new Vector3(0.135f, 0.19f, 0.025f), new Vector3(0f, -0.03f, 0.66f), Blued);
        var muzzle = new Vector3(0f, 0.03f, -1.4f);
        return new GunModel("LMG", g.Build("gun-lmg"), muzzle, muzzle);
    }

    private static GunModel ShotGun()
    {
        var g = new GunSketch();
        // Receiver with a side carrier of four shells.
        g.Box(new Vector3(0.14f, 0.18f, 0.46f), new Vector3(0f, 0f, 0.05f), Blued, 0.025f)
         .Box(new Vector3(0.02f, 0.1f, 0.22f), new Vector3(-0.08f, 0.0f, 0.05f), Black);
        for (int i = 0; i < 4; i++)
        {
            float z = -0.03f + i * 0.055f;
            g.Post(0.021f, 0.09f, new Vector3(-0.1f, 0.015f, z), GunFinish.ShellRed)
             .Box(new Vector3(0.046f, 0.03f, 0.046f), new Vector3(-0.1f, -0.04f, z), GunFinish.Brass);
        }
        // The wide barrel with its vent rib, bead and muzzle ring; the tube magazine under it.
        g.Rod(0.058f, 0.95f, new Vector3(0f, 0.06f, -0.65f), Steel, 10)
         .Rod(0.066f, 0.06f, new Vector3(0f, 0.06f, -1.1f), Black, 10)
         .Box(new Vector3(0.03f, 0.016f, 0.9f), new Vector3(0f, 0.125f, -0.63f), Black)
         .Box(new Vector3(0.03f, 0.03f, 0.03f), new Vector3(0f, 0.14f, -1.08f), GunFinish.Brass)
         .Rod(0.036f, 0.78f, new Vector3(0f, -0.045f, -0.55f), Blued)
         .Rod(0.042f, 0.05f, new Vector3(0f, -0.045f, -0.95f), Steel);
        // The wooden pump with its grooves.
        g.Box(new Vector3(0.13f, 0.11f, 0.32f), new Vector3(0f, -0.05f, -0.5f), GunFinish.Walnut, 0.035f);
        for (int i = 0; i < 4; i++) g.Box(new Vector3(0.01f, 0.075f, 0.02f), new Vector3(-0.064f, -0.05f, -0.39f - i * 0.07f), GunFinish.WalnutDark);
        // Trigger guard, then the stock: the wrist, the butt and the recoil pad.
        g.Box(new Vector3(0.02f, 0.02f, 0.14f), new Vector3(0f, -0.12f, 0.08f), Black)
         .Box(new Vector3(0.1f, 0.16f, 0.28f), new Vector3(0f, -0.07f, 0.37f), GunFinish.Walnut, 0.03f, pitch: 0.25f)
         .Box(new Vector3(0.12f, 0.22f, 0.3f), new Vector3(0f, -0.12f, 0.6f), GunFinish.Walnut, 0.035f, pitch: 0.1f)
         .Box(new Vector3(0.125f, 0.23f, 0.03f), new Vector3(0f, -0.13f, 0.76f), Black, pitch: 0.1f);
        var muzzle = new Vector3(0f, 0.06f, -1.13f);
        return new GunModel("ShotGun", g.Build("gun-shotgun"), muzzle, muzzle);
    }

    private static GunModel MachineGun()
    {
        var g = new GunSketch();
        // Housing with the motor, the barrel clamp at its front and the spade grips behind.
        g.Box(new Vector3(0.3f, 0.3f, 0.48f), new Vector3(0f, 0f, 0.15f), Blued, 0.05f)
         .Box(new Vector3(0.305f, 0.04f, 0.3f), new Vector3(0f, 0.07f, 0.15f), GunFinish.Hazard)
         .Rod(0.09f, 0.22f, new Vector3(0.1f, -0.14f, 0.3f), Black, 10)
         .Rod(0.15f, 0.12f, new Vector3(0f, 0f, -0.15f), Black, 10)
         .Box(new Vector3(0.06f, 0.12f, 0.3f), new Vector3(0f, 0.21f, 0.1f), Black)
         .Bar(new Vector3(-0.12f, 0.05f, 0.4f), new Vector3(-0.12f, 0.05f, 0.58f), 0.04f, Black)
         .Bar(new Vector3(0.12f, 0.05f, 0.4f), new Vector3(0.12f, 0.05f, 0.58f), 0.04f, Black)
         .Bar(new Vector3(-0.12f, 0.05f, 0.58f), new Vector3(0.12f, 0.05f, 0.58f), 0.05f, GunFinish.Walnut);
        // The ammunition box on the left and the belt feeding the gun.
        g.Box(new Vector3(0.16f, 0.26f, 0.24f), new Vector3(-0.28f, -0.06f, 0.2f), GunFinish.Olive, 0.03f)
         .Box(new Vector3(0.165f, 0.04f, 0.245f), new Vector3(-0.28f, 0.08f, 0.2f), GunFinish.OliveDark)
         .Box(new Vector3(0.005f, 0.08f, 0.14f), new Vector3(-0.363f, -0.06f, 0.2f), GunFinish.Tan);
        for (int i = 0; i < 4; i++) g.Box(new Vector3(0.05f, 0.03f, 0.05f), new Vector3(-0.22f + i * 0.02f, 0.1f + i * 0.012f, 0.12f - i * 0.03f), GunFinish.Brass);
        // The six barrels are their own mesh so they can spin about the gun's axis.
        var barrels = new GunSketch();
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            barrels.Rod(0.024f, 0.9f, new Vector3(MathF.Cos(a) * 0.075f, MathF.Sin(a) * 0.075f, -0.58f), Steel, 6);
        }
        barrels.Rod(0.035f, 0.9f, new Vector3(0f, 0f, -0.58f), Black, 6)                                  // spindle
               .Rod(0.112f, 0.06f, new Vector3(0f, 0f, -0.98f), Black, 12)                                 // muzzle ring
               .Rod(0.108f, 0.04f, new Vector3(0f, 0f, -0.62f), Blued, 12)                                 // middle ring
               .Rod(0.118f, 0.08f, new Vector3(0f, 0f, -0.25f), Blued, 12);                                // rotor at the clamp
        var muzzle = new Vector3(0f, 0f, -1.03f);
        return new GunModel("MachineGun", g.Build("gun-machine-gun"), muzzle, muzzle, barrels.Build("gun-machine-gun-barrels"), Vector3.Zero);
    }

    private static GunModel Thompson()
    {
        var g = new GunSketch();
        // Receiver with the cocking knob and the rear sight on top.
        g.Box(new Vector3(0.14f, 0.17f, 0.52f), new Vector3(0f, 0f, 0f), Blued, 0.03f)
         .Post(0.02f, 0.05f, new Vector3(0f, 0.1f, -0.08f), GunFinish.Brass, 8)
         .Box(new Vector3(0.06f, 0.05f, 0.04f), new Vector3(0f, 0.1f, 0.18f), Black)
         .Box(new Vector3(0.012f, 0.06f, 0.12f), new Vector3(-0.074f, -0.02f, 0.0f), Steel);              // selector plate
        // Finned barrel, front sight and the slotted compensator.
        g.Rod(0.034f, 0.44f, new Vector3(0f, 0.01f, -0.48f), Steel);
        for (int i = 0; i < 5; i++) g.Rod(0.058f, 0.018f, new Vector3(0f, 0.01f, -0.3f - i * 0.055f), Blued);
        g.Box(new Vector3(0.02f, 0.06f, 0.02f), new Vector3(0f, 0.07f, -0.7f), Black)
         .Rod(0.05f, 0.12f, new Vector3(0f, 0.01f, -0.76f), Blued)
         .Box(new Vector3(0.105f, 0.015f, 0.02f), new Vector3(0f, 0.035f, -0.74f), Black)
         .Box(new Vector3(0.105f, 0.015f, 0.02f), new Vector3(0f, 0.035f, -0.78f), Black);
        // The drum, its lighter face and winding key.
        g.Disc(0.17f, 0.09f, new Vector3(0f, -0.2f, -0.06f), Black, 14)
         .Disc(0.12f, 0.096f, new Vector3(0f, -0.2f, -0.06f), Blued, 12)
         .Disc(0.03f, 0.12f, new Vector3(0f, -0.2f, -0.06f), GunFinish.Brass, 6);
        // Wood: the front grip, the rear grip and the stock, with its butt plate.
        g.Box(new Vector3(0.08f, 0.17f, 0.1f), new Vector3(0f, -0.13f, -0.38f), GunFinish.Walnut, 0.025f, pitch: 0.2f)
         .Box(new Vector3(0.08f, 0.2f, 0.1f), new Vector3(0f, -0.16f, 0.22f), GunFinish.Walnut, 0.025f, pitch: -0.3f)
         .Box(new Vector3(0.02f, 0.02f, 0.16f), new Vector3(0f, -0.11f, 0.1f), Black)
         .Box(new Vector3(0.1f, 0.13f, 0.2f), new Vector3(0f, -0.04f, 0.36f), GunFinish.Walnut, 0.03f, pitch: 0.08f)
         .Box(new Vector3(0.11f, 0.2f, 0.24f), new Vector3(0f, -0.08f, 0.55f), GunFinish.Walnut, 0.035f, pitch: 0.14f)
         .Box(new Vector3(0.115f, 0.21f, 0.025f), new Vector3(0f, -0.1f, 0.68f), Black, pitch: 0.14f);
        var muzzle = new Vector3(0f, 0.01f, -0.82f);
        return new GunModel("Thompson", g.Build("gun-thompson"), muzzle, muzzle);
    }

    /// <summary>
    /// The turret head the guns sit on: a low armoured collar that only shows at the bottom edge of the
    /// view, and the cradle under the guns on its right.
    /// </summary>
    public static MeshData Mount => s_mount.Value;

    private static readonly Lazy<MeshData> s_mount = new(() =>
    {
        var g = new GunSketch();
        // Under the guns (TurretBuilder.GunMount), the trunnion at the guns' own height.
        float x = 0.36f, y = 0.46f;
        g.Post(0.07f, 0.56f, new Vector3(x, y - 0.39f, -0.08f), GunFinish.Black, 8)
         .Box(new Vector3(0.22f, 0.08f, 0.3f), new Vector3(x, y - 0.1f, -0.08f), GunFinish.Olive, 0.025f)
         .Box(new Vector3(0.04f, 0.2f, 0.22f), new Vector3(x - 0.14f, y - 0.04f, -0.1f), GunFinish.Olive, 0.015f)
         .Box(new Vector3(0.042f, 0.04f, 0.222f), new Vector3(x - 0.14f, y, -0.1f), GunFinish.Hazard)
         .Box(new Vector3(0.04f, 0.2f, 0.22f), new Vector3(x + 0.14f, y - 0.04f, -0.1f), GunFinish.Olive, 0.015f)
         .Disc(0.045f, 0.34f, new Vector3(x, y, -0.1f), GunFinish.Steel, 8);
        return g.Build("turret-mount");
    });

    /// <summary>
    /// The column the head turns on, its origin on the ground: slim and a little below the head, so that
    /// at rest it stays under the view and when the head tips up it shows at the bottom edge as a
    /// turret's neck rather than a dark slab.
    /// </summary>
    public static MeshData Pedestal => s_pedestal.Value;

    private static readonly Lazy<MeshData> s_pedestal = new(() =>
    {
        var g = new GunSketch();
        g.Shape(Primitives.Frustum(0.75f, 0.6f, 0.22f, 10), new Vector3(0f, 0.11f, 0f), GunFinish.Black)
         .Shape(Primitives.Frustum(0.24f, 0.18f, 0.85f, 8), new Vector3(0f, 0.64f, 0f), GunFinish.Blued)
         .Shape(Primitives.Frustum(0.28f, 0.24f, 0.08f, 10), new Vector3(0f, 1.08f, 0f), GunFinish.OliveDark)
         .Shape(Primitives.Cylinder(0.235f, 0.025f, 10), new Vector3(0f, 1.13f, 0f), GunFinish.Hazard)
         .Shape(Primitives.Frustum(0.21f, 0.16f, 0.06f, 10), new Vector3(0f, 1.17f, 0f), GunFinish.Blued);
        return g.Build("turret-pedestal");
    });

    /// <summary>The bullet's tracer: a hot white core with a warm glow around it, along -Z.</summary>
    public static MeshData Tracer => s_tracer.Value;

    private static readonly Lazy<MeshData> s_tracer = new(() =>
    {
        // Meshes draw opaque, so the streak runs hot at its head and cools along its length.
        var b = new MeshBuilder();
        b.AddPart(Primitives.Box(new Vector3(0.1f, 0.1f, 0.8f)), new Vector3(0f, 0f, -0.5f), new Color32(255, 244, 178));
        b.AddPart(Primitives.Box(new Vector3(0.075f, 0.075f, 1.0f)), new Vector3(0f, 0f, 0.4f), new Color32(255, 150, 40));
        return b.Build("bullet-tracer");
    });
}
