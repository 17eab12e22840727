using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Game.Economy;
using Velmora.Game.Insects;
using Velmora.Game.UI;
using Velmora.Game.Weapon;

namespace Velmora.Game.Core;

/// <summary>
/// The registry of the level scene: the main components, reached through <see cref="Instance"/> without
/// searching the scene. Every field is set with the scene except <see cref="walkerManager"/>, which the
/// level manager fills with the active level's walker manager. Fields whose systems are not in the
/// scene stay empty; every user checks them.
/// </summary>
/// <remarks>It must be the first component created in the scene: the level manager writes into it during its own creation.</remarks>
public sealed class ReferenceManager : Component
{
    public static ReferenceManager? Instance { get; private set; }

    /// <summary>Touch input and the aim point.</summary>
    public InputManager? input;

    public UIManager? mainUIManager;

    /// <summary>The active level's walker manager, put here by the level manager.</summary>
    public WalkerManager? walkerManager;

    /// <summary>Camera shake on bites and explosions.</summary>
    public CameraShake_Management? CameraShakeManager;

    /// <summary>The off-screen pointer at the tracked insect.</summary>
    public OffScreenIndicatorNew? offscreenIndicator;


    /// <summary>Played when an insect bites the player.</summary>
    public TweenAnimation? playerHitAnimation;

    /// <summary>The crosshair's hit animation.</summary>
    public TweenAnimation? crosshairAnimation;

    /// <summary>The gun's firing animation and its shake while firing.</summary>
    public TweenAnimation? machineGunAnimation;

    public TweenAnimation? machineGunShakeAnimation;

    /// <summary>The hit marker on the crosshair; hidden when the registry is created.</summary>
    public GameObject? crossHaironHit;

    /// <summary>The player's weapon.</summary>
    public FiringSystem? firingSystem;

    public LevelManager? levelManager;
    public Controller? controller;
    public NewUIManeger? newUIManeger;
    public SceneLoad? scener;

    /// <summary>The four upgrade tracks.</summary>
    public UpgradeManager? upgradeManager;

    protected override void Awake()
    {
        if (Exists(Instance) && !ReferenceEquals(Instance, this))
        {
            // A live registry is already published: this one takes itself out of the scene at once, so
            // nothing of it runs and nothing can find it, not even later in this frame.
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        crossHaironHit?.SetActive(false);
        Debug.Log("Walker Manager Insects" + (Exists(walkerManager) ? walkerManager!.insectCounter : 0));
    }
}
