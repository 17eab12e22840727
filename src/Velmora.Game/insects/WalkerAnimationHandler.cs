using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Insects;

/// <summary>Jolts the insect's body when a bullet strikes it: a short rotation shake that fades out.</summary>
/// <remarks>
/// Sits on the object whose collider the bullets hit (the hit box); the shake turns that object, so the
/// model under it flinches while the walker itself keeps to its path.
/// </remarks>
public sealed class WalkerAnimationHandler : Component
{
    private Tween _impact;

    /// <summary>The shake under way, if any (inactive once it has ended).</summary>
    public Tween Impact => _impact;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag == InsectTags.Bullet) TweenImpact();
    }

    /// <summary>Starts the impact shake: 0.1 s, up to 12 degrees, 10 vibrations, randomness 90, fading out.</summary>
    public void TweenImpact()
    {
        // A shake restored from the middle of another would take the tilted pose as its rest: end the
        // running one first, which puts the body back exactly.
        if (_impact.IsActive) _impact.Kill(complete: true);
        _impact = Transform.ShakeRotation(0.1f, 12f, 10, 90f, true);
    }

    protected override void OnDisable()
    {
        // Going back to the pool mid-shake must not leave the body tilted for its next life.
        if (_impact.IsActive) _impact.Kill(complete: true);
    }
}
