using Velmora.Engine.Core;
using Velmora.Engine.Raylib;
using Velmora.Engine.Storage;
using Velmora.Game.Core;

namespace Velmora.App;

/// <summary>
/// Remembers where the player leaves the window: twice a second it looks at the window's placement,
/// and once a change has held still for one look (a drag or resize is over) it is saved under the game's
/// own keys, so a crash or a kill loses at most the last half second of moving. While the window fills
/// its monitor, the windowed place under it is what is kept, with the fullscreen flag; while it is
/// minimised nothing is read (a minimised window's position means nothing).
/// </summary>
internal sealed class WindowPlacementKeeper
{
    private const int FramesBetweenLooks = 30;

    private readonly RaylibBackend _window;
    private readonly Func<IPreferenceStore> _store;
    private WindowPlacement _seen;
    private WindowPlacement _saved;
    private WindowPlacement _windowed;
    private int _frames;

    public WindowPlacementKeeper(RaylibBackend window, Func<IPreferenceStore> store, WindowPlacement? saved)
    {
        _window = window;
        _store = store;
        _windowed = window.Placement with { Fullscreen = false };
        _saved = saved ?? default;
        _seen = Current();
    }

    /// <summary>Once a frame, from the window loop.</summary>
    public void Tick(EngineHost host)
    {
        if (++_frames < FramesBetweenLooks) return;
        _frames = 0;
        if (host.Input.IsMinimized) return;
        var now = Current();
        if (now == _seen && now != _saved) Save(now);
        _seen = now;
    }

    /// <summary>On the way out: the last placement, if it changed.</summary>
    public void Flush(EngineHost host)
    {
        if (host.Input.IsMinimized) return;
        var now = Current();
        if (now != _saved) Save(now);
    }

    private WindowPlacement Current()
    {
        var p = _window.Placement;
        if (!p.Fullscreen)
        {
            _windowed = p;
            return p;
        }
        return _windowed with { Monitor = p.Monitor, Fullscreen = true };
    }

    private void Save(WindowPlacement p)
    {
        WindowPlacementSettings.Save(_store(), p);
        _saved = p;
        Debug.Log($"window placement: remembered at ({p.X}, {p.Y}), {p.Width}x{p.Height} on monitor {p.Monitor}{(p.Fullscreen ? ", filling it" : "")}");
    }
}
