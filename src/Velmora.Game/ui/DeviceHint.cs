using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>
/// A hint that names a key ("or press Space") names the pad's button instead while the pad was the
/// player's last input, and the key again once the keyboard or the mouse is used.
/// </summary>
public sealed class DeviceHint : Component
{
    public UIText? text;

    /// <summary>What the hint says for the mouse and the keyboard.</summary>
    public string keysText = "";

    /// <summary>What the hint says while the pad is in use.</summary>
    public string padText = "";

    private bool _showingPad;

    protected override void Start() => Show(EngineHost.Current.Input.LastDevice == InputDevice.Gamepad);

    protected override void Update()
    {
        bool pad = EngineHost.Current.Input.LastDevice == InputDevice.Gamepad;
        if (pad != _showingPad) Show(pad);
    }

    private void Show(bool pad)
    {
        _showingPad = pad;
        if (text != null) text.Text = pad ? padText : keysText;
    }
}
