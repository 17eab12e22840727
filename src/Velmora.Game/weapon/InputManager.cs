using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.Weapon;

/// <summary>
/// Turns finger movement into the accumulated aim values and answers where the gun aims. Placeholder
/// surface: the aim point; the accumulation comes with aiming.
/// </summary>
public class InputManager : Component
{
    public float Horizontal { get; set; }
    public float Vertical { get; set; }

    /// <summary>The current aim point in world space.</summary>
    public Vector3 GetPosition() => Vector3.Zero;
}
