namespace Velmora.Engine.Core;

/// <summary>
/// What a platform supplies to the frame loop: input and window state at the start of a frame, drawing at
/// the end. The headless <see cref="NullBackend"/> does neither.
/// </summary>
public interface IPlatformBackend
{
    /// <summary>Frame step 2: feed input and window state into the engine.</summary>
    void PollInput(EngineHost host);

    /// <summary>Frame step 8: draw the world from the main camera, then the UI.</summary>
    void Draw(EngineHost host);

    /// <summary>The window was closed.</summary>
    bool QuitRequested { get; }

    /// <summary>
    /// Draw a frame even while minimised (a screenshot was asked for). Otherwise a minimised game runs no
    /// frame at all: see <see cref="EngineHost.IsSuspended"/>.
    /// </summary>
    bool DrawWhileMinimized => false;
}
