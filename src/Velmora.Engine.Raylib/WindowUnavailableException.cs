namespace Velmora.Engine.Raylib;

/// <summary>The window could not be opened (no display, or the window system refused). One line for the player.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
