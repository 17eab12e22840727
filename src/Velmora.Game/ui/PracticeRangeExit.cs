using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Game.UI;

/// <summary>
/// Esc asks before leaving the practice range: a panel with LEAVE and STAY. While it is up the rifle
/// holds its fire; Esc again (or STAY) closes it, LEAVE ends the run.
/// </summary>
public sealed class PracticeRangeExit : Component
{
    public GameObject? confirm;
    public Component? rifle;
    public GameObject? crosshair;

    public bool IsAsking => confirm != null && confirm.ActiveSelf;

    protected override void Update()
    {
        if (!EngineHost.Current.Input.KeyDown(Key.Escape)) return;
        if (IsAsking) Stay();
        else Ask();
    }

    /// <summary>Shows the question; the rifle stops firing and the system's arrow comes back for the buttons.</summary>
    public void Ask()
    {
        confirm?.SetActive(true);
        if (rifle != null) rifle.Enabled = false;
        crosshair?.SetActive(false);
    }

    /// <summary>The STAY button (and Esc while asking).</summary>
    public void Stay()
    {
        confirm?.SetActive(false);
        if (rifle != null) rifle.Enabled = true;
        crosshair?.SetActive(true);
    }

    /// <summary>The LEAVE button.</summary>
    public void Leave() => EngineHost.Current.RequestQuit();
}
