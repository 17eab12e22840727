namespace Velmora.Engine.Input;

/// <summary>Which kind of device the player used last: hints name that device's buttons.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
