using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Insects;

/// <summary>
/// Points the player at one insect at a time: while the tracked insect is out of view, a pointer sits at
/// the screen edge in its direction; while it is in view the pointer is hidden.
/// </summary>
/// <remarks>
/// <para>It hears about insects through its own trigger volume around the play field: every insect
/// inside reports itself each physics step. The first one reported at the start, and again after any
/// insect has died, becomes the target; every report moves the pointer to follow the current target.</para>
/// <para>Screen maths is in pixels, origin at the bottom left. The pointer is an image on the level canvas
/// anchored at its bottom-left corner; the pixel point is turned into canvas units when it is placed.
/// Main thread only (physics callbacks); nothing is allocated while playing.</para>
/// </remarks>
public class OffScreenIndicatorNew : Component
{
    /// <summary>Pointer points are kept this far (pixels) inside the screen edges.</summary>
    public const float EdgeMargin = 70f;

    /// <summary>Left of this (pixels, fixed whatever the screen width) the pointer is turned to face left.</summary>
    public const float TurnThreshold = 500f;

    public Camera? gameCamera;

    /// <summary>The pointer image; shown, hidden, moved and turned here.</summary>
    public GameObject? leftPointer;

    /// <summary>The insect objects that have become the target, one entry per time; the walker removes its entry when it goes back to the pool.</summary>
    public List<GameObject> enemiesList = new(256);

    /// <summary>When true, the next insect reported becomes the target.</summary>
    public bool shouldIndicateNext = true;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private GameObject? targetObject;
    private UIRect? _pointerRect;
    private Canvas? _pointerCanvas;
    private Vector2 _pointerPoint;

    /// <summary>The tracked insect's collider object, if any.</summary>
    public GameObject? TargetObject => targetObject;

    /// <summary>Where the pointer was last put, screen pixels.</summary>
    public Vector2 PointerPoint => _pointerPoint;

    /// <summary>Whether the pointer shows now.</summary>
    public bool PointerShown => leftPointer != null && leftPointer.ActiveSelf;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Tag != InsectTags.Insects) return;
        if (shouldIndicateNext)
        {
            targetObject = other.GameObject;
            shouldIndicateNext = false;
            enemiesList.Add(targetObject);
        }
        if (targetObject != null) SetIndicator(targetObject.Transform);
    }

    /// <summary>Places the pointer for <paramref name="obj"/> as seen through <see cref="gameCamera"/>.</summary>
    public void SetIndicator(Transform obj)
    {
        shouldIndicateNext = false;
        if (!Exists(gameCamera)) gameCamera = Camera.Main;
        var cam = gameCamera;
        if (cam == null || obj == null) return;
        var screen = cam.WorldToScreenPoint(obj.Position);
        PlacePointer(screen, cam.PixelWidth, cam.PixelHeight);
    }

    /// <summary>
    /// The pointer for a target at screen point (x, y) with depth z (negative behind the camera) on a
    /// <paramref name="width"/> × <paramref name="height"/> screen: shown at the edge where the ray from
    /// the centre towards the target leaves the screen, or hidden at the target's own point when it is in view.
    /// </summary>
    public void PlacePointer(Vector3 screen, float width, float height)
    {
        float halfW = width * 0.5f, halfH = height * 0.5f;
        var centre = new Vector2(halfW, halfH);
        var d = new Vector2(screen.X - halfW, screen.Y - halfH);
        // Behind the camera the projection comes out mirrored through the centre.
        if (screen.Z < 0f) d = -d;
        bool offScreen = screen.Z < 0f || screen.X < 0f || screen.X > width || screen.Y < 0f || screen.Y > height;

        Vector2 point;
        if (offScreen)
        {
            leftPointer?.SetActive(true);
            float length = d.Length();
            Vector2 n = length > 0.00001f ? d / length : Vector2.Zero;
            float nx = n.X == 0f ? 0.01f : n.X;
            float ny = n.Y == 0f ? 0.01f : n.Y;
            float tx = halfW / MathF.Abs(nx);
            float ty = halfH / MathF.Abs(ny);
            var a = new Vector2(nx * tx, ny * tx);
            var b = new Vector2(nx * ty, ny * ty);
            point = centre + (a.Length() < b.Length() ? a : b);
        }
        else
        {
            leftPointer?.SetActive(false);
            point = new Vector2(screen.X, screen.Y);
        }

        // Upper bound first, then the lower: on a screen narrower than twice the margin the result is the margin.
        float px = MathF.Max(EdgeMargin, MathF.Min(point.X, width - EdgeMargin));
        float py = MathF.Max(EdgeMargin, MathF.Min(point.Y, height - EdgeMargin));
        _pointerPoint = new Vector2(px, py);

        if (leftPointer == null) return;
        var t = leftPointer.Transform;
        var q = t.LocalRotation;
        var turned = new Quaternion(q.X, px < TurnThreshold ? 180f : 0f, q.Z, q.W);
        // A quaternion with nothing left in it (y cleared off a pure half turn) is no rotation at all.
        t.LocalRotation = turned.LengthSquared() > 1e-12f ? Quaternion.Normalize(turned) : Quaternion.Identity;
        t.LocalPosition = new Vector3(px, py, 0f);
        if (_pointerRect == null)
        {
            _pointerRect = leftPointer.GetComponent<UIRect>();
            _pointerCanvas = _pointerRect?.Canvas;
        }
        if (_pointerRect != null)
            _pointerRect.AnchoredPosition = _pointerCanvas != null ? _pointerCanvas.Layout.ScreenToCanvas(_pointerPoint) : _pointerPoint;
    }

    /// <summary>Whether the pointer is turned half a turn (facing left) now.</summary>
    public bool PointerTurned => leftPointer != null && MathF.Abs(leftPointer.Transform.LocalRotation.Y) > 0.5f;

    protected override void OnCopied(Component original)
    {
        enemiesList = new List<GameObject>(256);
        targetObject = null;
        _pointerRect = null;
        _pointerCanvas = null;
    }
}
