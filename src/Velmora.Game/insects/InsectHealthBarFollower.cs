using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Insects;

/// <summary>
/// Keeps an insect's small health bar over its head on the screen: every late update the bar is put at
/// the screen point of the insect's head and shrinks a little with distance. It is hidden while the head
/// is behind the camera or off the screen, and while the insect is unhurt, so a full swarm does not
/// bury the field under bars.
/// </summary>
/// <remarks>
/// Sits on the bar's own canvas, a child of the insect made with the pool's template, so every walker
/// brings its bar along and nothing is made per spawn. Runs after the camera has moved for the frame
/// (late update), so the bar never trails the insect. No allocation per frame.
/// </remarks>
public sealed class InsectHealthBarFollower : Component
{
    /// <summary>The point the bar follows: the insect's root.</summary>
    public Transform? target;

    /// <summary>Height above <see cref="target"/> at which the bar floats, world units.</summary>
    public float headHeight = 1f;

    /// <summary>The bar itself, anchored at the canvas's bottom-left corner.</summary>
    public UIRect? bar;

    /// <summary>Whose health the bar shows; with <see cref="hideAtFullHealth"/> an unhurt insect shows none.</summary>
    public InsectHealth? health;

    public bool hideAtFullHealth = true;

    /// <summary>Distance (world units) at which the bar has its full size; farther bars shrink, down to <see cref="minScale"/>.</summary>
    public float fullSizeDistance = 14f;

    public float minScale = 0.55f;

    private Canvas? _canvas;
    private Camera? _camera;

    /// <summary>The head's screen point at the last update (pixels, origin bottom left; z the depth).</summary>
    public Vector3 ScreenPoint { get; private set; }

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    protected override void OnEnable() => Show(false);

    protected override void LateUpdate()
    {
        if (bar == null || target == null) return;
        bool hurt = health == null || !hideAtFullHealth || health.currentHealth < health.TotalHealth;
        if (!hurt)
        {
            Show(false);
            return;
        }
        if (!Exists(_camera) || !_camera!.IsActiveAndEnabled) _camera = Camera.Main;
        var cam = _camera;
        if (cam == null || _canvas == null)
        {
            Show(false);
            return;
        }
        var screen = cam.WorldToScreenPoint(target.Position + new Vector3(0f, headHeight, 0f));
        ScreenPoint = screen;
        int w = cam.PixelWidth, h = cam.PixelHeight;
        bool visible = screen.Z > cam.NearClipPlane && screen.X >= 0f && screen.X <= w && screen.Y >= 0f && screen.Y <= h;
        Show(visible);
        if (!visible) return;

        var layout = _canvas.Layout;
        bar.AnchoredPosition = layout.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        float s = fullSizeDistance > 0f ? Math.Clamp(fullSizeDistance / screen.Z, minScale, 1f) : 1f;
        bar.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Whether the bar is drawn now.</summary>
    public bool Shown => _canvas != null && _canvas.Enabled;

    // The canvas is switched rather than the bar's object: the bar's parts come alive with the walker
    // and stay alive, so showing it for the first time in the middle of play creates nothing.
    private void Show(bool on)
    {
        if (_canvas != null && _canvas.Enabled != on) _canvas.Enabled = on;
    }

    protected override void OnCopied(Component original)
    {
        _canvas = null;
        _camera = null;
    }
}
