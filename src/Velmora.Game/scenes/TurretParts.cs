using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Game.Weapon;

namespace Velmora.Game.Scenes;

/// <summary>What the turret builder made that the rest of the scene wires to.</summary>
internal sealed record TurretParts(
    Controller Controller,
    Camera Camera,
    CameraShake_Management Shake,
    Gun[] Guns,
    Animator GunAnimator,
    WeaponAnimation_SoundController GunFeedback,
    TweenAnimation MachineGunSpin,
    TweenAnimation MachineGunShake);
