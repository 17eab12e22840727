namespace Velmora.Engine.Input;

/// <summary>Input of this frame, fed by a backend. (Placeholder until the input module lands.)</summary>
public sealed class InputState
{
    /// <summary>Frame step 2, before the backend feeds this frame's events.</summary>
    internal void BeginFrame() { }
}
