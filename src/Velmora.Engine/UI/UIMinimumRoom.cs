using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// A screen (or a part of one) that is laid out for at least <see cref="Room"/>: when its own rectangle is
/// smaller (a player's larger interface in a low window), its children are laid out in a rectangle of the
/// room's proportions around the same centre, as if there were room, and the whole is drawn smaller to fit.
/// With room to spare it changes nothing, so a screen whose controls are spread by fractions of its height
/// keeps its spacing instead of its controls running into each other.
/// </summary>
public sealed class UIMinimumRoom : Component
{
    private Vector2 _room = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>The least width and height, in canvas units, the children are laid out in.</summary>
    public Vector2 Room
    {
        get => _room;
        set { if (_room == value) return; _room = value; UILayoutVersion.Bump(); }
    }

    /// <summary>
    /// The factor (at most 1) the element is drawn at: the share of the room its rectangle has, in the
    /// tighter direction. A room that is not a positive number asks for nothing.
    /// </summary>
    public float Factor(RectF own)
    {
        float k = 1f;
        if (float.IsFinite(_room.X) && _room.X > 0f && own.Width > 0f) k = MathF.Min(k, own.Width / _room.X);
        if (float.IsFinite(_room.Y) && _room.Y > 0f && own.Height > 0f) k = MathF.Min(k, own.Height / _room.Y);
        return float.IsFinite(k) && k > 0f ? k : 1f;
    }
}
