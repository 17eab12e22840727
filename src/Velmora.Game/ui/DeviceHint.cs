using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>
/// A hint that names a key ("or press Space") names the pad's button instead while the pad was the
/// player's last input, and the key again once the keyboard or the mouse is used. A hint that asks for a
/// tap can say what the keyboard does instead while the keyboard was the last input
/// (<see cref="keyboardText"/>).
/// </summary>
public sealed class DeviceHint : Component
{
    public UIText? text;

    /// <summary>What the hint says for the mouse and the keyboard.</summary>
    public string keysText = "";

    /// <summary>What the hint says while the pad is in use.</summary>
    public string padText = "";

    /// <summary>What it says while the keyboard is in use, when that differs from <see cref="keysText"/> (empty: the same).</summary>
    public string keyboardText = "";

    private InputDevice _showing;

    protected override void Start() => Show(EngineHost.Current.Input.LastDevice);

    protected override void Update()
    {
        var device = EngineHost.Current.Input.LastDevice;
        if (device != _showing) Show(device);
    }

    private void Show(InputDevice device)
    {
        _showing = device;
        if (text == null) return;
        text.Text = device switch
        {
            InputDevice.Gamepad => padText,
            InputDevice.Keyboard when keyboardText.Length > 0 => keyboardText,
            _ => keysText,
        };
    }
}
