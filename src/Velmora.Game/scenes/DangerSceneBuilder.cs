using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Insects;
using static Velmora.Game.Scenes.UiParts;

namespace Velmora.Game.Scenes;

/// <summary>
/// What hurts the player and what the coins buy: the player's health (on the screens' health bar), the
/// attack sphere, the blood-hit overlay, and the upgrade tracks.
/// </summary>
/// <remarks>
/// Called late in the level scene's setup, after the turret, the screens and the level manager, so that
/// the objects come alive in this order: the player's health (which listens to the health track), then the
/// upgrade manager, which publishes the saved track values as it is created. Everything that listens to
/// the tracks when it is created must therefore be built before this.
/// </remarks>
internal static class DangerSceneBuilder
{
    public const string CanvasName = "LevelCanvas";
    public const string OverlayName = "BloodHitOverlay";

    /// <summary>Real seconds of the flash coming in; it goes out as fast.</summary>
    public const float FlashInSeconds = 0.09f;

    public static void Build(Scene scene, GameContent content, ReferenceManager registry, LevelScreens screens)
    {
        var canvas = FindRoot(scene, CanvasName) ?? screens.Canvas.GameObject;
        registry.playerHitAnimation = BuildBloodHit(canvas.Transform);

        var player = new GameObject("Player");
        var health = player.AddComponent<playerHealth>();
        health.totalHealth = content.Player.TotalHealth;
        health.playerMaxDamageTaken = content.Player.PlayerMaxDamageTaken;
        health.healthUI = screens.PlayerHealthBar;
        var attackPoint = Child(player.Transform, "AttackPoint");
        attackPoint.Transform.LocalPosition = content.Player.AttackPoint;
        var attacking = player.AddComponent<EnemyAttacking>();
        attacking.player_health = health;
        attacking.insectLayer = InsectLayers.InsectMask;
        attacking.attackPoint = attackPoint.Transform;
        attacking.attackRange = content.Player.AttackRange;
        screens.BiteNotice.attacks = attacking;
        screens.FirstPlayHint.attacks = attacking;

        registry.upgradeManager = BuildUpgrades(content.Upgrades);
    }

    /// <summary>The upgrade manager with the designer's values; created after every listener of its events.</summary>
    public static UpgradeManager BuildUpgrades(UpgradeContent u)
    {
        var m = new GameObject("UpgradeManager").AddComponent<UpgradeManager>();
        m.characterLevel = u.CharacterLevel;
        m.characterPrice = u.CharacterPrice;
        m.characterIncrementPrice = u.CharacterIncrementPrice;
        m.characterSpeedLevel = u.SpeedLevel;
        m.characterSpeedPrice = u.SpeedPrice;
        m.characterSpeedIncrementPrice = u.SpeedIncrementPrice;
        m.defultspeed = u.Speed;
        m.defultBulletSpeed = u.BulletSpeed;
        m.incrementalSpeedFector = u.SpeedStep;
        m.incrementalBulletSpeedFactor = u.BulletSpeedStep;
        m.characterPowerLevel = u.PowerLevel;
        m.characterPowerPrice = u.PowerPrice;
        m.characterPowerIncrementPrice = u.PowerIncrementPrice;
        m.defaultPower = u.Power;
        m.incrementalPowerFactor = u.PowerStep;
        m.characterHealthLevel = u.HealthLevel;
        m.characterHealthPrice = u.HealthPrice;
        m.characterHealthIncrementPrice = u.HealthIncrementPrice;
        m.defaultHealth = u.Health;
        m.incrementalHealthFactor = u.HealthStep;
        m.minimumSpeed = u.MinimumSpeed;
        m.minimumHealth = u.MinimumHealth;
        return m;
    }

    /// <summary>
    /// A full-screen red overlay over the screens, transparent at rest, and the "BloodHitEffect" animation
    /// that flashes it in and out in real time (so the bite that loses the level still flashes while the
    /// game stands frozen behind the level-failed screen).
    /// </summary>
    private static TweenAnimation BuildBloodHit(Transform canvas)
    {
        var overlay = Image(canvas, OverlayName, Color32.Transparent);
        overlay.Rect.Stretch();
        overlay.RaycastTarget = false; // never in the way of a tap

        var pulse = Child(overlay.Transform, "Pulse");
        var animation = pulse.AddComponent<TweenAnimation>();
        animation.AnimationId = EnemyAttacking.BloodHitEffectId;
        animation.Kind = TweenAnimationKind.Move;
        animation.EndValue = new Vector3(1f, 0f, 0f);
        animation.Duration = FlashInSeconds;
        animation.Ease = Ease.OutQuad;
        animation.Loops = 2;
        animation.LoopKind = LoopKind.Yoyo;
        animation.IgnoreTimeScale = true;
        animation.AutoPlay = false;

        var flash = overlay.GameObject.AddComponent<BloodHitFlash>();
        flash.overlay = overlay;
        flash.pulse = pulse.Transform;
        return animation;
    }

    private static GameObject? FindRoot(Scene scene, string name)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name == name) return roots[i];
        return null;
    }
}
