using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.UI;

namespace Velmora.Game.Core;

/// <summary>Shows the loading bar's fill as a percentage ("60%"); the strings are made once.</summary>
public sealed class LoadingSceneProgressLabel : Component
{
    public UIImage? bar;

    private UIText? _text;
    private int _shown = -1;

    protected override void Awake() => _text = GetComponent<UIText>();

    protected override void Update()
    {
        if (_text == null || bar == null) return;
        int pct = Math.Clamp((int)MathF.Round(bar.FillAmount * 100f), 0, 100);
        if (pct == _shown) return;
        _shown = pct;
        _text.Text = UIManager.PercentText(pct);
    }
}
