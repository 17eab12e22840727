using Velmora.Engine.Core;
using Velmora.Game.Core;
using Velmora.Game.Economy;

namespace Velmora.Game.Insects;

/// <summary>
/// The player's health and its bar. Bites take health away, each at most the health track's cap; the bite
/// that empties it loses the level. Full at the start of every level (every level is a fresh load), and
/// nothing heals it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
public class playerHealth : Component
{
    /// <summary>Full health (set with the scene).</summary>
    public float totalHealth;

    public HealthBarUI? healthUI;

    /// <summary>The most health one bite can take: set with the scene, then replaced by the health track's value.</summary>
    public float playerMaxDamageTaken;

    public float currentHealth;

    /// <summary>Creation: listens to the health track, which publishes its saved cap when it is created after this.</summary>
    protected override void Awake()
    {
        UpgradeManager.onHealthUpgrade += SetMaxDamage;
    }

    /// <summary>Once before the first frame: full health on a full bar.</summary>
    protected override void Start()
    {
        currentHealth = totalHealth;
        if (Exists(healthUI)) healthUI!.SetMaxHealth(totalHealth);
    }

    public void SetMaxDamage(float maxDamageTaken) => playerMaxDamageTaken = maxDamageTaken;

    /// <summary>
    /// One bite: takes the smaller of <paramref name="damage"/> and the cap. Only the bite that takes the
    /// health from above 0 to 0 or below loses the level, so several bites landing in the frame that empties
    /// it report the loss once.
    /// </summary>
    public void Damage(float damage)
    {
        bool wasAlive = currentHealth > 0f;
        currentHealth -= MathF.Min(damage, playerMaxDamageTaken);
        if (wasAlive && currentHealth <= 0f) GameController.changeGameState?.Invoke(GameState.Fail);
        if (Exists(healthUI)) healthUI!.SetDamage(currentHealth);
    }
}
