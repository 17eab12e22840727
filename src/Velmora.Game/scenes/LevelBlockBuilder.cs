using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Art;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Insects;
using Velmora.Game.Weapon;
using Velmora.Pooler;

namespace Velmora.Game.Scenes;

/// <summary>
/// One level's block of content, built inactive: its ground, props, waypoint paths and walker manager.
/// Only the block the level manager activates comes to life; the others take no part in the load.
/// </summary>
internal static class LevelBlockBuilder
{
    /// <summary>The ground's centre: the field reaches far out in front of the turret (-Z).</summary>
    public static readonly Vector3 GroundCentre = new(0f, 0f, -30f);

    public static (Transform Block, WalkerManager Walkers) Build(Transform parent, LevelContent level,
        IReadOnlyList<PropPlacement> props, WalkerData spawnData, InsectPooler pool)
    {
        var block = new GameObject($"Level {level.Index + 1:00} {level.Name}");
        block.Transform.SetParent(parent);
        block.SetActive(false);

        // Tagged and solid so bullets that miss strike it (dust) and the aim ray finds it.
        var ground = new GameObject("Ground") { Tag = Bullet.GroundTag };
        ground.Transform.SetParent(block.Transform);
        ground.Transform.LocalPosition = GroundCentre;
        LevelArt.Attach(ground, LevelArt.GroundPlane, level.Ground.Color, LevelArt.GroundTexture(level.Ground.Texture));
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(180f, 0.2f, 150f);
        groundBox.Center = new Vector3(0f, -0.1f, 0f);

        var propsRoot = new GameObject("Props");
        propsRoot.Transform.SetParent(block.Transform);
        // Made when the block first comes to life: only the played block ever does in a load.
        propsRoot.AddComponent<LevelBlockProps>().Placements = props;

        var pathsRoot = new GameObject("Paths");
        pathsRoot.Transform.SetParent(block.Transform);
        var paths = new WaypointPath[level.Paths.Count];
        for (int i = 0; i < paths.Length; i++)
        {
            var content = level.Paths[i];
            var pathObject = new GameObject(content.Name);
            pathObject.Transform.SetParent(pathsRoot.Transform);
            var path = pathObject.AddComponent<WaypointPath>();
            path.SetPoints(content.Points);
            paths[i] = path;
        }

        var container = new GameObject("Container");
        container.Transform.SetParent(block.Transform);

        var managerObject = new GameObject("WalkerManager");
        managerObject.Transform.SetParent(block.Transform);
        var walkers = managerObject.AddComponent<WalkerManager>();
        walkers.pathList = paths;
        walkers.Container = container.Transform;
        walkers.walkerDataSheet = spawnData;
        walkers.insectPooler = pool;
        walkers.m_WalkType = WalkType(level.WalkType);
        walkers.m_MinSpeed = level.MinSpeed;
        walkers.m_MaxSpeed = level.MaxSpeed;
        walkers.spawnWaitTime = level.SpawnWaitTime;
        return (block.Transform, walkers);
    }

    public static PathLoopType WalkType(string name) => name switch
    {
        "none" => PathLoopType.None,
        "pingpong" => PathLoopType.PingPong,
        "random" => PathLoopType.Random,
        "yoyo" => PathLoopType.YoYo,
        _ => PathLoopType.Loop,
    };
}
