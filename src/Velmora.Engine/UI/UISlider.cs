using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing and dragging along
/// the slider's rectangle (while interactable) or by code. <see cref="OnValueChanged"/> runs once per change.
/// </summary>
/// <remarks>
/// The value is always clamped to the range (NaN counts as the minimum); a range given backwards is taken
/// the right way round. <see cref="FillRect"/> is stretched from the start to the value and
/// <see cref="HandleRect"/> is anchored at the value, by setting their anchors.
/// </remarks>
public sealed class UISlider : UISelectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private UIRect? _fillRect;
    private UIRect? _handleRect;

    /// <summary>Value-changed handlers. A copy starts with none of its template's handlers.</summary>
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>
    /// Runs with the value when a press on the slider ends: released, or taken away (the window lost the
    /// focus; the slider was switched off, made non-interactable or cut off by a canvas group; its panel
    /// started closing). A dragged value is final here. A copy starts with no handlers.
    /// </summary>
    public UIEvent<float> OnDragEnded { get; private set; } = new();

    /// <summary>Whether the pointer is pressing the slider: its value may still change with the drag.</summary>
    public bool IsDragging => IsPressed;

    public float MinValue
    {
        get => _min;
        set { _min = float.IsFinite(value) ? value : 0f; Reclamp(); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = float.IsFinite(value) ? value : 1f; Reclamp(); }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Reclamp(); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; RefreshVisuals(); }
    }

    public UIRect? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; RefreshVisuals(); }
    }

    public UIRect? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; RefreshVisuals(); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get
        {
            float lo = Low, hi = High;
            return hi > lo ? (_value - lo) / (hi - lo) : 0f;
        }
        set
        {
            float t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Value = Low + (High - Low) * t;
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private float Low => MathF.Min(_min, _max);
    private float High => MathF.Max(_min, _max);

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = Low;
        v = Math.Clamp(v, Low, High);
        if (_wholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(Low), MathF.Floor(High));
        return v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        if (v == _value) return;
        _value = v;
        RefreshVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void Reclamp()
    {
        _value = Clamp(_value);
        RefreshVisuals();
    }

    /// <summary>Left and Right while focused step a horizontal slider by a twentieth of its range (one, for whole numbers).</summary>
    protected internal override bool OnNavigateValue(int direction)
    {
        if (_direction is not (SliderDirection.LeftToRight or SliderDirection.RightToLeft)) return false;
        if (_direction == SliderDirection.RightToLeft) direction = -direction;
        float step = (High - Low) / 20f;
        if (_wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Value = _value + direction * step;
        return true;
    }

    protected internal override void OnPointerDown(Vector2 screenPosition) => SetFromPointer(screenPosition);

    protected internal override void OnPointerDrag(Vector2 screenPosition, bool over)
    {
        if (IsInteractable()) SetFromPointer(screenPosition);
    }

    protected internal override void OnPointerUp(Vector2 screenPosition, bool click) => OnDragEnded.Invoke(_value);

    private void SetFromPointer(Vector2 screen)
    {
        var rect = GetComponent<UIRect>();
        if (rect == null) return;
        var r = rect.GetScreenRect();
        float t = _direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0f ? (screen.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0f ? (r.XMax - screen.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f,
            _ => r.Height > 0f ? (r.YMax - screen.Y) / r.Height : 0f,
        };
        NormalizedValue = t;
    }

    protected internal override void Awake() => RefreshVisuals();

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        OnValueChanged = new UIEvent<float>();
        OnDragEnded = new UIEvent<float>();
    }

    private void RefreshVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fillRect != null)
        {
            float a = reversed ? 1f - t : 0f;
            float b = reversed ? 1f : t;
            _fillRect.AnchorMin = horizontal ? new Vector2(a, 0f) : new Vector2(0f, a);
            _fillRect.AnchorMax = horizontal ? new Vector2(b, 1f) : new Vector2(1f, b);
        }
        if (_handleRect != null)
        {
            float p = reversed ? 1f - t : t;
            _handleRect.AnchorMin = horizontal ? new Vector2(p, 0f) : new Vector2(0f, p);
            _handleRect.AnchorMax = horizontal ? new Vector2(p, 1f) : new Vector2(1f, p);
        }
    }
}
