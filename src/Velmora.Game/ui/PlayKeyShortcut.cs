using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Game.Core;

namespace Velmora.Game.UI;

/// <summary>
/// Space or Enter on the home screen does what the play control does (Enter only while no control shows
/// the keyboard focus: then Enter is that control's). Only while the level sits at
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
        // Enter activates the focused control while the focus shows; Space always plays.
        bool enter = input.KeyDown(Key.Enter) && !EngineHost.Current.UI.Focus.Visible && !EngineHost.Current.UI.Focus.SubmittedThisFrame;
        if (!input.KeyDown(Key.Space) && !enter) return;
        _atHome = false;
        uiManager!.TapToPlay();
    }

    private void OnHome() => _atHome = true;

    private void OnLeftHome() => _atHome = false;
}
