using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Weapon;

/// <summary>
/// A second aim finder: what lies straight ahead of its camera, or the world origin when nothing does.
/// Nothing in the game calls it; it is kept for aiming set-ups that look along the camera rather than
/// through the screen centre.
/// </summary>
public class MouseWorldInput : Component
{
    public Camera? camera;
    public float shootRange;

    /// <summary>Kept with the scene; the ray tests every layer.</summary>
    public int targetLayerMask = Physics.AllLayers;

    public Vector3 GetPosition()
    {
        if (camera == null) return Vector3.Zero;
        var t = camera.Transform;
        return Physics.Raycast(t.Position, t.Forward, out var hit, shootRange) ? hit.Point : Vector3.Zero;
    }
}
