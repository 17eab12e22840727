namespace Velmora.Engine.Input;

/// <summary>
/// Something that feeds input into the engine once per frame, during the input poll (frame step 2):
/// a backend's devices, or a <see cref="ScriptedInput"/> in tests and headless runs.
/// </summary>
public interface IInputSource
{
    /// <summary>Feeds this frame's events through the <c>Set…</c> methods of <paramref name="input"/>.</summary>
    void Feed(InputState input);
}
