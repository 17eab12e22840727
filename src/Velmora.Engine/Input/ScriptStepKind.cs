/*
 * Tags each queued step so that ScriptedInput.Play can pick which InputState calls to make.
 */
namespace Velmora.Engine.Input;

/// <summary>What one step of a <see cref="ScriptedInput"/> does.</summary>
internal enum ScriptStepKind
{
    Wait,
    PointerPress,
    PointerMove,
    /// <summary>
    /// A NaN Position.X releases where the pointer already is.
    /// </summary>
    PointerRelease,
    PointerClick,
    KeyPress,
    KeyRelease,
    KeyTap,
    TouchDown,
    TouchMove,
    TouchUp,
    Resize,
    Minimize,
    Focus,
    PadConnect,
    PadButtonPress,
    PadButtonRelease,
    PadButtonTap,
    /// <summary>
    /// Id carries the axis, Position.X its value.
    /// </summary>
    PadAxis,
    Custom,
}
