using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Game.Core;

namespace Velmora.Game.UI;

/// <summary>
/// Space, Enter or the pad's A on the home screen does what the play control does (Enter and A only while
/// no control shows the focus ring: then they are that control's). Only while the level sits at
/// Home, so a held or repeated key cannot ask for play twice.
/// </summary>
public sealed class PlayKeyShortcut : Component
{
    public UIManager? uiManager;

    private bool _atHome;

    protected override void Awake()
    {
        GameController.onHome += OnHome;
        GameController.onGameplay += OnLeftHome;
        GameController.onLevelComplete += OnLeftHome;
        GameController.onLevelFail += OnLeftHome;
    }

    protected override void Update()
    {
        if (!_atHome || !Exists(uiManager)) return;
        // Behind the open settings panel the home screen takes no keys.
        if (ReferenceManager.Instance?.newUIManeger is { IsSettingsOpen: true }) return;
        var input = EngineHost.Current.Input;
        // An advertisement over the screen takes the keys it uses; nothing behind it starts.
        if (input.PointerCaptured) return;
        // Enter activates the focused control while the focus shows; Space always plays.
        var focus = EngineHost.Current.UI.Focus;
        bool free = !focus.Visible && !focus.SubmittedThisFrame;
        bool enter = (input.KeyDown(Key.Enter) || input.Gamepad.ButtonDown(GamepadButton.A)) && free;
        if (!input.KeyDown(Key.Space) && !enter) return;
        _atHome = false;
        uiManager!.TapToPlay();
    }

    private void OnHome() => _atHome = true;

    private void OnLeftHome() => _atHome = false;
}
