using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.FX;
using Velmora.Game.Tests.Flow;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Settings;

/// <summary>
/// The real level scene with its settings panel, built headless from test content, with saved progress in
/// a temp database that outlives <see cref="Restart"/>: a restart is a new engine and a store opened
/// again from the same folder, as a new run of the game would be.
/// </summary>
internal sealed class SettingsLevel : IDisposable
{
    public SettingsLevel(int levels = 3)
    {
        Level = new LevelFixture(levels);
    }

    public LevelFixture Level { get; }
    public EngineHost Host => Level.Host;
    public ScriptedInput Input => Level.Input;
    public CaptureLogSink Log => Level.Log;

    public ReferenceManager Registry => Level.Registry;
    public UIManager UI => Level.UI;
    public NewUIManeger Panels => Registry.newUIManeger!;
    public seting Switches => Panels.settings!.GameObject.Transform.Parent!.GameObject.GetComponent<seting>()!;
    public SettingsAccess Access => Switches.GetComponent<SettingsAccess>()!;
    public GameObject MusicChild => SoundManager.Instance!.Transform.GetChild(0).GameObject;
    public GameObject EffectsChild => SoundManager.Instance!.Transform.GetChild(1).GameObject;
    public UIToggle Toggle(int k) => Switches.toggle_working[k].toggle!;

    /// <summary>Builds the level scene and runs its first frame (creation, start, the request for Home).</summary>
    public SettingsLevel Load()
    {
        Level.Load();
        return this;
    }

    /// <summary>Loads the scene again through its own loader, as retry and next level do.</summary>
    public void Reload() => Level.Reload();

    /// <summary>Ends this run of the game and starts a new one on the same saved progress.</summary>
    public void Restart() =>
        // The new run's engine starts with the vibration facility's default by itself.
        Level.Restart();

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

    public void Dispose() => Level.Dispose();
}
