using Velmora.Engine.Core;
using Velmora.Engine.Raylib;
using Velmora.Engine.Storage;
using Velmora.Game.Art.Sounds;
using Velmora.Game.Autoplay;
using Velmora.Game.Art.Sprites;
using Velmora.Game.Content;
using Velmora.Game.Core;
using Velmora.Game.Scenes;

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
        Prefs.Install(store);
        if (window?.Audio != null) host.Audio.Device = window.Audio;
        GameScenes.Register(host.Scenes, content);
    }

    /// <summary>The autoplay bot asked for on the command line (<c>--autoplay</c>, <c>--levels</c>), or null.</summary>
    public static AutoplayBot? CreateBot(AppOptions options) =>
        options.Autoplay || options.Levels.HasValue ? new AutoplayBot(new AutoplaySettings { LevelsToPlay = options.Levels }) : null;

    /// <summary>A designer data file is wrong: its one-line message is for the player.</summary>
    public static bool IsContentError(Exception e) => e is ContentException;
}
