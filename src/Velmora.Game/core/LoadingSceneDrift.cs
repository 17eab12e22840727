using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Core;

/// <summary>
/// Background life on the loading screen: a UI image drifting along a line with a side-to-side sway
/// and a gentle flicker, wrapping round when it leaves its area. Dust motes and crawling beetles.
/// </summary>
public sealed class LoadingSceneDrift : Component
{
    /// <summary>Reference units a second.</summary>
    public Vector2 Velocity;

    /// <summary>Sway across the direction of travel: reference units and cycles a second.</summary>
    public float SwayAmplitude;
    public float SwayFrequency = 0.5f;

    /// <summary>Alpha flicker depth (0 = steady) and speed in cycles a second.</summary>
    public float Flicker;
    public float FlickerFrequency = 0.7f;

    /// <summary>The area the image wraps inside, in its parent's reference units, centred on the parent.</summary>
    public Vector2 Area = new(1200f, 2200f);

    /// <summary>Wrap inside the whole canvas (plus a margin) instead of <see cref="Area"/>, so wide windows fill too.</summary>
    public bool CoverCanvas;

    /// <summary>Where in its cycles it starts, so copies do not move in step.</summary>
    public float Phase;

    private UIRect? _rect;
    private UIImage? _image;
    private Canvas? _canvas;
    private Vector2 _base;
    private byte _alpha;
    private float _t;

    protected override void Awake()
    {
        _rect = GetComponent<UIRect>();
        _image = GetComponent<UIImage>();
        _canvas = GetComponentInParent<Canvas>();
        if (_rect != null) _base = _rect.AnchoredPosition;
        if (_image != null) _alpha = _image.Color.A;
        _t = Phase;
    }

    protected override void Update()
    {
        if (_rect == null) return;
        float dt = Time.UnscaledDeltaTime;
        _t += dt;
        _base += Velocity * dt;
        // wrap inside the area so the screen never empties
        if (CoverCanvas && _canvas != null)
        {
            Vector2 size = _canvas.Layout.Size;
            Area = new Vector2(MathF.Max(size.X, 200f) + 200f, MathF.Max(size.Y, 200f) + 200f);
        }
        Vector2 half = Area * 0.5f;
        if (_base.X > half.X) _base.X -= Area.X; else if (_base.X < -half.X) _base.X += Area.X;
        if (_base.Y > half.Y) _base.Y -= Area.Y; else if (_base.Y < -half.Y) _base.Y += Area.Y;

        Vector2 across = Velocity.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-Velocity.Y, Velocity.X)) : Vector2.UnitX;
        float sway = MathF.Sin(_t * MathF.Tau * SwayFrequency) * SwayAmplitude;
        _rect.AnchoredPosition = _base + across * sway;

        if (_image != null && Flicker > 0f)
        {
            float f = 1f - Flicker * (0.5f + 0.5f * MathF.Sin(_t * MathF.Tau * FlickerFrequency));
            var c = _image.Color;
            _image.Color = new Color32(c.R, c.G, c.B, (byte)(_alpha * Math.Clamp(f, 0f, 1f)));
        }
    }
}
