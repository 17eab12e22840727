using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Sprites;

/// <summary>
/// The game's application icon: the turret on its dome swinging its barrel at a beetle in the
/// crosshair, on a rounded badge of dusk-green grass. Drawn in unit coordinates so every size (the
/// 16 px taskbar icon up to the 1024 px macOS one) is painted crisp at its own resolution, never scaled.
/// </summary>
public static class GameIconPainter
{
    /// <summary>The square sizes the desktop icon files are made of.</summary>
    public static readonly int[] StandardSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    private static readonly Vector2 s_barrelRoot = new(0.42f, 0.68f);
    private static readonly Vector2 s_muzzle = new(0.62f, 0.40f);
    private static readonly Vector2 s_target = new(0.72f, 0.27f);

    public static TextureData Paint(int size)
    {
        if (size < 8 || size > 1024) throw new ArgumentOutOfRangeException(nameof(size), size, "icon sizes run from 8 to 1024 pixels");
        var canvas = new SpriteCanvas(size, size);
        float s = size;
        // A shape given in unit coordinates, measured in pixels so its edge stays one pixel soft.
        Func<Vector2, float> At(Func<Vector2, float> unit) => p => unit(p / s) * s;

        Func<Vector2, float> badge = At(p => Sdf.RoundedBox(p, new(0.5f, 0.5f), new(0.44f, 0.44f), 0.2f));
        canvas.Shadow(badge, new Vector2(0f, s * 0.015f), MathF.Max(1f, s * 0.03f), 0.45f);
        canvas.Fill(badge, p =>
        {
            float t = p.Y / s;
            return Vector4.Lerp(new Vector4(0.23f, 0.38f, 0.22f, 1f), new Vector4(0.09f, 0.17f, 0.10f, 1f), t);
        });
        // The field's worn path, where the insects walk.
        canvas.Fill(At(p => Sdf.Intersect(Sdf.Capsule(p, new(0.02f, 0.12f), new(0.98f, 0.42f), 0.10f),
            Sdf.RoundedBox(p, new(0.5f, 0.5f), new(0.44f, 0.44f), 0.2f))), new Color32(120, 96, 58, 150));

        // The beetle in the crosshair and two more behind it; small ones vanish at 16 px, which is fine.
        PaintBeetle(canvas, At, s_target, 0.075f, 0.32f);
        PaintBeetle(canvas, At, new Vector2(0.30f, 0.19f), 0.05f, 0.2f);
        PaintBeetle(canvas, At, new Vector2(0.86f, 0.46f), 0.045f, 0.5f);
        canvas.Fill(At(p => Sdf.Ring(p, s_target, 0.13f, 0.022f)), new Color32(255, 196, 64));
        foreach (Vector2 tick in (ReadOnlySpan<Vector2>)[new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f)])
        {
            Vector2 a = s_target + tick * 0.10f, b = s_target + tick * 0.17f;
            canvas.Fill(At(p => Sdf.Capsule(p, a, b, 0.022f)), new Color32(255, 196, 64));
        }

        // Tracer and muzzle flash.
        canvas.Fill(At(p => Sdf.Capsule(p, s_muzzle, Vector2.Lerp(s_muzzle, s_target, 0.6f), 0.012f)), new Color32(255, 236, 160, 220));
        canvas.Fill(At(p => Sdf.Circle(p, s_muzzle, 0.045f)), new Color32(255, 220, 110));

        // The turret: barrel over the dome, steel lit from the top left.
        Func<Vector2, Vector4> steel = p =>
        {
            float light = Math.Clamp(1.1f - Vector2.Distance(p / s, new Vector2(0.32f, 0.55f)) * 1.6f, 0.35f, 1f);
            return new Vector4(0.62f * light, 0.66f * light, 0.70f * light, 1f);
        };
        Func<Vector2, float> barrel = At(p => Sdf.Capsule(p, s_barrelRoot, s_muzzle, 0.075f));
        canvas.Shadow(barrel, new Vector2(s * 0.01f, s * 0.02f), MathF.Max(1f, s * 0.02f), 0.4f);
        canvas.Fill(barrel, steel);
        Func<Vector2, float> dome = At(p => Sdf.Subtract(Sdf.Circle(p, new(0.42f, 0.80f), 0.22f),
            Sdf.RoundedBox(p, new(0.42f, 1.02f), new(0.3f, 0.1f), 0f)));
        canvas.Shadow(dome, new Vector2(0f, s * 0.02f), MathF.Max(1f, s * 0.03f), 0.5f);
        canvas.Fill(dome, steel);
        canvas.Fill(At(p => Sdf.Ring(p, new(0.42f, 0.80f), 0.14f, 0.018f)), new Color32(40, 44, 48, 160));
        return canvas.ToTexture($"game-icon-{size}");
    }

    private static void PaintBeetle(SpriteCanvas canvas, Func<Func<Vector2, float>, Func<Vector2, float>> at,
        Vector2 centre, float length, float angle)
    {
        var forward = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var side = new Vector2(-forward.Y, forward.X);
        Vector2 head = centre + forward * length * 0.95f;
        canvas.Fill(at(p =>
        {
            Vector2 local = p - centre;
            var q = new Vector2(Vector2.Dot(local, side), Vector2.Dot(local, forward)) + new Vector2(0.5f, 0.5f);
            return Sdf.Union(Sdf.Ellipse(q, new(0.5f, 0.5f), new(length * 0.62f, length)), Sdf.Circle(p, head, length * 0.42f));
        }), new Color32(150, 42, 30));
        canvas.Fill(at(p => Sdf.Capsule(p, centre - forward * length * 0.85f, centre + forward * length * 0.55f, length * 0.06f)),
            new Color32(60, 16, 12, 200));
    }
}
