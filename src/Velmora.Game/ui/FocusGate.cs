using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.UI;

/// <summary>
/// Says when the keys and the pad move the UI's focus and when they play: in play the arrows, WASD, the
/// stick and A aim and fire, so the focus is off; on every other screen, and behind the open settings
/// panel in play, they move the focus and Enter or A activates it (and, with no ring showing yet, shows
/// it, except on the home screen where they play).
/// </summary>
public sealed class FocusGate : Component
{
    private bool _inPlay;
    private bool _atHome;

    protected override void Awake()
    {
        GameController.onGameplay += OnGameplay;
        GameController.onHome += OnHome;
        GameController.onLevelComplete += OnLeftPlay;
        GameController.onLevelFail += OnLeftPlay;
    }

    // Late: the settings panel opened or closed in this frame's updates counts from the next frame on.
    protected override void LateUpdate()
    {
        bool settingsOpen = ReferenceManager.Instance?.newUIManeger is { IsSettingsOpen: true };
        var focus = EngineHost.Current.UI.Focus;
        focus.Suspended = _inPlay && !settingsOpen;
        // On the home screen Enter and A play while no ring shows; elsewhere the first press shows the ring.
        focus.SubmitShowsFocus = !(_atHome && !settingsOpen);
    }

    protected override void OnDestroy()
    {
        var focus = EngineHost.Current.UI.Focus;
        focus.Suspended = false;
        focus.SubmitShowsFocus = true;
    }

    private void OnHome()
    {
        _inPlay = false;
        _atHome = true;
    }

    private void OnGameplay()
    {
        _inPlay = true;
        _atHome = false;
    }

    private void OnLeftPlay()
    {
        _inPlay = false;
        _atHome = false;
    }
}
