using Velmora.Engine.Core;

namespace Velmora.Engine.Input;

/// <summary>
/// A backend for tests and headless runs: input from a script (or any other source), no window, no drawing.
/// </summary>
public sealed class ScriptedBackend : IPlatformBackend
{
    public ScriptedBackend(IInputSource? source = null) => Source = source ?? new ScriptedInput();

    /// <summary>What feeds the input each frame.</summary>
    public IInputSource Source { get; set; }

    /// <summary>The source as a script (null when something else feeds the input).</summary>
    public ScriptedInput? Script => Source as ScriptedInput;

    /// <summary>Frames that reached the drawing step.</summary>
    public int FramesDrawn { get; private set; }

    public bool QuitRequested { get; set; }

    public void PollInput(EngineHost host) => Source.Feed(host.Input);

    public void Draw(EngineHost host) => FramesDrawn++;
}
