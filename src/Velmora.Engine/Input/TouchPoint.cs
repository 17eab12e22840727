using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// A finger that is down right now, as a backend reports it: an id that stays the same while the finger
/// stays down, and its position in pixels with the origin at the bottom left.
/// </summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
