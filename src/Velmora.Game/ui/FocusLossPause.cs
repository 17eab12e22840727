using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.UI;

/// <summary>
/// A desktop player who clicks another window in the middle of a level finds the game waiting for them:
/// losing the window's focus in play opens the settings panel, which freezes the game until they close it.
/// Only in play: the home and level-end screens are frozen or waiting already.
/// </summary>
/// <remarks>
/// The window reports the focus while its input is read (frame step 2); the panel opens in this frame's
/// update, in the frame's usual order. A window minimised in play loses its focus too, so the player
/// comes back to the open panel.
/// </remarks>
public sealed class FocusLossPause : Component
{
    public NewUIManeger? panels;

    private bool _inPlay;
    private bool _focusLost;
    private Action<bool>? _onFocus;

    protected override void Awake()
    {
        _onFocus = OnFocusChanged;
        GameController.onGameplay += OnGameplay;
        GameController.onHome += OnLeftPlay;
        GameController.onLevelComplete += OnLeftPlay;
        GameController.onLevelFail += OnLeftPlay;
    }

    protected override void OnEnable() => EngineHost.Current.Input.FocusChanged += _onFocus;

    protected override void OnDisable() => EngineHost.Current.Input.FocusChanged -= _onFocus;

    protected override void Update()
    {
        if (!_focusLost) return;
        _focusLost = false;
        if (!_inPlay || !Exists(panels) || panels!.IsSettingsOpen) return;
        panels.show_settings();
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused && _inPlay) _focusLost = true;
    }

    private void OnGameplay() => _inPlay = true;

    private void OnLeftPlay()
    {
        _inPlay = false;
        _focusLost = false;
    }
}
