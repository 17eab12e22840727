using System.Globalization;
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A line (or lines) of text drawn in its rectangle. Sizes are canvas units; the backend scales them.
/// </summary>
/// <remarks>
/// <see cref="Version"/> changes only when the text or its look changes, so a backend can keep a measured
/// or rendered copy until then. Setting the same string again, or the same number through
/// <see cref="SetNumber"/>, allocates nothing. Text does not catch the pointer unless asked to.
/// </remarks>
public sealed class UIText : UIGraphic
{
    private string _text = "";
    private float _fontSize = 48f;
    private long _lastNumber;
    private bool _hasNumber;
    private bool _bold;
    private bool _wrap;
    private bool _shrinkToFit;

    public UIText() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _hasNumber = false;
            Version++;
        }
    }

    /// <summary>Shows a whole number; a new string is made only when the number changes.</summary>
    public void SetNumber(long value)
    {
        if (_hasNumber && value == _lastNumber) return;
        Text = value.ToString(CultureInfo.InvariantCulture);
        _lastNumber = value;
        _hasNumber = true;
    }

    /// <summary>Height of a line in canvas units (at least 1).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            float v = float.IsFinite(value) ? Math.Max(1f, value) : 48f;
            if (v == _fontSize) return;
            _fontSize = v;
            Version++;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Bold
    {
        get => _bold;
        set
        {
            if (_bold == value) return;
            _bold = value;
            Version++;
        }
    }

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set
        {
            if (_wrap == value) return;
            _wrap = value;
            Version++;
        }
    }

    /// <summary>
    /// Draws a one-line text smaller when it would run out of its rectangle's width (a number that has
    /// grown, a long word), never below <see cref="TextLayout.MinPixelSize"/>.
    /// </summary>
    public bool ShrinkToFit
    {
        get => _shrinkToFit;
        set
        {
            if (_shrinkToFit == value) return;
            _shrinkToFit = value;
            Version++;
        }
    }

    /// <summary>Outline width in canvas units (0 = none).</summary>
    public float OutlineWidth { get; set; }
    public Color32 OutlineColor { get; set; } = Color32.Black;

    /// <summary>Drop-shadow offset in canvas units, y up ((0, 0) = none).</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color32 ShadowColor { get; set; } = new(0, 0, 0, 128);

    /// <summary>Changes whenever the text, size, weight or wrapping changes.</summary>
    public int Version { get; private set; }
}
