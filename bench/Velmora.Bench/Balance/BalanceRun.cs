using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Services;
using Velmora.Game.Autoplay;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Insects;
using Velmora.Game.Scenes;
using Velmora.Game.Services;

namespace Velmora.Bench.Balance;

/// <summary>
/// One game played headless by the bot, in this process, with saved progress in memory and no
/// advertisement ever loaded: level by level, it counts the tries, the kills by fire, the bites, the
/// coins earned and the seconds in play, from what the scene shows (the game's state, the kill counter,
/// the bites taken, the coin balance).
/// </summary>
internal sealed class BalanceRun
{
    private readonly GameContent _content;
    private readonly AutoplaySettings _settings;
    private readonly string _label;

    public BalanceRun(GameContent content, AutoplaySettings settings, string label)
    {
        _content = content;
        _settings = settings;
        _label = label;
    }

    /// <summary>Most tries on one level before the run gives up on it (and on the levels after it).</summary>
    public int MaxTries { get; init; } = 20;

    /// <summary>
    /// Plays from a fresh store (or the one <paramref name="prepare"/> leaves) until <paramref name="levels"/>
    /// levels are cleared, a level takes more than <see cref="MaxTries"/> tries, or (with
    /// <paramref name="triesOnly"/>) that many tries have ended; <paramref name="report"/> gets each level's record.
    /// </summary>
    public void Play(int levels, Action? prepare, Action<LevelRecord> report, int? triesOnly = null)
    {
        Debug.SetSinks();
        Debug.LogEnabled = false;
        Prefs.UseMemory();
        prepare?.Invoke();
        var bot = new AutoplayBot(_settings);
        var host = new EngineHost(new ManualClock(), new ScriptedBackend(bot), _settings.Seed) { HeadlessFrameTime = 1f / 60f };
        var network = new AdNetwork(AdNetworkSettings.Off with { SimulateViewer = true, Seed = _settings.Seed, Creatives = AdCreatives.All });
        network.Attach(host);
        AdServices.Install(network, new AdUnitIds());
        try
        {
            GameScenes.Register(host.Scenes, _content);
            host.Scenes.LoadSceneNow(LevelSceneBuilder.SceneName);
            Loop(host, levels, report, triesOnly);
        }
        finally
        {
            // The scene goes, so its listeners leave the game's static events before the next run.
            host.MakeCurrent();
            host.Scenes.LoadSceneNow("Empty", _ => { });
            AdServices.Clear();
            network.Dispose();
        }
    }

    private void Loop(EngineHost host, int levels, Action<LevelRecord> report, int? triesOnly)
    {
        int cleared = 0, triesEnded = 0;
        LevelRecord? record = null;
        ReferenceManager? registry = null;
        GameController? controller = null;
        EnemyAttacking? bites = null;
        GameState last = GameState.Home;
        int coins = Prefs.GetInt(PrefKeys.Coin);
        // Game time: a cap so that a run that stops making progress still ends.
        double limit = 60.0 * 60.0 * 6.0;
        while (host.RealClock.Now < limit)
        {
            host.Step();
            var now = ReferenceManager.Instance;
            if (!ReferenceEquals(now, registry) && now != null && now.IsAlive)
            {
                registry = now;
                controller = host.Scenes.FindFirstObjectByType<GameController>();
                bites = host.Scenes.FindFirstObjectByType<EnemyAttacking>();
                last = GameState.Home;
            }
            int level = Prefs.GetInt(PrefKeys.LevelNumberText) + 1;
            record ??= new LevelRecord(_label, _settings.Seed, level);

            int balance = Prefs.GetInt(PrefKeys.Coin);
            if (balance > coins) record.Coins += balance - coins;
            coins = balance;
            if (controller == null || !controller.IsAlive) continue;
            GameState state = controller.State;
            if (state == GameState.Gameplay) record.Seconds += host.Time.UnscaledDeltaTime;
            if (state == last) continue;
            if (last == GameState.Gameplay && state is GameState.Fail or GameState.Complete)
            {
                int kills = registry?.mainUIManager?.CurrentKillCount ?? 0;
                int bitten = bites != null && bites.IsAlive ? bites.Bites : 0;
                record.Tries++;
                record.Bites += bitten;
                record.ShotKills += Math.Max(0, kills - bitten);
                triesEnded++;
                if (state == GameState.Complete)
                {
                    record.Cleared = true;
                    cleared++;
                }
            }
            last = state;
            bool levelOver = record.Cleared || record.Tries >= MaxTries || (triesOnly.HasValue && triesEnded >= triesOnly.Value);
            if (state is GameState.Fail or GameState.Complete && levelOver)
            {
                // The coins of a completed level arrive as its screen is left: counted for it by waiting for the next load.
                if (record.Cleared) WaitForNextLevel(host, record, ref coins);
                report(record);
                if (!record.Cleared || cleared >= levels || (triesOnly.HasValue && triesEnded >= triesOnly.Value)) return;
                record = null;
                registry = ReferenceManager.Instance;
                controller = host.Scenes.FindFirstObjectByType<GameController>();
                bites = host.Scenes.FindFirstObjectByType<EnemyAttacking>();
                last = GameState.Home;
            }
        }
    }

    private static void WaitForNextLevel(EngineHost host, LevelRecord record, ref int coins)
    {
        var before = ReferenceManager.Instance;
        for (int i = 0; i < 60 * 30; i++)
        {
            host.Step();
            int balance = Prefs.GetInt(PrefKeys.Coin);
            if (balance > coins) record.Coins += balance - coins;
            coins = balance;
            var now = ReferenceManager.Instance;
            if (!ReferenceEquals(now, before) && now != null && now.IsAlive) return;
        }
    }
}
