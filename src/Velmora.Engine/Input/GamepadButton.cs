namespace Velmora.Engine.Input;

/// <summary>
/// The buttons of a standard gamepad, named by position (A is the bottom face button, B the right one,
/// as on most pads). <see cref="Count"/> is not a button.
/// </summary>
public enum GamepadButton
{
    None = 0,
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    LeftTrigger, RightTrigger,
    Back, Start, Guide,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}
