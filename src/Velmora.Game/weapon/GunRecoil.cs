using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;

namespace Velmora.Game.Weapon;

/// <summary>
/// The guns' firing animation: while the animator is in its "Firing" state the gun kicks back and
/// settles in a quick rhythm; out of it the gun eases back to rest.
/// </summary>
public class GunRecoil : Component
{
    public const string IdleState = "Idle";
    public const string FiringState = "Firing";

    private static readonly int s_firingId = Animator.StringToId(FiringState);

    public Animator? animator;

    /// <summary>How far the gun kicks back, in local units, and how many kicks a second.</summary>
    public float kickDistance = 0.09f;
    public float kicksPerSecond = 9f;

    /// <summary>How much the muzzle climbs with each kick, in degrees.</summary>
    public float kickPitch = 2.5f;

    private Vector3 _rest;
    private float _phase;
    private float _amount;

    /// <summary>Adds the two states and their "isFiring" transitions to a fresh animator.</summary>
    public static void Configure(Animator animator)
    {
        animator.AddState(IdleState);
        animator.AddState(FiringState);
        animator.SetDefaultState(IdleState);
        animator.AddTransition(IdleState, FiringState, AnimatorCondition.If(WeaponAnimation_SoundController.IsFiring));
        animator.AddTransition(FiringState, IdleState, AnimatorCondition.IfNot(WeaponAnimation_SoundController.IsFiring));
    }

    /// <summary>True while the recoil is kicking.</summary>
    public bool IsKicking => animator != null && animator.IsInState(s_firingId);

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (IsKicking)
        {
            _phase += dt * kicksPerSecond;
            if (_phase >= 1f) _phase -= MathF.Floor(_phase);
            // A sharp kick at the start of each beat, then a slower return.
            _amount = _phase < 0.25f ? _phase / 0.25f : 1f - (_phase - 0.25f) / 0.75f;
        }
        else
        {
            _phase = 0f;
            _amount = MathF.Max(0f, _amount - dt * 8f);
        }
        Transform.LocalPosition = _rest + new Vector3(0f, 0f, kickDistance * _amount);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, kickPitch * _amount * MathUtil.Deg2Rad);
    }
}
