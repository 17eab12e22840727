using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;

namespace Velmora.Game.Insects;

/// <summary>
/// Walks the insect's legs: while the animator is in "Walk" the two leg groups step in turn (a tripod
/// gait for six legs, alternating pairs for eight), each leg swinging forward with its foot lifted and
/// sweeping back on the ground, at a cadence that follows the path follower's current speed. In "Idle",
/// or when the follower stands still, the legs settle back to their rest pose.
/// </summary>
/// <remarks>
/// Runs in game time, so the legs freeze with the rest of the game at time scale 0. Per frame it only
/// writes the leg rotations and the body's bob: no allocation.
/// </remarks>
public sealed class InsectLegAnimator : Component
{
    private static readonly int s_walkStateId = Animator.StringToId("Walk");
    private const float Tau = MathF.PI * 2f;

    /// <summary>The leg objects, hip at their origin, modelled reaching out along +X.</summary>
    public Transform[] legs = Array.Empty<Transform>();

    /// <summary>Per leg: rest angle from straight out sideways in degrees, positive forward.</summary>
    public float[] restYaw = Array.Empty<float>();

    /// <summary>Per leg: on the left side (model turned round to reach out to -X).</summary>
    public bool[] leftSide = Array.Empty<bool>();

    /// <summary>Per leg: gait group, 0 or 1; the groups step half a cycle apart.</summary>
    public int[] group = Array.Empty<int>();

    /// <summary>The body that bobs as the legs push (its rest position is taken when first animated).</summary>
    public Transform? body;

    public PathFollower? follower;
    public Animator? animator;

    /// <summary>Ground covered per full step cycle, in path units at the insect's size.</summary>
    public float strideLength = 0.3f;

    /// <summary>Forward and back swing of each leg, degrees either side of rest.</summary>
    public float swingDegrees = 20f;

    /// <summary>How far a stepping leg lifts its foot, degrees.</summary>
    public float liftDegrees = 15f;

    /// <summary>Height of the body's bob at full stride.</summary>
    public float bobHeight = 0.012f;

    /// <summary>Fastest cadence, steps per second, so a very fast walker's legs do not blur into noise.</summary>
    public float maxCadence = 7f;

    private float _phase;
    private float _amount;
    private bool _atRest;
    private bool _hasBodyRest;
    private Vector3 _bodyRest;

    /// <summary>Step cycle position, radians (0 to 2π).</summary>
    public float Phase => _phase;

    /// <summary>How much of the gait is showing: 0 at rest, 1 in full stride.</summary>
    public float Stride => _amount;

    protected override void OnEnable()
    {
        // Each life starts from the rest pose (the previous one may have ended mid-step).
        _phase = 0f;
        _amount = 0f;
        _atRest = false;
        Pose();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        float speed = follower != null ? follower.CurrentSpeed : 0f;
        bool walking = speed > 0f && (animator == null || animator.IsInState(s_walkStateId));

        float target = walking ? 1f : 0f;
        // About a quarter of a second to break into a walk or settle down.
        _amount = MathUtil.MoveTowards(_amount, target, dt * 4f);
        if (walking)
        {
            float cadence = strideLength > 1e-4f ? speed / strideLength : 0f;
            if (cadence > maxCadence) cadence = maxCadence;
            _phase += Tau * cadence * dt;
            if (_phase >= Tau) _phase -= Tau * MathF.Floor(_phase / Tau);
        }

        if (_amount <= 0f)
        {
            if (_atRest) return;
            _atRest = true;
        }
        else _atRest = false;
        Pose();
    }

    private void Pose()
    {
        int n = legs.Length;
        for (int i = 0; i < n; i++)
        {
            var leg = legs[i];
            if (leg == null) continue;
            float p = _phase + (i < group.Length && group[i] != 0 ? MathF.PI : 0f);
            float swing = swingDegrees * MathF.Sin(p) * _amount;
            // The foot is off the ground only while the leg swings forward.
            float lift = liftDegrees * MathF.Max(0f, MathF.Cos(p)) * _amount;
            float yaw = (i < restYaw.Length ? restYaw[i] : 0f) + swing;
            bool left = i < leftSide.Length && leftSide[i];
            if (left) yaw = 180f - yaw;
            leg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lift * MathUtil.Deg2Rad);
        }
        if (body != null)
        {
            if (!_hasBodyRest)
            {
                _bodyRest = body.LocalPosition;
                _hasBodyRest = true;
            }
            // Two pushes per cycle, one per leg group.
            float bob = bobHeight * _amount * (0.5f - 0.5f * MathF.Cos(2f * _phase));
            body.LocalPosition = _bodyRest + new Vector3(0f, bob, 0f);
        }
    }
}
