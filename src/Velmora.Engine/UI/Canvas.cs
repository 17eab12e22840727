using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// The root of a UI: every UI element is a descendant of a canvas object. Laid out on a 1080 × 1920
/// portrait reference and fitted to the window by <see cref="ScaleMode"/>; canvases with a higher
/// <see cref="SortOrder"/> draw over lower ones and get the pointer first.
/// </summary>
/// <remarks>
/// A canvas registers with the engine's <see cref="UISystem"/> while enabled. A canvas below another canvas
/// is laid out as an ordinary element of the outer one.
/// </remarks>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private int _sortOrder;

    internal int RegistrationOrder;
    internal bool IsRegistered;

    private Vector2 _referenceResolution = new(ReferenceWidth, ReferenceHeight);
    private CanvasScaleMode _scaleMode = CanvasScaleMode.FitInside;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { if (_referenceResolution == value) return; _referenceResolution = value; UILayoutVersion.Bump(); }
    }

    private Vector2 _minimumSize = new(ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// The least room, in reference units, this canvas's screens are laid out for: the player's interface
    /// scale grows the canvas's contents only while the canvas keeps at least this much (see
    /// <see cref="UISystem.PlayerScale"/>). The reference itself by default, so nothing grows past the fit.
    /// </summary>
    public Vector2 MinimumSize
    {
        get => _minimumSize;
        set { if (_minimumSize == value) return; _minimumSize = value; UILayoutVersion.Bump(); }
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set { if (_scaleMode == value) return; _scaleMode = value; UILayoutVersion.Bump(); }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            UILayoutVersion.Bump();
            if (IsRegistered && EngineHost.HasCurrent) EngineHost.Current.UI.MarkSortDirty();
        }
    }

    /// <summary>False for a canvas that sits below another canvas.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The layout for the current window size.</summary>
    public CanvasLayout Layout
    {
        get
        {
            var input = EngineHost.Current.Input;
            return ComputeLayout(input.ScreenWidth, input.ScreenHeight);
        }
    }

    public CanvasLayout ComputeLayout(int pixelWidth, int pixelHeight) =>
        CanvasLayout.Compute(ScaleMode, ReferenceResolution, pixelWidth, pixelHeight,
            EngineHost.HasCurrent ? EngineHost.Current.UI.PlayerScale : 1f, MinimumSize);

    /// <summary>The largest player scale this canvas can show in the current window (at least 1).</summary>
    public float LargestPlayerScale
    {
        get
        {
            var input = EngineHost.Current.Input;
            return CanvasLayout.LargestPlayerScale(ReferenceResolution, MinimumSize, input.ScreenWidth, input.ScreenHeight);
        }
    }

    protected internal override void OnEnable() => EngineHost.Current.UI.Register(this);

    protected internal override void OnDisable() => EngineHost.Current.UI.Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        IsRegistered = false;
        RegistrationOrder = 0;
    }
}
