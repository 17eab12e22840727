using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A perspective camera: it looks along its transform's <see cref="Transform.Forward"/> (-Z), +Y up, and
/// maps between the world, the viewport (0..1) and window pixels (origin bottom left).
/// </summary>
/// <remarks>
/// <para>Matrices follow System.Numerics (row vectors, right-handed): <see cref="ViewMatrix"/> takes world to
/// camera space, where the camera looks down -Z; <see cref="ProjectionMatrix"/> maps the view to clip
/// space with depth 0 at the near plane and 1 at the far plane. The backend may instead hand
/// <see cref="Transform.Position"/>, <see cref="Target"/>, <see cref="Up"/> and <see cref="FieldOfView"/>
/// to its library's camera.</para>
/// <para>The pixel size is the window's (from the engine's input state) unless set with
/// <see cref="SetPixelSize"/>; a 0-pixel window (minimised) counts as 1 × 1, so nothing divides by zero.
/// Screen points carry in z the depth in world units along the view direction: negative behind the camera.</para>
/// </remarks>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    // Cameras of every engine; Main filters by the running one, so an engine a test dropped does not leak in.
    private static readonly List<Camera> EnabledCameras = new(4);

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float _aspectOverride;
    private int _pixelWidthOverride;
    private int _pixelHeightOverride;
    private EngineHost? _host;

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Distance to the near clip plane (greater than 0).</summary>
    public float NearClipPlane
    {
        get => _near;
        set
        {
            _near = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            if (_far <= _near) _far = _near * 2f;
        }
    }

    /// <summary>Distance to the far clip plane (greater than the near plane).</summary>
    public float FarClipPlane
    {
        get => _far;
        set => _far = float.IsFinite(value) && value > _near ? value : _near * 2f;
    }

    /// <summary>What is left where nothing is drawn (when the level draws no sky).</summary>
    public Color32 BackgroundColor { get; set; } = new(49, 77, 121);

    /// <summary>Cameras with a higher depth draw later, over lower ones.</summary>
    public float Depth { get; set; }

    /// <summary>Width over height: set explicitly, or (when 0) from the pixel size.</summary>
    public float Aspect
    {
        get => _aspectOverride > 0f ? _aspectOverride : PixelWidth / (float)PixelHeight;
        set => _aspectOverride = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Width in pixels of what the camera draws to (at least 1).</summary>
    public int PixelWidth => Math.Max(1, _pixelWidthOverride > 0 ? _pixelWidthOverride : EngineHost.Current.Input.ScreenWidth);

    /// <summary>Height in pixels of what the camera draws to (at least 1).</summary>
    public int PixelHeight => Math.Max(1, _pixelHeightOverride > 0 ? _pixelHeightOverride : EngineHost.Current.Input.ScreenHeight);

    /// <summary>Draws to a fixed size instead of the window (0 × 0 = the window again).</summary>
    public void SetPixelSize(int width, int height)
    {
        _pixelWidthOverride = Math.Max(0, width);
        _pixelHeightOverride = Math.Max(0, height);
    }

    /// <summary>A point one unit ahead of the camera (for libraries that take a look-at target).</summary>
    public Vector3 Target => Transform.Position + Transform.Forward;

    public Vector3 Up => Transform.Up;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            if (!EngineHost.HasCurrent) return null;
            var host = EngineHost.Current;
            Camera? first = null;
            for (int i = EnabledCameras.Count - 1; i >= 0; i--)
                if (!ReferenceEquals(EnabledCameras[i]._host, host) || !EnabledCameras[i].IsAlive) EnabledCameras.RemoveAt(i);
            for (int i = 0; i < EnabledCameras.Count; i++)
            {
                var c = EnabledCameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.Tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    // ---- matrices ------------------------------------------------------------------------------

    /// <summary>World to camera space (camera at the origin looking down -Z, no scale).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var camToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(camToWorld, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space (System.Numerics perspective, depth 0..1).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(_fieldOfView * MathUtil.Deg2Rad, Aspect, _near, _far);

    /// <summary>
    /// Camera space to OpenGL clip space (depth -1 at the near plane, +1 at the far plane), row vectors:
    /// what a GL renderer needs so that geometry just in front of the eye is clipped.
    /// </summary>
    public Matrix4x4 ProjectionMatrixOpenGL
    {
        get
        {
            float f = 1f / MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
            float n = _near, fa = _far;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (fa + n) / (n - fa), -1f,
                0f, 0f, 2f * fa * n / (n - fa), 0f);
        }
    }

    /// <summary>This frame's view for the world renderer: view, OpenGL projection and eye position.</summary>
    public RenderView GetRenderView() => new(ViewMatrix, ProjectionMatrixOpenGL, Transform.Position);

    // ---- conversions ---------------------------------------------------------------------------

    /// <summary>World point to viewport: x, y in 0..1 across the view (origin bottom left), z the depth in world units.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float depth = -local.Z;
        // On the camera's own plane the direction is undefined; a tiny depth keeps the maths finite.
        float d = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        float tan = MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float x = local.X / (d * tan * Aspect);
        float y = local.Y / (d * tan);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, depth);
    }

    /// <summary>World point to pixels (origin bottom left), z the depth in world units (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    /// <summary>The ray from the near plane through a viewport point (0..1, origin bottom left). A point that is not a number aims at the centre.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        if (!float.IsFinite(viewport.X) || !float.IsFinite(viewport.Y)) viewport = new Vector2(0.5f, 0.5f);
        float tan = MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dirLocal = new Vector3((viewport.X * 2f - 1f) * tan * Aspect, (viewport.Y * 2f - 1f) * tan, -1f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(dirLocal * _near, rotation);
        return new Ray(origin, Vector3.Transform(dirLocal, rotation));
    }

    /// <summary>The ray from the near plane through a pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    /// <summary>As <see cref="ScreenPointToRay(Vector2)"/>; z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The world point at a pixel (origin bottom left) and a depth (z, world units along the view).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tan = MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float depth = viewport.Z;
        var local = new Vector3((viewport.X * 2f - 1f) * tan * Aspect * depth, (viewport.Y * 2f - 1f) * tan * depth, -depth);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    // ---- registration --------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        _host = EngineHost.Current;
        if (!EnabledCameras.Contains(this)) EnabledCameras.Add(this);
    }

    protected internal override void OnDisable() => EnabledCameras.Remove(this);

    protected internal override void OnCopied(Component original) => _host = null;
}
