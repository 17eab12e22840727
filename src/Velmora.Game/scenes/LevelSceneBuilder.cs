using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Art.Insects;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Insects;
using Velmora.Game.UI;
using Velmora.Game.Weapon;
using Velmora.Pooler;

namespace Velmora.Game.Scenes;

/// <summary>
/// The level scene, build index 1: every level of the content in one scene, built anew on every load.
/// </summary>
/// <remarks>
/// Root objects, in the order their components are created:
/// <list type="number">
/// <item>the registry, first, so it is published before anything reads it;</item>
/// <item>the inactive pool templates and the insect pool (filled as it is created);</item>
/// <item>the turret, the camera and the screens;</item>
/// <item>the level manager, which activates the saved level's block (its walker manager comes to life
/// then) and the scene loader;</item>
/// <item>the level blocks, all inactive;</item>
/// <item>the player's health and attack sphere, then the upgrade tracks, which publish their saved values
/// as they are created (after every listener);</item>
/// <item>the game controller, last, so its start (the request for Home) follows every other start.</item>
/// </list>
/// What never changes between loads (level records, skies, prop layouts, meshes) is made once per
/// builder and shared by every load.
/// </remarks>
public sealed class LevelSceneBuilder
{
    public const string SceneName = "Level";
    public const int DefaultBuildIndex = 1;

    private readonly GameContent _content;
    private readonly LevelSceneOptions _options;
    private readonly SkyBoxMaterial[] _skies;
    private readonly List<PropPlacement>[] _props;
    private readonly int _poolSize;

    // The weapon record outlives every load of the scene: gun choices and upgrades written into it stay.
    private readonly WeaponData _weaponRecord;
    private readonly WeaponData[] _keyRecords;

    public LevelSceneBuilder(GameContent content, LevelSceneOptions? options = null)
    {
        _content = content ?? throw new ArgumentNullException(nameof(content));
        _options = options ?? LevelSceneOptions.Default;
        int levels = content.Levels.Count;
        _skies = new SkyBoxMaterial[levels];
        _props = new List<PropPlacement>[levels];
        int busiest = 0;
        for (int i = 0; i < levels; i++)
        {
            _skies[i] = LevelSkies.From(content.Levels[i]);
            _props[i] = PropLayout.Layout(content.Levels[i]);
            busiest = Math.Max(busiest, content.Levels[i].InsectTotal);
        }
        // Room for every insect of the busiest level at once, whatever the random mix of kinds.
        int kinds = Math.Max(1, content.Insects.Count);
        _poolSize = _options.InsectPoolSize > 0 ? _options.InsectPoolSize : (busiest + kinds - 1) / kinds;
        _weaponRecord = WeaponSceneBuilder.Record(content.Weapon);
        _keyRecords = WeaponSceneBuilder.KeyRecords(content.Weapon, _weaponRecord.TrailConfig!);
    }

    public GameContent Content => _content;

    /// <summary>The shared weapon record every load of the scene uses.</summary>
    public WeaponData WeaponRecord => _weaponRecord;

    /// <summary>Walkers per insect kind in the pool.</summary>
    public int InsectPoolSize => _poolSize;

    /// <summary>Adds the level scene to the build list.</summary>
    public static LevelSceneBuilder Register(SceneManager scenes, GameContent content, LevelSceneOptions? options = null, int buildIndex = DefaultBuildIndex)
    {
        var builder = new LevelSceneBuilder(content, options);
        scenes.Register(buildIndex, SceneName, builder.Build);
        return builder;
    }

