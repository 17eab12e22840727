using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.UI;

/// <summary>
/// The frame rate in a corner, while the options ask for it: frames counted over each half second of real
/// time. The texts of every rate up to <see cref="MaxShown"/> are made once, so showing it allocates nothing.
/// </summary>
public sealed class FrameRateLabel : Component
{
    public const int MaxShown = 999;
    public const float Window = 0.5f;

    public UIText? text;

    private static string[]? s_texts;
    private int _frames;
    private float _elapsed;

    /// <summary>Shows or hides the label as the setting now says.</summary>
    public void Refresh()
    {
        if (text != null) text.GameObject.SetActive(GameSettings.ShowFrameRate);
    }

    protected override void Start()
    {
        s_texts ??= BuildTexts();
        Refresh();
    }

    protected override void Update()
    {
        if (text == null || !text.GameObject.ActiveSelf) return;
        _frames++;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < Window) return;
        int fps = (int)MathF.Round(_frames / _elapsed);
        text.Text = s_texts![Math.Clamp(fps, 0, MaxShown)];
        _frames = 0;
        _elapsed = 0f;
    }

    private static string[] BuildTexts()
    {
        var texts = new string[MaxShown + 1];
        for (int i = 0; i <= MaxShown; i++) texts[i] = i + " FPS";
        return texts;
    }
}
