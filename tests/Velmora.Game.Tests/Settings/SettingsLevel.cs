using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Engine.Input;
using Velmora.Engine.Storage;
using Velmora.Engine.UI;
using Velmora.Game.Content;
using Velmora.Game.Core;
using Velmora.Game.FX;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Content;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Settings;

/// <summary>
/// The real level scene with its settings panel, built headless from test content, with saved progress in
/// a temp database that outlives <see cref="Restart"/>: a restart is a new engine and a store opened
/// again from the same folder, as a new run of the game would be.
/// </summary>
internal sealed class SettingsLevel : IDisposable
{
    private readonly TestContentFolder _content = new();
    private readonly TempFolder _dataDir = new();
    private readonly string _levels;
    private PreferenceStore _store = null!;

    public SettingsLevel(int levels = 3)
    {
        _levels = _content.WriteLevels(levels);
        Debug.SetSinks(Log);
        Debug.KeepOn = true;
        Open();
    }

    public EngineHost Host { get; private set; } = null!;
    public ScriptedInput Input { get; private set; } = null!;
    public CaptureLogSink Log { get; } = new();

    public ReferenceManager Registry => ReferenceManager.Instance!;
    public UIManager UI => Registry.mainUIManager!;
    public NewUIManeger Panels => Registry.newUIManeger!;
    public seting Switches => Panels.settings!.GameObject.Transform.Parent!.GameObject.GetComponent<seting>()!;
    public SettingsAccess Access => Switches.GetComponent<SettingsAccess>()!;
    public GameObject MusicChild => SoundManager.Instance!.Transform.GetChild(0).GameObject;
    public GameObject EffectsChild => SoundManager.Instance!.Transform.GetChild(1).GameObject;
    public UIToggle Toggle(int k) => Switches.toggle_working[k].toggle!;

    /// <summary>Builds the level scene and runs its first frame (creation, start, the request for Home).</summary>
    public SettingsLevel Load()
    {
        Host.Scenes.LoadSceneNow(LevelSceneBuilder.SceneName);
        Host.Step();
        return this;
    }

    /// <summary>Loads the scene again through its own loader, as retry and next level do.</summary>
    public void Reload()
    {
        Registry.scener!.ReloadScene();
        Host.Step(2);
    }

    /// <summary>Ends this run of the game and starts a new one on the same saved progress.</summary>
    public void Restart()
    {
        Close();
        // A new run of the app starts with the vibration facility's default.
        Vibration.Enabled = true;
        Open();
        Load();
    }

    /// <summary>Opens the settings and waits until the panel has slid in (real time).</summary>
    public void OpenSettings()
    {
        Panels.show_settings();
        Host.StepSeconds(NewUIManeger.SlideSeconds + 0.1f);
    }

    /// <summary>Clicks the middle of <paramref name="rect"/> with the pointer, as a player would, and lets the frame run.</summary>
    public void ClickOn(UIRect rect)
    {
        Vector2 at = rect.GetScreenRect().Center;
        Input.Click(at);
        Host.Step(2);
    }

    public void Dispose()
    {
        Close();
        TestGlobals.Reset();
        _content.Dispose();
        _dataDir.Dispose();
    }

    private void Open()
    {
        Input = new ScriptedInput();
        Host = new EngineHost(backend: new ScriptedBackend(Input));
        _store = PreferenceStore.Open(_dataDir.Path);
        Prefs.Install(_store);
        GameScenes.Register(Host.Scenes, ContentLoader.Load(_levels));
    }

    private void Close()
    {
        Host.MakeCurrent();
        Host.Scenes.LoadSceneNow("Empty", _ => { });
        Prefs.UseMemory();
        _store.Dispose();
    }
}
