using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.UI;

/// <summary>
/// Says when the keys and the pad move the UI's focus and when they play: in play the arrows, WASD, the
/// stick and A aim and fire, so the focus is off; on every other screen, and behind the open settings
/// panel in play, they move the focus and Enter or A activates it.
/// </summary>
public sealed class FocusGate : Component
{
    private bool _inPlay;

    protected override void Awake()
    {
        GameController.onGameplay += OnGameplay;
        GameController.onHome += OnLeftPlay;
        GameController.onLevelComplete += OnLeftPlay;
        GameController.onLevelFail += OnLeftPlay;
    }

    // Late: the settings panel opened or closed in this frame's updates counts from the next frame on.
    protected override void LateUpdate()
    {
        bool settingsOpen = ReferenceManager.Instance?.newUIManeger is { IsSettingsOpen: true };
        EngineHost.Current.UI.Focus.Suspended = _inPlay && !settingsOpen;
    }

    protected override void OnDestroy() => EngineHost.Current.UI.Focus.Suspended = false;

    private void OnGameplay() => _inPlay = true;

    private void OnLeftPlay() => _inPlay = false;
}
