namespace Velmora.Engine.UI;

/// <summary>One step of keyboard or gamepad navigation over the controls of the screen.</summary>
public enum NavigationMove
{
    None,
    Up,
    Down,
    Left,
    Right,
    /// <summary>The next control in layout order (Tab).</summary>
    Next,
    /// <summary>The previous control in layout order (Shift+Tab).</summary>
    Previous,
}
