using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Engine.UI;
using Velmora.Engine.Tweening;
using Velmora.Game.Core;

namespace Velmora.Game.Weapon;

/// <summary>
/// The player's turret. Every physics step of play it turns towards the accumulated aim values, within
/// fixed limits and with a smoothed approach, and while the finger is down it hands the aim point to the
/// weapon and switches the gun's firing animation on. It also holds the missile stock.
/// </summary>
/// <remarks>
/// The turn uses the look vector computed in the previous step, so the turret follows the finger one
/// physics step late. The limits clamp components of the target quaternion (x tilts, y turns), not
/// angles; z is forced to 0 so the turret never rolls.
/// </remarks>
public class Controller : Component
{
    public FiringSystem? firingSystem;

    /// <summary>Scale from accumulated aim values to the look vector.</summary>
    public float _rotateSpeed;

    /// <summary>Bounds on the x and y components of the target rotation (quaternion components).</summary>
    public float maxRotationX;
    public float maxRotationY;

    /// <summary>Approach rate towards the target rotation, times the physics step.</summary>
    public float lerpFactor;

    public WeaponAnimation_SoundController? animationController;

    /// <summary>Aiming and firing run only while this is set; true from creation.</summary>
    public bool canPlay = true;

    public GameObject? Missile;
    public Transform? missileFirePoint;

    /// <summary>The level's missiles, made when it loads: a launch takes one from here rather than copying <see cref="Missile"/>.</summary>
    public MissilePooler? missilePooler;

    /// <summary>Shows the missile count.</summary>
    public UIText? missile_text;

    /// <summary>Kept with the scene; nothing reads or writes it.</summary>
    public int insectcounter;

    /// <summary>Missiles in stock, read from the saved "Missiles_counter" when the turret is created.</summary>
    public int totalMissles;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Vector3 mousePosition;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Vector3 lookDirection;

    /// <summary>The aim point last handed to the weapon.</summary>
    public Vector3 MousePosition => mousePosition;

    /// <summary>The look vector of the last step (zero until the first).</summary>
    public Vector3 LookDirection => lookDirection;

    protected override void Awake()
    {
        Vibration.Init();
        totalMissles = Prefs.GetInt(PrefKeys.MissilesCounter);
        GameController.onGameplay += OnGamePlay;
        GameController.onHome += OnGameStart;
        GameController.onLevelComplete += OnGameStart;
        GameController.onLevelFail += OnGameStart;
    }

    protected override void FixedUpdate()
    {
        if (!canPlay) return;
        LookRotation();
        ShootControll();
    }

    /// <summary>One turret-rotation step.</summary>
    public void LookRotation()
    {
        var target = lookDirection == Vector3.Zero ? Quaternion.Identity : MathUtil.LookRotation(lookDirection, Vector3.UnitY);

        var input = ReferenceManager.Instance?.input;
        float h = input != null ? input.Horizontal : 0f;
        float v = input != null ? input.Vertical : 0f;
        var look = new Vector3(h * _rotateSpeed, -v * _rotateSpeed, Transform.Position.Z);
        float length = look.Length();
        lookDirection = length > 1e-5f ? look / length : Vector3.Zero;

        target.X = Math.Clamp(target.X, -maxRotationX, maxRotationX);
        target.Y = Math.Clamp(target.Y, -maxRotationY, maxRotationY);
        target.Z = 0f;

        float t = MathUtil.Clamp01(lerpFactor * Time.FixedDeltaTime);
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, target, t);
    }

    /// <summary>One shooting-control step: fire while the primary pointer (or a fire key or button) is held, rest otherwise.</summary>
    public void ShootControll()
    {
        var registry = ReferenceManager.Instance;
        if (PlayControls.FireHeld(EngineHost.Current.Input))
        {
            if (animationController != null) animationController.ShootingAnimation(true);
            var input = registry?.input;
            var aim = input != null ? input.GetPosition() : Vector3.Zero;
            mousePosition = aim;
            if (firingSystem != null) firingSystem.Shot(aim);
        }
        else
        {
            if (animationController != null) animationController.ShootingAnimation(false);
            if (registry != null)
            {
                if (Exists(registry.machineGunAnimation)) registry.machineGunAnimation!.Pause();
                if (Exists(registry.machineGunShakeAnimation)) registry.machineGunShakeAnimation!.Pause();
            }
        }
    }

    /// <summary>On entering play: the gun may aim and fire.</summary>
    public void OnGamePlay() => canPlay = true;

    /// <summary>On home, level complete and level failed: nothing to do.</summary>
    public void OnGameStart() { }

    /// <summary>
    /// The missile button: launches a missile towards the aim point, takes it from the stock and ends the
    /// tutorial's freeze. With every missile of the pool still in the air nothing happens and nothing is taken.
    /// </summary>
    public void OnMissileButtonPressed()
    {
        if (totalMissles < 1) return;
        if (!spawnMissle()) return;
        totalMissles -= 1;
        if (EngineHost.Current.Input.PointerUp) canPlay = true;
        var ui = ReferenceManager.Instance?.mainUIManager;
        if (Exists(ui)) ui!.SetMissleUI();
        Prefs.AddInt(PrefKeys.MissilesCounter, -1);
        Time.TimeScale = 1f;
        Tweens.TimeScale = 1f;
        var levels = LevelManager.instance;
        if (Exists(levels) && levels!.Tutorials != null) levels.Tutorials.SetActive(false);
    }

    /// <summary>Launches one missile from <see cref="missileFirePoint"/> towards the aim point; false when none is free.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private bool spawnMissle()
    {
        if (!Exists(missilePooler) || missilePooler!.pooler.FreeCount == 0) return false;
        // The aim is taken before a missile is switched on, so the aim ray cannot meet the missile itself.
        var input = ReferenceManager.Instance?.input;
        var from = missileFirePoint != null ? missileFirePoint.Position : Transform.Position;
        var aim = input != null ? input.GetPosition() : from + Transform.Forward;
        var missile = missilePooler.GetNew()!;
        missile.Place(from);
        Debug.Log(missile.GameObject.Name);
        missile.direction = aim - missile.Transform.Position;
        return true;
    }
}
