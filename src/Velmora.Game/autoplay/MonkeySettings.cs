using Velmora.Engine.Input;
using Velmora.Game.UI;

namespace Velmora.Game.Autoplay;

/// <summary>How the monkey mixes its gestures and which keys it presses.</summary>
public sealed record MonkeySettings
{
    /// <summary>The seed of the monkey's own randomness (the game's randomness has its own).</summary>
    public int Seed { get; init; }

    /// <summary>Chance that a new gesture is a tap on one of the controls showing, rather than anywhere.</summary>
    public double ControlTapShare { get; init; } = 0.35;

    public double RandomTapShare { get; init; } = 0.2;

    public double DragShare { get; init; } = 0.25;

    /// <summary>The rest of the gestures are holds.</summary>
    public double HoldShare { get; init; } = 0.2;

    /// <summary>Chance per frame that a key goes down (whatever the finger is doing).</summary>
    public double KeyChancePerFrame { get; init; } = 0.04;

    /// <summary>Chance per frame that the window is minimised or loses the focus for up to two seconds.</summary>
    public double MinimizeChancePerFrame { get; init; } = 0.002;

    /// <summary>Longest pause between gestures, in frames.</summary>
    public int MaxIdleFrames { get; init; } = 6;

    /// <summary>
    /// The keys the game and the desktop window answer to: play and fire a missile, settings, the guns,
    /// sound on and off, the debug overlay, borderless window and a screenshot into the data folder.
    /// None of them quits.
    /// </summary>
    public IReadOnlyList<Key> Keys { get; init; } =
        [Key.Space, Key.Enter, Key.Escape, Key.Digit1, Key.Digit2, Key.Digit3, Key.M, Key.F3, Key.F11, Key.F12];

    /// <summary>
    /// Controls the monkey never presses, by name, aimed or by chance: the options page's QUIT and the
    /// question's QUIT would end the run, as the window's close box would, which it never presses either.
    /// </summary>
    public IReadOnlyList<string> NeverPress { get; init; } = [ControlNames.QuitButton, ControlNames.QuitYesButton];
}
