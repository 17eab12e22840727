using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.FX;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.FX;

/// <summary>
/// A missed shot's dirt burst must not hide what the player aims at: measured on the particles as they are
/// drawn, projected through the level camera at the default 540 × 960 window.
/// </summary>
public sealed class GroundBurstCoverageTests
{
    /// <summary>Side of the square around the crosshair that the burst may cover only a little of, in pixels.</summary>
    private const int Square = 64;

    internal const int WindowWidth = 540;
    internal const int WindowHeight = 960;

    [Fact]
    public void A_ground_hit_at_20_m_covers_at_most_15_percent_of_the_square_around_the_crosshair()
    {
        using var level = new LevelFixture().Load();
        Time.TimeScale = 1f;
        var camera = Camera.Main!;
        camera.SetPixelSize(WindowWidth, WindowHeight);
        Vector3 hit = AimAtGround(camera, 20f);
        var shapes = DirtShapes();

        // Several bursts, each with its own random scatter, one after another.
        for (int shot = 0; shot < 5; shot++)
        {
            ParticleManager.Instance!.PlayParticle(ParticleType.Dirt, hit);
            level.Host.StepSeconds(0.15f);
            float covered = CoveredShare(level.Host, camera, shapes);
            Assert.True(covered <= 0.15f, $"burst {shot + 1} covers {covered:P1} of the {Square}-pixel square 0.15 s after the hit");
            // Still there to show where the shot went.
            Assert.True(covered > 0.01f, $"burst {shot + 1} hardly shows ({covered:P1})");
            level.Host.StepSeconds(1.1f);
            Assert.Equal(0f, CoveredShare(level.Host, camera, shapes));
        }
    }

    /// <summary>Turns the camera to a ground point <paramref name="distance"/> metres away, straight ahead, and returns it.</summary>
    internal static Vector3 AimAtGround(Camera camera, float distance)
    {
        Vector3 eye = camera.Transform.Position;
        var ahead = camera.Transform.Forward with { Y = 0f };
        ahead = Vector3.Normalize(ahead);
        float along = MathF.Sqrt(distance * distance - eye.Y * eye.Y);
        Vector3 hit = new Vector3(eye.X, 0f, eye.Z) + ahead * along;
        camera.Transform.Rotation = MathUtil.LookRotation(hit - eye, Vector3.UnitY);
        return hit;
    }

    /// <summary>The meshes the dirt burst draws its particles with.</summary>
    private static HashSet<MeshData> DirtShapes()
    {
        var prefab = ParticleManager.Instance!.popupDictionary[ParticleType.Dirt].particlePrefab!;
        var systems = new List<ParticleSystem>();
        prefab.GameObject.GetComponentsInChildren(systems, includeInactive: true);
        var shapes = new HashSet<MeshData>();
        foreach (var s in systems) shapes.Add(s.Shape ?? ParticleShapes.Octahedron);
        return shapes;
    }

    /// <summary>
    /// The share of the square around the screen centre under the drawn particles: each particle counted as
    /// the screen rectangle that holds its mesh, which is never smaller than what it paints.
    /// </summary>
    internal static float CoveredShare(EngineHost host, Camera camera, HashSet<MeshData> shapes)
    {
        var list = new WorldRenderList();
        WorldGatherer.Gather(RenderRegistry.For(host), camera.GetRenderView(), list, 0f);
        var mask = new bool[Square, Square];
        float left = WindowWidth / 2f - Square / 2f, bottom = WindowHeight / 2f - Square / 2f;

        void Paint(MeshData mesh, in Matrix4x4 world)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var v in mesh.Positions)
            {
                var s = camera.WorldToScreenPoint(Vector3.Transform(v, world));
                if (s.Z <= 0f) return;
                x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
                y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
            }
            for (int y = Math.Max(0, (int)MathF.Floor(y0 - bottom)); y < Math.Min(Square, (int)MathF.Ceiling(y1 - bottom)); y++)
                for (int x = Math.Max(0, (int)MathF.Floor(x0 - left)); x < Math.Min(Square, (int)MathF.Ceiling(x1 - left)); x++)
                    mask[x, y] = true;
        }

        for (int b = 0; b < list.BatchCount; b++)
        {
            var batch = list.GetBatch(b);
            if (!shapes.Contains(batch.Mesh)) continue;
            foreach (var instance in batch.Instances) Paint(batch.Mesh, instance.World);
        }
        foreach (var p in list.Particles)
        {
            var world = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
            Paint(ParticleShapes.Octahedron, world);
        }

        int count = 0;
        foreach (bool m in mask) if (m) count++;
        return count / (float)(Square * Square);
    }
}