    public void Build(Scene scene)
    {
        // Insects never need to hear about touching one another: bullets hit them, and bites and blasts
        // find them with queries. Keeping their pairs apart saves the busiest levels most of their contacts.
        EngineHost.Current.Physics.IgnoreLayerCollision(InsectLayers.Insect, InsectLayers.Insect);

        var registry = new GameObject("ReferenceManager").AddComponent<ReferenceManager>();

        // Pool templates: built once per load, kept inactive, copied by the pool.
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var kinds = _content.Insects;
        var prefabs = new AiWalker[kinds.Count];
        for (int i = 0; i < prefabs.Length; i++) prefabs[i] = InsectTemplateFactory.Build(kinds[i], templates.Transform);

        var pool = new GameObject("InsectPooler").AddComponent<InsectPooler>();
        pool.insectPrefab = prefabs;
        pool.poolSize = _poolSize;

        FxSceneBuilder.Build(_content.Particles);
        var turretParts = TurretBuilder.Build(_content.Weapon);
        var turret = turretParts.Controller;
        var screens = LevelScreensBuilder.Build(turret);
        SettingsSceneBuilder.Build(screens);
        WeaponSceneBuilder.Build(registry, turretParts, templates.Transform, _content.Weapon, _weaponRecord, _keyRecords);
        var gunSelection = WeaponSceneBuilder.BuildGunSelection(_weaponRecord);
        InsectSceneBuilder.Build(registry, screens, _content.Coins);

        var levelManager = new GameObject("LevelManager").AddComponent<LevelManager>();
        var scener = new GameObject("SceneLoad").AddComponent<SceneLoad>();
        levelManager.IsTesting = _options.IsTesting;
        levelManager.LevelNoTesting = _options.LevelNoTesting;
        levelManager.Tutorials = screens.TutorialOverlay;
        levelManager.gunUpgradeManager = gunSelection;
        levelManager.sceneSky = new GameObject("Sky").AddComponent<SkySettings>();

        var spawnData = SpawnData(prefabs);
        var levelsRoot = new GameObject("Levels");
        var levels = new LevelInfo[_content.Levels.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            var level = _content.Levels[i];
            var (block, walkers) = LevelBlockBuilder.Build(levelsRoot.Transform, level, _props[i], spawnData, pool);
            levels[i] = new LevelInfo
            {
                levelData = block,
                walkerManager = walkers,
                skyBoxMaterial = _skies[i],
                fillAmountStart = level.FillAmountStart,
                fillAmountEnd = level.FillAmountEnd,
                lerpDuration = level.LerpDuration,
                level_coins = level.LevelCoins,
            };
        }
        levelManager.levels = levels;
        MissileSceneBuilder.Build(_content.Missile, turret, templates.Transform, _content.Levels, levels);
        LevelCompleteScreenBuilder.GunPictures(screens.GunSlot, levels);

        var shortcut = new GameObject("PlayKeyShortcut").AddComponent<PlayKeyShortcut>();
        shortcut.uiManager = screens.UI;
        if (_options.PauseOnFocusLoss) new GameObject("FocusLossPause").AddComponent<FocusLossPause>().panels = screens.Panels;
        shortcut.GameObject.AddComponent<FocusGate>();

        registry.mainUIManager = screens.UI;
        registry.newUIManeger = screens.Panels;
        registry.crossHaironHit = screens.CrosshairHit;
        registry.crosshairAnimation = screens.CrosshairAnimation;
        registry.controller = turret;
        registry.levelManager = levelManager;
        registry.scener = scener;

        ShopSceneBuilder.Build(screens, gunSelection);
        DangerSceneBuilder.Build(scene, _content, registry, screens);

        new GameObject("GameController").AddComponent<GameController>();
    }

    /// <summary>The spawn lists of every level, naming the templates of the kinds they list.</summary>
    private WalkerData SpawnData(AiWalker[] prefabs)
    {
        var data = new WalkerData { walkerDataList = new WalkersData[_content.Levels.Count] };
        for (int i = 0; i < data.walkerDataList.Length; i++)
        {
            var spawns = _content.Levels[i].Spawns;
            var list = new WalkersInfo[spawns.Count];
            for (int k = 0; k < list.Length; k++) list[k] = new WalkersInfo(spawns[k].Count, Template(prefabs, spawns[k].Insect));
            data.walkerDataList[i] = new WalkersData(list);
        }
        return data;
    }

    private AiWalker? Template(AiWalker[] prefabs, string id)
    {
        for (int i = 0; i < prefabs.Length; i++)
            if (_content.Insects[i].Id == id) return prefabs[i];
        return null;
    }
}
