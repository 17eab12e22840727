using Velmora.Engine.Core;
using Velmora.Engine.Raylib;
using Velmora.Engine.Services;
using Velmora.Engine.Storage;
using Velmora.Game.Art.Sounds;
using Velmora.Game.Autoplay;
using Velmora.Game.Art.Sprites;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Scenes;
using Velmora.Game.Services;

namespace Velmora.App;

/// <summary>
/// Puts the game into a fresh engine: the designer data, the saved progress, the audio device and the
/// scenes by build index (0 the loading screen, 1 the level).
/// </summary>
internal static class GameSetup
{
    public const int LoadingSceneIndex = GameScenes.LoadingScene;

    public static void Prepare(EngineHost host, AppOptions options, PreferenceStore store, RaylibBackend? window)
    {
        // Painting the UI sprites and synthesizing the sounds takes a few tenths of a second: it runs on a
        // pool thread while the content is read and the loading screen plays.
        SpriteLibrary.WarmUpInBackground();
        ShopSprites.WarmUpInBackground();
        SoundLibrary.WarmUpInBackground();
        // Read first: bad designer data stops start-up with its message before anything else happens.
        GameContent content = ContentLoader.Load(options.ContentDir);
        Prefs.Install(PrefsJournal.Wrap(store, Environment.GetEnvironmentVariable(PrefsJournal.Variable)));
        if (window?.Audio != null) host.Audio.Device = window.Audio;
        // The player's own settings, read while the log still runs, so a damaged one is reported.
        GameSettings.Reload();
        GameSettings.ApplyTo(host);
        InstallAds(host, options);
        // The bot plays on whatever window has the focus; a player's game waits for them.
        bool botPlays = options.Autoplay || options.Levels.HasValue;
        GameScenes.Register(host.Scenes, content, LevelSceneOptions.Default with { PauseOnFocusLoss = !botPlays });
    }

    /// <summary>
    /// The advertisement network the command line chose, serving this engine. Nobody watches the overlays
    /// in a headless run or while the bot plays, so there they close by themselves (a rewarded one after its
    /// countdown). The network's thread is a background thread: it ends with the process.
    /// </summary>
    private static void InstallAds(EngineHost host, AppOptions options)
    {
        var settings = options.Ads switch
        {
            AdsMode.Off => AdNetworkSettings.Off,
            AdsMode.Flaky => AdNetworkSettings.Flaky,
            _ => AdNetworkSettings.On,
        };
        settings = settings with
        {
            SimulateViewer = options.Headless || options.Autoplay || options.Levels.HasValue || options.Monkey,
            Seed = options.Seed ?? Environment.TickCount,
            Creatives = AdCreatives.All,
        };
        var network = new AdNetwork(settings);
        network.Attach(host);
        AdServices.Install(network, AdUnitIds.FromEnvironment());
    }

    /// <summary>The scene a run opens with: the loading screen, or the practice range when asked for.</summary>
    public static int FirstScene(AppOptions options) => options.PracticeRange ? GameScenes.PracticeRange : LoadingSceneIndex;

    /// <summary>
    /// What plays in place of the player's hands, headless or in the window: the autoplay bot when asked
    /// for (<paramref name="bot"/> is then that bot), else the monkey with <c>--monkey</c>, else null (the
    /// player plays).
    /// </summary>
    public static Engine.Input.IInputSource? CreateDriver(AppOptions options, int seed, out AutoplayBot? bot)
    {
        bot = CreateBot(options, seed);
        return (Engine.Input.IInputSource?)bot ?? CreateMonkey(options, seed);
    }

    /// <summary>The autoplay bot asked for on the command line (<c>--autoplay</c>, <c>--levels</c>, <c>--skill</c>, <c>--bot-input</c>), or null.</summary>
    public static AutoplayBot? CreateBot(AppOptions options, int seed) =>
        options.Autoplay || options.Levels.HasValue
            ? new AutoplayBot(AutoplaySettings.FromEnvironment(options.Levels, options.Skill, seed, options.BotInput))
            : null;

    /// <summary>The monkey asked for with <c>--monkey</c> (seeded by <c>--seed</c>, else by the game's seed), or null.</summary>
    public static MonkeyDriver? CreateMonkey(AppOptions options, int seed) =>
        options.Monkey ? new MonkeyDriver(new MonkeySettings { Seed = seed }) : null;

    /// <summary>A designer data file is wrong: its one-line message is for the player.</summary>
    public static bool IsContentError(Exception e) => e is ContentException;
}
