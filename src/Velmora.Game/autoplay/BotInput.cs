namespace Velmora.Game.Autoplay;

/// <summary>The one device the bot plays with (<c>--bot-input</c>).</summary>
public enum BotInput
{
    /// <summary>A finger or the mouse: taps, drags and holds.</summary>
    Pointer,

    /// <summary>The keyboard alone: arrows aim, F fires, Space launches, Tab and Enter work the screens.</summary>
    Keys,

    /// <summary>A gamepad alone: the left stick aims, the right trigger fires, a shoulder launches, the D-pad and A work the screens.</summary>
    Pad,
}
