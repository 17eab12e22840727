using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Engine.Physics;
using Velmora.Engine.Tweening;
using Velmora.Game.Core;

namespace Velmora.Game.Insects;

/// <summary>
/// Insects that reach the player bite. Every frame a sphere around the attack point is searched on the
/// insect layer; each insect found takes one bite out of the player's health (with a camera shake, a
/// vibration and the blood-hit flash), has its hit box switched off so the next search misses it, and
/// dies a tenth of a second of game time later. A bitten insect pays no coins.
/// </summary>
/// <remarks>
/// Runs in every game state; before play no insect walks, and after a loss the time scale is 0, so the
/// pending deaths wait. The search fills a buffer owned here and the delayed deaths are pooled, so biting
/// allocates nothing.
/// </remarks>
public class EnemyAttacking : Component
{
    /// <summary>The player-hit animation's identifier on the registry's <see cref="ReferenceManager.playerHitAnimation"/>.</summary>
    public const string BloodHitEffectId = "BloodHitEffect";

    /// <summary>Game seconds between a bite and the insect's death.</summary>
    public const float DeathDelay = 0.1f;

    /// <summary>Insects that can bite in one frame; any more bite in the next frame.</summary>
    public const int MaxBitesPerFrame = 32;

    /// <summary>The bite's vibration: two short buzzes, as a phone's error pattern (wait, buzz, wait, buzz in ms).</summary>
    private static readonly long[] s_bitePattern = [0, 60, 50, 90];

    public playerHealth? player_health;

    /// <summary>Layer mask of the layers insects are found on.</summary>
    public int insectLayer;

    /// <summary>Centre of the attack sphere.</summary>
    public Transform? attackPoint;

    /// <summary>Radius of the attack sphere, world units.</summary>
    public float attackRange;

    private readonly Collider[] _found = new Collider[MaxBitesPerFrame];
    private readonly Stack<DelayedDeath> _idleDeaths = new();
    private int _bites;
    private int _deaths;

    /// <summary>Bites taken out of the player in this load.</summary>
    public int Bites => _bites;

    /// <summary>Bitten insects whose death has run (a tenth of a second after their bite).</summary>
    public int BittenInsectsDead => _deaths;

    protected override void Update() => GetHit();

    /// <summary>The attack check: every insect inside the sphere bites once.</summary>
    private void GetHit()
    {
        if (attackPoint == null) return;
        int found = Physics.OverlapSphereNonAlloc(attackPoint.Position, attackRange, _found, insectLayer);
        for (int i = 0; i < found; i++)
        {
            var collider = _found[i];
            _found[i] = null!;
            Bite(collider);
        }
    }

    private void Bite(Collider collider)
    {
        var insect = collider.GetComponentInParent<InsectHealth>();
        if (insect == null)
        {
            Debug.LogError($"{collider.GameObject.Name} is on the insect layer but has no InsectHealth: it cannot bite");
            collider.Enabled = false;
            return;
        }
        // The hit box is what the search finds; once it is off the insect is bitten already (earlier in
        // this frame through another of its colliders) or dying, and bites no more.
        Collider hitBox = insect.GetComponentInChildren<BoxCollider>() ?? collider;
        if (!hitBox.Enabled) return;

        Vibration.Cancel();
        _bites++;
        if (Exists(player_health)) player_health!.Damage(insect.insectAttackingDamage);
        var registry = ReferenceManager.Instance;
        var shake = registry?.CameraShakeManager;
        if (Exists(shake)) shake!.ShakeCamera();
        Vibration.VibratePattern(s_bitePattern);
        var hitAnimation = registry?.playerHitAnimation;
        if (Exists(hitAnimation) && hitAnimation!.AnimationId == BloodHitEffectId) hitAnimation.Restart();
        hitBox.Enabled = false;

        var death = _idleDeaths.Count > 0 ? _idleDeaths.Pop() : new DelayedDeath(this);
        death.Arm(insect);
        StartSequence(death);
    }

    /// <summary>
    /// The wait between a bite and the insect's death, as a reusable sequence: the scheduler disposes it
    /// when it ends (or is stopped), which puts it back for the next bite.
    /// </summary>
    private sealed class DelayedDeath : IEnumerator<Wait>
    {
        private readonly EnemyAttacking _owner;
        private InsectHealth? _insect;
        private int _step;
        private bool _idle = true;

        public DelayedDeath(EnemyAttacking owner) => _owner = owner;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public void Arm(InsectHealth insect)
        {
            _insect = insect;
            _step = 0;
            _idle = false;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = Wait.Seconds(DeathDelay);
                    return true;
                case 1:
                    var insect = _insect;
                    _insect = null;
                    if (Exists(insect))
                    {
                        _owner._deaths++;
                        insect!.Dead();
                    }
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;

        public void Dispose()
        {
            if (_idle) return;
            _idle = true;
            _insect = null;
            _owner._idleDeaths.Push(this);
        }
    }
}
