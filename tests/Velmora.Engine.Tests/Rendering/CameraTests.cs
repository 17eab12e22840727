/*
 * Checks the camera's conversions between world, viewport and screen space, its matrices, and how
 * Camera.Main is chosen. Each test creates an EngineHost before its camera, because cameras belong
 * to the engine that is current when they are made. Conversions are tested by round trips and by
 * corners worked out by hand, and the matrices are then held against the same helpers. Screen and
 * viewport points have their origin at the bottom left, and their Z is the depth along the view
 * direction.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The camera gets the main camera tag, which decides the test of Camera.Main, so an untagged
    /// camera has to be built by hand.
    /// </summary>
    private static Camera NewCamera(Vector3 position, Vector3 eulerDegrees, float fov = 60f)
    {
        var go = new GameObject("camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = eulerDegrees;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-2f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-25f, 40f, 0f)]      // the turret camera: looking down and to the side
    [InlineData(10f, 200f, 15f)]
    public void A_point_on_a_screen_ray_projects_back_to_that_pixel_at_its_depth(float pitch, float yaw, float roll)
    {
        _ = new EngineHost();
        var cam = NewCamera(new Vector3(3, 8, 12), new Vector3(pitch, yaw, roll));

        // On a screen of 1080 by 1920 this is the centre pixel, so its ray must run along the
        // camera's forward axis.
        var centre = cam.ScreenPointToRay(new Vector2(540, 960));
        Near(cam.Transform.Forward, centre.Direction, 1e-4f);
        Near(new Vector3(540, 960, 25), cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 25f));

        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(1080, 1920), new Vector2(100, 1700), new Vector2(1000, 30) })
        {
            var ray = cam.ScreenPointToRay(pixel);
            // The 40 units run along the ray and not along the view axis. For the corner pixel (0,
            // 0) at 60 degrees the depth is only about 33, which is why back.Z is merely compared
            // with the near plane.
            var world = ray.GetPoint(40f);
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(pixel.X, back.X, 1);
            Assert.Equal(pixel.Y, back.Y, 1);
            Assert.True(back.Z > cam.NearClipPlane);
            Near(world, cam.ScreenToWorldPoint(back), 1e-2f);
        }

        // Behind the camera: negative depth.
        Assert.True(cam.WorldToScreenPoint(cam.Transform.Position - cam.Transform.Forward * 5f).Z < 0f);
    }

    [Fact]
    public void The_corners_of_the_view_are_the_viewport_corners()
    {
        _ = new EngineHost();
        var cam = NewCamera(Vector3.Zero, Vector3.Zero, fov: 90f);   // tan(45°) = 1
        float aspect = 1080f / 1920f;
        const float d = 10f;

        // At depth 10 the half height is 10 * tan(45°) = 10 and the half width 10 * 0.5625 =
        // 5.625, so (5.625, 10, -10) is the top right corner, viewport (1, 1).
        Near(new Vector3(1, 1, d), cam.WorldToViewportPoint(new Vector3(d * aspect, d, -d)), 1e-4f);
        Near(new Vector3(0, 0, d), cam.WorldToViewportPoint(new Vector3(-d * aspect, -d, -d)), 1e-4f);
        Near(new Vector3(1, 0, d), cam.WorldToViewportPoint(new Vector3(d * aspect, -d, -d)), 1e-4f);
        Near(new Vector3(1080, 1920, d), cam.ViewportToScreenPoint(new Vector3(1, 1, d)), 1e-3f);

        var corner = cam.ViewportPointToRay(new Vector2(0, 1));
        Near(Vector3.Normalize(new Vector3(-aspect, 1, -1)), corner.Direction, 1e-4f);
        // Rays start on the near plane and not at the camera's position; the camera looks along
        // -Z, so the origin's Z is minus the near distance.
        Assert.Equal(-cam.NearClipPlane, corner.Origin.Z, 4);
    }

    [Fact]
    public void The_matrices_agree_with_the_projection_helpers()
    {
        _ = new EngineHost();
        var cam = NewCamera(new Vector3(1, 2, 3), new Vector3(-20, 30, 0));
        var world = new Vector3(4, -1, -20);
        // Vectors are rows here, so the view matrix stands left of the projection and is applied
        // first.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
        var viewport = cam.WorldToViewportPoint(world);
        // Dividing by W gives a range of -1 to 1, and * 0.5 + 0.5 maps it to the viewport's 0 to
        // 1; a clip X of 0 lands at 0.5.
        Assert.Equal(viewport.X, clip.X / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(viewport.Y, clip.Y / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(viewport.Z, clip.W, 3);         // w is the depth along the view

        // The OpenGL projection puts the same point at the same place, with depth -1 at near and +1 at far.
        var gl = Vector4.Transform(new Vector4(world, 1f), cam.GetRenderView().ViewProjection);
        Assert.Equal(clip.X / clip.W, gl.X / gl.W, 4);
        Assert.Equal(clip.Y / clip.W, gl.Y / gl.W, 4);
        var pos = cam.Transform.Position;
        var fwd = cam.Transform.Forward;
        var atNear = Vector4.Transform(new Vector4(pos + fwd * cam.NearClipPlane, 1f), cam.ViewMatrix * cam.ProjectionMatrixOpenGL);
        var atFar = Vector4.Transform(new Vector4(pos + fwd * cam.FarClipPlane, 1f), cam.ViewMatrix * cam.ProjectionMatrixOpenGL);
        Assert.Equal(-1f, atNear.Z / atNear.W, 3);
        Assert.Equal(1f, atFar.Z / atFar.W, 3);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_ignores_disabled_ones_and_dropped_engines()
    {
        _ = new EngineHost();
        // This camera is tagged and enabled, so it would win over the untagged one below if
        // cameras of different engines were not kept apart.
        var leftover = NewCamera(Vector3.Zero, Vector3.Zero);

        var host = new EngineHost();
        Assert.Null(Camera.Main);                   // the other engine's camera does not count
        var plain = new GameObject("minimap").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main);
        var main = NewCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.Main);
        // With the tagged camera disabled the choice falls back to the untagged one, not to null.
        main.Enabled = false;
        Assert.Same(plain, Camera.Main);
        Assert.NotSame(leftover, Camera.Main);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 5000)]
    public void Odd_window_sizes_give_finite_results(int w, int h)
    {
        var host = new EngineHost();
        // A size of 0 by 0 would make the aspect ratio 0 / 0, and 1 by 5000 makes it extremely
        // small; neither may leak NaN or infinity into the results.
        host.Input.SetScreenSize(w, h);
        var cam = NewCamera(Vector3.Zero, Vector3.Zero);
        var p = cam.WorldToScreenPoint(new Vector3(1, 1, -5));
        var ray = cam.ScreenPointToRay(new Vector2(float.NaN, 3));
        // The depth here is 0, so a plain perspective divide would give infinity.
        var onPlane = cam.WorldToScreenPoint(new Vector3(1, 0, 0));   // on the camera's own plane
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.True(float.IsFinite(onPlane.X) && float.IsFinite(onPlane.Y));
        // A NaN in X makes the whole pixel fall back to the straight-ahead ray; the finite Y of 3
        // is not used to tilt it.
        Near(-Vector3.UnitZ, ray.Direction, 1e-4f);
    }
}
