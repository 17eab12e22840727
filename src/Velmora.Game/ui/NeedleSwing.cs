using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>
/// Draws the reward needle at the angle its animator's swing gives, and turns the needle's collider with
/// it. The swing is a pendulum over the dial driven by the animator's time in its state, so disabling the
/// animator (the claim) stops the needle exactly where it is.
/// </summary>
/// <remarks>
/// <para>The screen's rectangles do not rotate, so the needle is drawn as a row of overlapping round
/// segments, each placed along the needle's line; together they read as one tapered needle.</para>
/// <para>The zone test runs in the physics world, far below the level: the needle's object sits at
/// <see cref="DialOrigin"/> turned to the needle's angle, its collider at the tip, and the dial's zones are
/// trigger boxes around the same origin (laid out with the level-complete screen). Angles are in degrees, 0 straight up,
/// positive to the right.</para>
/// </remarks>
public sealed class NeedleSwing : Component
{
    /// <summary>The state the needle's animator swings in.</summary>
    public const string SwingState = "Swing";

    /// <summary>Where the dial's zone test lies in the world: well away from every level.</summary>
    public static readonly Vector3 DialOrigin = new(0f, -5000f, 0f);

    /// <summary>The needle's animator: its time in <see cref="SwingState"/> drives the swing.</summary>
    public Animator? animator;

    /// <summary>The needle's segments, from the hub outwards, and their distances from the hub (canvas units).</summary>
    public UIRect[] segments = Array.Empty<UIRect>();
    public float[] segmentDistances = Array.Empty<float>();

    /// <summary>Widest swing either side of straight up, in degrees.</summary>
    public float amplitude = 64f;

    /// <summary>Seconds of one swing there and back (the animator state's length).</summary>
    public float period = 1.6f;

    /// <summary>The needle's angle now, in degrees (0 up, positive right).</summary>
    public float Angle { get; private set; }

    /// <summary>The needle's angle after <paramref name="seconds"/> of swinging.</summary>
    public float AngleAt(float seconds) => amplitude * MathF.Sin(seconds / period * MathF.Tau);

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        float seconds = animator != null ? animator.StateTime : 0f;
        Angle = AngleAt(seconds);
        float radians = Angle * (MathF.PI / 180f);
        var along = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        for (int i = 0; i < segments.Length && i < segmentDistances.Length; i++)
            if (segments[i] != null) segments[i].AnchoredPosition = along * segmentDistances[i];
        Transform.LocalPosition = DialOrigin;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -radians);
    }
}
