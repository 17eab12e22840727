/*
 * Each update rounds the bar's fill to a whole percentage and rewrites its own object's text only
 * when that number changes.
 */
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Game.Scenes;

/// <summary>Shows the loading bar's fill as a percentage ("60%"); the strings are made once.</summary>
public sealed class LoadingSceneProgressLabel : Component
{
    private static readonly string[] s_percent = BuildPercents();

    public UIImage? bar;

    private UIText? _text;
    /// <summary>
    /// Outside 0 to 100, so the first reading is written even when it is 0.
    /// </summary>
    private int _shown = -1;

    protected override void Awake() => _text = GetComponent<UIText>();

    protected override void Update()
    {
        if (_text == null || bar == null) return;
        // The clamp keeps the index within the 101 strings: 0.596 gives 60, 1.2 stops at 100.
        int pct = Math.Clamp((int)MathF.Round(bar.FillAmount * 100f), 0, 100);
        if (pct == _shown) return;
        _shown = pct;
        _text.Text = s_percent[pct];
    }

    private static string[] BuildPercents()
    {
        var s = new string[101];
        for (int i = 0; i <= 100; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return s;
    }
}
