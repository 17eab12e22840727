using System.Numerics;
using Velmora.Game.Core.Content;

namespace Velmora.Game.Scenes;

/// <summary>
/// Where a level's strewn props stand: drawn from the level's seed over the field, kept off the paths
/// (so insects never walk through a tree) and clear of the turret and the camera's view of it.
/// </summary>
internal static class PropLayout
{
    public const float FieldHalfWidth = 60f;
    public const float FieldNear = 12f;
    public const float FieldFar = -80f;
    private const float PathClearance = 2.2f;
    private const float TurretClearance = 9f;

    /// <summary>The same list for the same level every time it is built.</summary>
    public static List<PropPlacement> Layout(LevelContent level)
    {
        var props = level.Props;
        var result = new List<PropPlacement>(props.Placed.Count + 64);
        result.AddRange(props.Placed);
        var rng = new Random(props.Seed);
        for (int k = 0; k < props.Scatter.Count; k++)
        {
            var s = props.Scatter[k];
            int placed = 0;
            // A bounded number of tries: a crowded field gets fewer props, never a hang.
            for (int attempt = 0; attempt < s.Count * 20 && placed < s.Count; attempt++)
            {
                float x = Lerp(-FieldHalfWidth, FieldHalfWidth, (float)rng.NextDouble());
                float z = Lerp(FieldFar, FieldNear, (float)rng.NextDouble());
                float scale = Lerp(s.MinScale, s.MaxScale, (float)rng.NextDouble());
                float yaw = (float)rng.NextDouble() * 360f;
                var at = new Vector3(x, 0f, z);
                if (!IsClear(level, at, s.Kind)) continue;
                result.Add(new PropPlacement(s.Kind, at, scale, yaw));
                placed++;
            }
        }
        return result;
    }

    private static bool IsClear(LevelContent level, Vector3 at, string kind)
    {
        // Grass may grow at the turret's feet; anything taller stays out of the way of the shots.
        float turret = kind == "grass" ? 3f : TurretClearance;
        if (new Vector2(at.X, at.Z).Length() < turret) return false;
        // Keep the strip the camera looks down (ahead of the turret) free of tall props close up.
        if (kind != "grass" && MathF.Abs(at.X) < 6f && at.Z > -25f && at.Z < 0f) return false;
        float clearance = kind == "grass" ? 0.8f : PathClearance;
        foreach (var path in level.Paths)
            for (int i = 1; i < path.Points.Count; i++)
                if (DistanceToSegment(at, path.Points[i - 1], path.Points[i]) < clearance) return false;
        return true;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
        return (ap - ab * t).Length();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
