using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Game.Core;

namespace Velmora.Game.UI;

/// <summary>
/// Where the settings can be reached: on the home screen, in play and on the level-failed screen the
/// settings control shows and Escape (or the pad's Start) opens the panel and closes it again; the pad's
/// B also closes it, as backing out of any panel does. The level-complete screen runs its reward sequence
/// and offers neither.
/// </summary>
public sealed class SettingsAccess : Component
{
    public NewUIManeger? panels;

    /// <summary>The object holding the settings control, shown only where the settings can be opened.</summary>
    public GameObject? control;

    private bool _available;

    /// <summary>The settings can be opened on the screen showing now.</summary>
    public bool Available => _available;

    protected override void Awake()
    {
        GameController.onHome += Allow;
        GameController.onGameplay += Allow;
        GameController.onLevelFail += Allow;
        GameController.onLevelComplete += Forbid;
        // Nothing to open before the first screen shows.
        control?.SetActive(false);
    }

    protected override void Update()
    {
        if (!Exists(panels)) return;
        var input = EngineHost.Current.Input;
        // Not behind an advertisement: its own close control is what the keys work then.
        if (input.PointerCaptured) return;
        var pad = input.Gamepad;
        bool toggle = input.KeyDown(Key.Escape) || pad.ButtonDown(GamepadButton.Start);
        if (panels!.IsSettingsOpen)
        {
            if (toggle || pad.ButtonDown(GamepadButton.B)) panels.back_settings();
        }
        else if (toggle && _available) panels.show_settings();
    }

    private void Allow() => SetAvailable(true);

    private void Forbid() => SetAvailable(false);

    private void SetAvailable(bool available)
    {
        _available = available;
        control?.SetActive(available);
    }
}
