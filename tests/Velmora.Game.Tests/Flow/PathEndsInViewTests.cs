using System.Numerics;
using System.Text;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Rendering;
using Velmora.Engine.Services;
using Velmora.Engine.UI;
using Velmora.Game.Core.Content;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// Every insect's last 10 m are in plain view: each shipped path, walked as the insects walk it, seen
/// through the level camera at rest, stays on the screen and out from behind the
/// gun (any of the six), the missile button and the banner strip.
/// </summary>
public sealed class PathEndsInViewTests
{
    /// <summary>How far back from its end a path must be seen, metres.</summary>
    private const float LastStretch = 10f;

    /// <summary>Height of an insect's body over its path, metres: what the eye looks for.</summary>
    private const float BodyHeight = 0.3f;

    /// <summary>Half the width of an insect's body, metres: this much round its centre must be in view too.</summary>
    private const float BodyHalfWidth = 0.4f;

    [Theory]
    [InlineData(540, 960)]   // the default window, a phone's shape
    [InlineData(1920, 1080)] // a desktop window laid on its side
    public void The_last_10_m_of_every_path_are_on_screen_and_clear_of_the_gun_and_the_missile_button(int width, int height)
    {
        using var level = new LevelFixture(contentDir: ContentLoader.DefaultDirectory).Load();
        level.Input.Resize(width, height);
        level.Host.Step();
        var camera = Camera.Main!;
        Assert.Equal((width, height), (camera.PixelWidth, camera.PixelHeight));
        float focal = height * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);

        var hidden = new List<RectF> { GunBounds(level, camera), level.UI.gamplayPanel!.Transform.Find(ControlNames.MissileButton)!.GetComponent<UIRect>()!.GetScreenRect() };
        // The banner strip at the bottom; the screen's y runs up from the bottom edge.
        float bannerTop = height * AdOverlayLayout.BannerStrip;

        var faults = new StringBuilder();
        var holder = new GameObject("path probe");
        var path = holder.AddComponent<WaypointPath>();
        for (int l = 0; l < level.Content.Levels.Count; l++)
        {
            var content = level.Content.Levels[l];
            foreach (var p in content.Paths)
            {
                path.SetPoints(p.Points);
                for (float back = 0f; back <= LastStretch; back += 0.25f)
                {
                    var at = path.GetPointAtDistance(MathF.Max(0f, path.Length - back)) + new Vector3(0f, BodyHeight, 0f);
                    var s = camera.WorldToScreenPoint(at);
                    // The body round the centre, as large as it is on the screen at that distance.
                    float margin = MathF.Max(width * 0.02f, BodyHalfWidth * focal / MathF.Max(s.Z, 0.1f));
                    string? why = s.Z <= 0f ? "behind the camera"
                        : s.X < margin || s.X > width - margin || s.Y > height - margin ? "off the screen"
                        : s.Y < bannerTop + margin ? "under the banner strip"
                        : Covered(hidden, s, margin) ? "behind the gun or the missile button"
                        : null;
                    if (why == null) continue;
                    faults.AppendLine($"level {l + 1} path '{p.Name}': {back:F2} m before its end ({at.X:F1}, {at.Z:F1}) is {why} (screen {s.X:F0}, {s.Y:F0})");
                    break;
                }
            }
        }
        Assert.True(faults.Length == 0, faults.ToString());
    }

    private static bool Covered(List<RectF> rects, Vector3 s, float margin)
    {
        foreach (var r in rects)
            if (s.X > r.X - margin && s.X < r.X + r.Width + margin && s.Y > r.Y - margin && s.Y < r.Y + r.Height + margin) return true;
        return false;
    }

    /// <summary>The screen rectangle that holds every one of the six guns as it stands on the turret at rest.</summary>
    private static RectF GunBounds(LevelFixture level, Camera camera)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var parts = new List<MeshRenderer>();
        foreach (var gun in level.Registry.firingSystem!.guns)
        {
            parts.Clear();
            gun.GameObject.GetComponentsInChildren(parts, includeInactive: true);
            foreach (var part in parts)
            {
                if (part.Mesh == null) continue;
                var world = part.Transform.WorldMatrix;
                foreach (var v in part.Mesh.Positions)
                {
                    var s = camera.WorldToScreenPoint(Vector3.Transform(v, world));
                    if (s.Z <= 0f) continue;
                    x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
                    y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
                }
            }
        }
        int w = camera.PixelWidth, h = camera.PixelHeight;
        x0 = Math.Clamp(x0, 0f, w); x1 = Math.Clamp(x1, 0f, w);
        y0 = Math.Clamp(y0, 0f, h); y1 = Math.Clamp(y1, 0f, h);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
