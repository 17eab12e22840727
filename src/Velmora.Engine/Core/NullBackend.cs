namespace Velmora.Engine.Core;

/// <summary>No window, no input device, no drawing: tests, benchmarks and headless runs.</summary>
public sealed class NullBackend : IPlatformBackend
{
    public void PollInput(EngineHost host) { }

    public void Draw(EngineHost host) { }

    public bool QuitRequested { get; set; }
}
