namespace Velmora.Engine.Input;

/// <summary>
/// The analogue inputs of a standard gamepad. Sticks run from -1 to 1 with up and right positive (the
/// engine's y-up screen space); triggers run from 0 (released) to 1 (pulled fully).
/// <see cref="Count"/> is not an axis.
/// </summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}
