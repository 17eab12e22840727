using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Weapon;

namespace Velmora.Game.Scenes;

/// <summary>The player's turret at the origin, facing down the field (-Z): a base and a head that turns on it.</summary>
internal static class TurretBuilder
{
    /// <summary>Height of the head's pivot above the ground.</summary>
    public const float PivotHeight = 1.36f;

    public static Controller Build()
    {
        var turret = new GameObject("Turret");
        LevelArt.Attach(turret, LevelArt.TurretBase, Color32.White);
        var head = new GameObject("Head");
        head.Transform.SetParent(turret.Transform);
        head.Transform.LocalPosition = new Vector3(0f, PivotHeight, 0f);
        LevelArt.Attach(head, LevelArt.TurretHead, Color32.White);
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(head.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.32f, -2.2f);
        return turret.AddComponent<Controller>();
    }
}
