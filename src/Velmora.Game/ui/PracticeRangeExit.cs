using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>
/// Esc (or the pad's B or Start) asks before leaving the practice range: a panel with LEAVE and STAY.
/// While it is up the rifle holds its fire; the same keys again (or STAY) close it, LEAVE ends the run.
/// </summary>
/// <remarks>
/// The question is always opened from the keys or the pad, so it opens with the focus ring on STAY:
/// Enter or A answers it at once without leaving by mistake, and the arrows, Tab or the D-pad reach LEAVE.
/// The focus is put there on the frame after the panel shows, once the UI has placed its buttons.
/// </remarks>
public sealed class PracticeRangeExit : Component
{
    public GameObject? confirm;
    public Component? rifle;
    public GameObject? crosshair;

    /// <summary>The question's STAY button: it takes the focus when the question opens.</summary>
    public UISelectable? stayButton;

    private readonly List<UISelectable> _focusable = new(4);
    private bool _focusPending;

    public bool IsAsking => confirm != null && confirm.ActiveSelf;

    /// <summary>The keys and buttons that ask, and close the question again: Esc, and the pad's B or Start.</summary>
    public static bool TogglePressed(InputState input) =>
        input.KeyDown(Key.Escape) || input.Gamepad.ButtonDown(GamepadButton.B) || input.Gamepad.ButtonDown(GamepadButton.Start);

    protected override void Update()
    {
        if (_focusPending && IsAsking) FocusStay();
        if (!TogglePressed(EngineHost.Current.Input)) return;
        if (IsAsking) Stay();
        else Ask();
    }

    /// <summary>Shows the question; the rifle stops firing and the system's arrow comes back for the buttons.</summary>
    public void Ask()
    {
        confirm?.SetActive(true);
        if (rifle != null) rifle.Enabled = false;
        crosshair?.SetActive(false);
        _focusPending = stayButton != null;
    }

    /// <summary>The STAY button (and Esc, B or Start while asking).</summary>
    public void Stay()
    {
        _focusPending = false;
        confirm?.SetActive(false);
        if (rifle != null) rifle.Enabled = true;
        crosshair?.SetActive(true);
        // The ring goes with the question; nothing else on the range takes the focus.
        EngineHost.Current.UI.Focus.Focus(null);
    }

    /// <summary>The LEAVE button.</summary>
    public void Leave() => EngineHost.Current.RequestQuit();

    private void FocusStay()
    {
        var focus = EngineHost.Current.UI.Focus;
        focus.CollectFocusable(_focusable);
        if (!_focusable.Contains(stayButton!)) return; // not placed yet: try again next frame
        _focusPending = false;
        focus.Focus(stayButton);
    }
}
