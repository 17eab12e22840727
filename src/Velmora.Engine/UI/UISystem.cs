namespace Velmora.Engine.UI;

/// <summary>Canvases and pointer hit-testing. (Placeholder until the UI module lands.)</summary>
public sealed class UISystem
{
    /// <summary>Frame step 5, before the per-frame updates: controls fire their bound operations.</summary>
    internal void ProcessPointer() { }
}
