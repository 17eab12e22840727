using Velmora.Engine.Animation;
using Velmora.Engine.Core;

namespace Velmora.Game.Insects;

/// <summary>Two animation switches offered to event bindings: stand idle, and the firing pose flag.</summary>
public sealed class AI_AnimationController : Component
{
    private static readonly int IdleId = Animator.StringToId("Idle");
    private static readonly int IsFiringId = Animator.StringToId("isFiring");

    public Animator? animator;

    public void Idle() => animator?.SetTrigger(IdleId);

    public void ShootingAnimation(bool state) => animator?.SetBool(IsFiringId, state);
}
