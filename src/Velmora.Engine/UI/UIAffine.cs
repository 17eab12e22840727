using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>The scale and offset that element scales (about their pivots) add on the way down a UI tree.</summary>
internal readonly record struct UIAffine(Vector2 Scale, Vector2 Offset)
{
    public static readonly UIAffine Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    public RectF Apply(RectF r) => RectF.FromMinMax(Apply(r.Min), Apply(r.Max)).Normalized();

    /// <summary>This mapping after a scale by <paramref name="s"/> about <paramref name="pivot"/> (in the local space).</summary>
    public UIAffine ScaledAbout(Vector2 pivot, Vector2 s) =>
        s == Vector2.One ? this : new UIAffine(Scale * s, Offset + Scale * (pivot * (Vector2.One - s)));
}
