using System.Numerics;
using System.Text.Json.Nodes;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Storage;
using Velmora.Engine.UI;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Insects;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Content;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Property;

/// <summary>
/// One run of the game for the economy property: the real level scene on the test tracks and a small
/// player (20 health, bites capped by the health track), with its saved progress in a temp database that
/// outlives <see cref="Restart"/>. The controls are the scene's own buttons; kills are bullet hits on the
/// scene's pooled walkers and losses are bites at the attack point, as in play.
/// </summary>
internal sealed class EconomyRun : IDisposable
{
    public const int Levels = 6;
    public const int InsectsPerLevel = 8;
    public const int KillScore = 10;
    public const float PlayerHealth = 20f;

    /// <summary>The needle's angle for each zone choice, and the multiplier the dial has there.</summary>
    public static readonly (float Angle, int Multiplier)[] Zones = [(-56f, 2), (-28f, 3), (0f, 4), (28f, 3), (56f, 2)];

    public static int LevelCoins(int index) => 100 + 25 * index;

    private readonly TempFolder _dataDir = new();
    private readonly GameContent _content;
    private PreferenceStore _store = null!;
    private int _bitePlace;

    public EconomyRun(GameContent content)
    {
        _content = content;
        Debug.SetSinks(Log);
        Debug.KeepOn = true;
        Open();
    }

    /// <summary>The content every run plays: six levels of eight ants, each level paying more than the one before.</summary>
    public static GameContent WriteContent(TestContentFolder folder)
    {
        folder.WriteLevels(Levels, (i, level) =>
        {
            level["level_coins"] = LevelCoins(i);
            level["spawns"] = new JsonArray(new JsonObject { ["insect"] = "ant", ["count"] = InsectsPerLevel });
        });
        var player = TestContentFolder.Player();
        player["totalHealth"] = PlayerHealth;
        folder.WritePlayer(player);
        folder.WriteUpgrades(TestContentFolder.Upgrades());
        return ContentLoader.Load(folder.Path);
    }

    public EngineHost Host { get; private set; } = null!;
    public CaptureLogSink Log { get; } = new();

    public ReferenceManager Registry => ReferenceManager.Instance!;
    public UIManager UI => Registry.mainUIManager!;
    public GameState State => Host.Scenes.FindFirstObjectByType<GameController>()!.State;
    public UpGradeUiHandler Shop => Host.Scenes.FindFirstObjectByType<UpGradeUiHandler>()!;
    public playerHealth Player => Host.Scenes.FindFirstObjectByType<playerHealth>()!;
    public int Missiles => Registry.controller!.totalMissles;

    public UIButton Claim => UI.claim_NoThanks[0];
    public UIButton NoThanks => UI.claim_NoThanks[1];
    public UIButton GunClaim => UI.REWARD_POPUP!.Transform.Find("Claim")!.GameObject.GetComponent<UIButton>()!;
    public UIButton Play => Button(UI.homePanel!, ControlNames.PlayButton);
    public UIButton MissileBuy => Button(UI.homePanel!, ControlNames.MissileBuyButton);
    public UIButton Retry => Button(UI.levelFailPanel!, ControlNames.RetryButton);

    /// <summary>Builds the level scene and runs its first frame (creation, start, the request for Home).</summary>
    public void Load()
    {
        Host.Scenes.LoadSceneNow(LevelSceneBuilder.SceneName);
        Host.Step();
    }

    /// <summary>The frames a load through the scene's own loader takes (retry, next level).</summary>
    public void AfterReload() => Host.Step(2);

    /// <summary>Ends this run of the game and starts a new one on the same saved progress.</summary>
    public void Restart()
    {
        Close();
        Open();
        Load();
    }

    /// <summary>The buttons of a track's row as the shop shows them: (cash, advertisement, level text, price text).</summary>
    public (GameObject Cash, GameObject Ad, string Level, string Price) Row(int track)
    {
        var h = Shop;
        return track switch
        {
            0 => (h._CharacterCashImage!, h._CharacterAdImage!, h._CharacterLevelText!.Text, h._CharacterPriceText!.Text),
            1 => (h._CharacterSpeedCashImage!, h._CharacterSpeedAdImage!, h._SpeedCharacterLevelText!.Text, h._SpeedPriceText!.Text),
            2 => (h._PowerCashImage!, h._PowerAdImage!, h._PowerLevelText!.Text, h._PowerPriceText!.Text),
            _ => (h._HealthCashImage!, h._HealthAdImage!, h._HealthLevelText!.Text, h._HealthPriceText!.Text),
        };
    }

    /// <summary>Kills one of the scene's walkers with bullets, away from the turret; false when none is free.</summary>
    public bool ShootOne()
    {
        var walker = Registry.walkerManager!.insectPooler!.GetNew();
        if (walker == null) return false;
        walker.Transform.Position = new Vector3(4f, 0.5f, -15f);
        walker.GetComponentInChildren<BoxCollider>()!.Enabled = true;
        var insect = walker.GetComponentInChildren<InsectHealth>()!;
        for (int hit = 0; hit < 10 && insect.IsActiveAndEnabled; hit++) insect.Damage(1000f, default);
        Assert.False(insect.IsActiveAndEnabled, "a walker survived ten hits");
        return true;
    }

    /// <summary>One walker reaches the turret and bites; the frame runs.</summary>
    public void Bite()
    {
        var attack = Host.Scenes.FindFirstObjectByType<EnemyAttacking>()!;
        var walker = Registry.walkerManager!.insectPooler!.GetNew() ?? throw new InvalidOperationException("the insect pool is empty");
        walker.Transform.Position = attack.attackPoint!.Position + new Vector3(0.3f * (_bitePlace++ % 5 - 2), 0f, 0f);
        walker.GetComponentInChildren<BoxCollider>()!.Enabled = true;
        walker.GetComponentInChildren<InsectHealth>()!.insectAttackingDamage = 1000f;
        Host.Step();
    }

    /// <summary>Puts the stopped needle at <paramref name="degrees"/> by its animator's time.</summary>
    public void HoldNeedleAt(float degrees)
    {
        var swing = UI.needle!.GetComponent<NeedleSwing>()!;
        float seconds = swing.period * MathF.Asin(degrees / swing.amplitude) / MathF.Tau;
        if (seconds < 0f) seconds += swing.period;
        UI.needle.Play(NeedleSwing.SwingState);
        UI.needle.Evaluate(seconds);
        Host.Step();
        Assert.Equal(degrees, swing.Angle, 2);
    }

    public void Dispose()
    {
        Close();
        TestGlobals.Reset();
        _dataDir.Dispose();
    }

    // The home screen keeps its play control in its centre column.
    private static UIButton Button(GameObject panel, string name) =>
        (panel.Transform.Find(name) ?? panel.Transform.Find("Column")?.Find(name))?.GameObject.GetComponent<UIButton>()
        ?? throw new InvalidOperationException(panel.Name + " has no " + name);

    private void Open()
    {
        Host = new EngineHost(backend: new ScriptedBackend(new ScriptedInput()));
        _store = PreferenceStore.Open(_dataDir.Path);
        Prefs.Install(_store);
        GameScenes.Register(Host.Scenes, _content, new LevelSceneOptions { InsectPoolSize = InsectsPerLevel + 4 });
    }

    private void Close()
    {
        Host.MakeCurrent();
        Host.Scenes.LoadSceneNow("Empty", _ => { });
        Prefs.UseMemory();
        _store.Dispose();
    }
}
