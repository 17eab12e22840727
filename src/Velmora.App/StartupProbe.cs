using System.Diagnostics;
using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.UI;

namespace Velmora.App;

/// <summary>
/// Start-up timing for <c>bench startup</c>. With <c>VELMORA_STARTUP_PROBE=FILE</c> in the environment
/// the app writes the monotonic clock (<see cref="Stopwatch"/> ticks, the same clock in every process of
/// the machine) at the end of its first drawn frame and at the first frame that shows the home screen's
/// play button, then stops. The bench takes the clock just before it starts the process, so the figures
/// count everything from the process's start: the launcher, the runtime, the window and the loading scene.
/// </summary>
internal sealed class StartupProbe
{
    public const string Variable = "VELMORA_STARTUP_PROBE";

    /// <summary>The home screen's control that starts a level; shown and usable means the home screen is up.</summary>
    private const string PlayButtonName = ControlNames.PlayButton;

    private readonly EngineHost _host;
    private readonly string _path;
    private readonly List<UIButton> _scan = new();
    private long _firstFrame;

    private StartupProbe(EngineHost host, string path)
    {
        _host = host;
        _path = path;
        host.AfterDraw += OnAfterDraw;
    }

    /// <summary>True once the home screen has been drawn and the figures written: the app may stop.</summary>
    public bool Done { get; private set; }

    /// <summary>A probe on <paramref name="host"/> when the environment asks for one; null otherwise.</summary>
    public static StartupProbe? Attach(EngineHost host)
    {
        string? path = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(path) ? null : new StartupProbe(host, Path.GetFullPath(path));
    }

    private void OnAfterDraw()
    {
        long now = Stopwatch.GetTimestamp();
        if (_firstFrame == 0) _firstFrame = now;
        if (Done || !HomeShown()) return;
        Done = true;
        _host.AfterDraw -= OnAfterDraw;
        File.WriteAllText(_path, string.Create(CultureInfo.InvariantCulture,
            $"first_frame_ticks={_firstFrame}\nhome_ticks={now}\nticks_per_second={Stopwatch.Frequency}\n"));
    }

    private bool HomeShown()
    {
        IReadOnlyList<GameObject> roots = _host.Scenes.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            _scan.Clear();
            roots[i].GetComponentsInChildren(_scan, includeInactive: false);
            foreach (UIButton button in _scan)
                if (button.GameObject.Name == PlayButtonName && button.GameObject.ActiveInHierarchy && button.IsInteractable())
                    return true;
        }
        return false;
    }
}
