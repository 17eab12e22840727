using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>One switch of the settings panel: the control, its knob with the knob's two pictures, and its background.</summary>
// The lower-case name is the one the scene setup and the saved-settings code know this by.
#pragma warning disable CS8981
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
public sealed class toggles
#pragma warning restore CS8981
{
    /// <summary>The switch the player taps; checked means the feature is off.</summary>
    public UIToggle? toggle;

    /// <summary>The knob's picture while the feature is off.</summary>
    public Sprite? off_image;

    /// <summary>The knob's picture while the feature is on.</summary>
    public Sprite? on_image;

    /// <summary>The knob, which rests at x = 0 while on and x = -83 while off.</summary>
    public UIImage? cheakmarks;

    /// <summary>The switch's background.</summary>
    public UIImage? bg;
}
