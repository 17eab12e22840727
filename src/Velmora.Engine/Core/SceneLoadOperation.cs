namespace Velmora.Engine.Core;

/// <summary>
/// A scene load in progress. The scene is ready on the frame after the request; it replaces the current
/// scene at the start of the first frame on which <see cref="AllowSceneActivation"/> is true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneBuilderEntry entry, int requestedFrame)
    {
        Entry = entry;
        RequestedFrame = requestedFrame;
    }

    internal SceneBuilderEntry Entry { get; }
    internal int RequestedFrame { get; }

    /// <summary>Hold the new scene back until this is set (it is true unless the caller clears it).</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0.9 once loaded and waiting for activation, 1 when done (as editors report it).</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once, after the new scene has been built and created.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);

    public string SceneName => Entry.Name;
}
