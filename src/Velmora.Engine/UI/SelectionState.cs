namespace Velmora.Engine.UI;

/// <summary>How a control looks right now.</summary>
public enum SelectionState
{
    Normal,
    /// <summary>The pointer hovers over it (desktop mouse).</summary>
    Highlighted,
    /// <summary>Pressed, with the pointer still over it.</summary>
    Pressed,
    /// <summary>Not interactable (itself or through a canvas group).</summary>
    Disabled,
}
