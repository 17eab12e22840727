using Velmora.Engine.Animation;
using Velmora.Engine.Core;

namespace Velmora.Game.Insects;

/// <summary>Two animation switches offered to event bindings: stand idle, and the firing pose flag.</summary>
public sealed class AI_AnimationController : Component
{
    private static readonly int s_idleId = Animator.StringToId("Idle");
    private static readonly int s_isFiringId = Animator.StringToId("isFiring");

    public Animator? animator;

    public void Idle() => animator?.SetTrigger(s_idleId);

    public void ShootingAnimation(bool state) => animator?.SetBool(s_isFiringId, state);
}
