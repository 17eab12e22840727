using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Insects;

namespace Velmora.Game.Weapon;

/// <summary>
/// The blast volume of an explosive: a trigger sphere, switched on at the explosion. Every physics step
/// it acts, each insect inside it dies, whatever its health, and its kill is paid. It switches itself off
/// a tenth of a second after it came on.
/// </summary>
/// <remarks>
/// Dying sends the insect back to its pool and switches its hit box off, which ends its trigger pair at
/// once, so an insect is counted once even when two blasts overlap it in the same step.
/// </remarks>
public class ExplosionRange : Component
{
    /// <summary>Game seconds the blast acts.</summary>
    public const float Lifetime = 0.1f;

    private float _left;
    private int _kills;

    /// <summary>Insects this blast has killed since it came on.</summary>
    public int Kills => _kills;

    protected override void OnEnable()
    {
        _left = Lifetime;
        _kills = 0;
    }

    // Counted in physics steps, like the removal of its explosive, so it always has its steps to act in.
    protected override void FixedUpdate()
    {
        _left -= Time.FixedDeltaTime;
        if (_left <= 1e-4f) GameObject.SetActive(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var hit = other.GameObject;
        if (hit.Tag != InsectTags.Insects) return;
        var insect = hit.GetComponentInParent<InsectHealth>();
        if (insect == null || !insect.IsActiveAndEnabled) return;
        var box = insect.GameObject.GetComponentInChildren<BoxCollider>();
        if (box != null) box.Enabled = false;
        _kills++;
        insect.Dead();
        insect.AddScore();
    }
}
