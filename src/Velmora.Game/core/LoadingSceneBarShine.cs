using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Game.Core;

/// <summary>A soft highlight that sweeps along the filled part of the loading bar, again and again.</summary>
public sealed class LoadingSceneBarShine : Component
{
    public UIImage? bar;

    /// <summary>Seconds for one sweep.</summary>
    public float Period = 1.4f;

    private UIRect? _rect;
    private UIImage? _image;
    private float _t;

    protected override void Awake()
    {
        _rect = GetComponent<UIRect>();
        _image = GetComponent<UIImage>();
    }

    protected override void Update()
    {
        if (_rect == null || _image == null || bar == null) return;
        _t += Time.UnscaledDeltaTime;
        float fill = bar.FillAmount;
        float width = bar.Rect.SizeDelta.X;
        float u = (_t % Period) / Period;
        // travels from the bar's left end to the end of its fill, fading in and out
        _rect.AnchoredPosition = new Vector2(-width * 0.5f + width * fill * u, 0f);
        byte a = fill <= 0.01f ? (byte)0 : (byte)(150f * MathF.Sin(u * MathF.PI));
        var c = _image.Color;
        _image.Color = new(c.R, c.G, c.B, a);
    }
}
