using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Core;

namespace Velmora.Game.Autoplay;

/// <summary>
/// What dragging does to the turret, read from the scene's own values: how far the view moves per pixel
/// of drag, and the turret's limits, past which a drag only piles up an excess. Both the perfect and the
/// human aim use it: a player feels how the turret answers and sees it stop at its limit.
/// </summary>
public sealed class TurretReach
{
    // The smallest aim value (absolute) seen with the turret at its clamp, per axis: beyond it is excess.
    private float _clampAimX = float.PositiveInfinity;
    private float _clampAimY = float.PositiveInfinity;

    public void Reset() => _clampAimX = _clampAimY = float.PositiveInfinity;

    /// <summary>
    /// How many screen pixels the target moves per pixel of drag near the centre: a pixel of drag adds
    /// sensitivity × physics step to the aim, which turns the turret's look vector (aim × rotate speed
    /// sideways against the turret's distance along z) by that over the distance; the camera shows a radian
    /// as half the screen's height over tan(half the field of view). NaN when the scene has no turret yet.
    /// </summary>
    public static float ResponseStrength(Camera camera, int screenHeight)
    {
        var registry = ReferenceManager.Instance;
        var turret = registry?.controller;
        var aim = registry?.input;
        if (turret == null || aim == null || !turret.IsAlive || !aim.IsAlive) return float.NaN;
        float z = MathF.Abs(turret.Transform.Position.Z);
        if (z < 1e-3f) return float.NaN;
        float radiansPerPixel = aim.senstivity * aim.DragScale * Time.FixedDeltaTime * turret._rotateSpeed / z;
        float pixelsPerRadian = screenHeight * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return radiansPerPixel * pixelsPerRadian;
    }

    /// <summary>
    /// The turret turns towards the accumulated drag only within its limits. At a limit (the turret's
    /// rotation at its clamp) a drag further out is dropped, and a drag back first unwinds the excess: the
    /// aim value beyond the smallest one seen at that clamp, turned back into pixels. Outward is the way
    /// the aim's accumulated value already points. True when a drag was dropped.
    /// </summary>
    public bool KeepWithinTurn(ref System.Numerics.Vector2 step, float side)
    {
        var registry = ReferenceManager.Instance;
        var turret = registry?.controller;
        var aim = registry?.input;
        if (turret == null || aim == null || !turret.IsAlive || !aim.IsAlive) return false;
        var q = turret.Transform.LocalRotation;
        float perPixel = aim.senstivity * aim.DragScale * Time.FixedDeltaTime;
        if (perPixel <= 0f) return false;
        bool heldBack = false;
        float maxBack = side * 0.25f;
        step.X = Limit(step.X, MathF.Abs(q.Y) >= turret.maxRotationY * 0.97f, aim.Horizontal, ref _clampAimX, perPixel, maxBack, ref heldBack);
        step.Y = Limit(step.Y, MathF.Abs(q.X) >= turret.maxRotationX * 0.97f, aim.Vertical, ref _clampAimY, perPixel, maxBack, ref heldBack);
        return heldBack;

        static float Limit(float drag, bool atLimit, float accumulated, ref float clampAim, float perPixel, float maxBack, ref bool heldBack)
        {
            if (!atLimit || drag == 0f || accumulated == 0f) return drag;
            clampAim = MathF.Min(clampAim, MathF.Abs(accumulated));
            if (MathF.Sign(drag) == MathF.Sign(accumulated))
            {
                heldBack = true;
                return 0f;
            }
            float excess = (MathF.Abs(accumulated) - clampAim) / perPixel;
            return MathF.Sign(drag) * MathF.Max(MathF.Abs(drag), MathF.Min(excess, maxBack));
        }
    }
}
