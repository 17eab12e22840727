using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// A layout rectangle of a UI element, in reference units of its canvas (1080 × 1920), +Y up.
/// The element's rectangle is placed between its anchors (fractions of the parent rectangle), offset by
/// <see cref="AnchoredPosition"/> from the anchor point to the <see cref="Pivot"/>, sized by <see cref="SizeDelta"/>.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
}
