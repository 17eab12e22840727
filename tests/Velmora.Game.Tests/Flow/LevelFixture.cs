using System.Text.Json.Nodes;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Storage;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Content;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// The real level scene, built headless from small test content in a temp folder, with saved progress
/// in a temp preference database that outlives <see cref="Restart"/>. Disposing unloads the scene (which
/// clears the game's static events) and removes the folders.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    private readonly TestContentFolder _content = new();
    private readonly TempFolder _dataDir = new();
    private readonly string _levels;
    private readonly LevelSceneOptions? _options;

    public LevelFixture(int levels = 3, Action<int, JsonObject>? changeLevel = null, LevelSceneOptions? options = null, string? contentDir = null)
    {
        Debug.SetSinks(Log);
        Debug.KeepOn = true;
        _levels = contentDir ?? _content.WriteLevels(levels, changeLevel);
        _options = options;
        Open();
    }

    public EngineHost Host { get; private set; } = null!;
    public ScriptedInput Input { get; private set; } = null!;
    public CaptureLogSink Log { get; } = new();
    public PreferenceStore Store { get; private set; } = null!;
    public GameContent Content { get; private set; } = null!;
    public LevelSceneBuilder Builder { get; private set; } = null!;

    public LevelManager Levels => LevelManager.instance!;
    public ReferenceManager Registry => ReferenceManager.Instance!;
    public UIManager UI => Registry.mainUIManager!;

    /// <summary>Builds the level scene and runs its first frame: creation, then the start phase.</summary>
    public LevelFixture Load()
    {
        Host.Scenes.LoadSceneNow(LevelSceneBuilder.SceneName);
        Host.Step();
        return this;
    }

    /// <summary>Reloads through the scene's own loader, as retry and next level do, and runs the new scene's first frame.</summary>
    public void Reload()
    {
        Registry.scener!.ReloadScene();
        Host.Step(2);
    }

    /// <summary>Completes the level as the level-complete screen does, then reloads.</summary>
    public void CompleteAndReload()
    {
        Levels.OnLevelComplete();
        Reload();
    }

    public void Play()
    {
        UI.TapToPlay();
    }

    /// <summary>
    /// Ends this run of the game and starts a new one on the same saved progress, as a new run of the app
    /// would: a new engine and input, the store opened again from the same folder, the content read again,
    /// the scene loaded. <paramref name="betweenRuns"/> runs while no run is open (a global the app starts with).
    /// </summary>
    public void Restart(Action? betweenRuns = null)
    {
        Close();
        Prefs.UseMemory();
        Store.Dispose();
        betweenRuns?.Invoke();
        Open();
        Load();
    }

    public void Dispose()
    {
        Close();
        TestGlobals.Reset();
        Store.Dispose();
        _content.Dispose();
        _dataDir.Dispose();
    }

    private void Open()
    {
        Input = new ScriptedInput();
        Host = new EngineHost(backend: new ScriptedBackend(Input));
        Store = PreferenceStore.Open(_dataDir.Path);
        Prefs.Install(Store);
        Content = ContentLoader.Load(_levels);
        Builder = GameScenes.Register(Host.Scenes, Content, _options);
    }

    private void Close()
    {
        Host.MakeCurrent();
        Host.Scenes.LoadSceneNow("Empty", _ => { });
    }
}
