namespace Velmora.Engine.Core;

/// <summary>A registered scene: what an editor's build list holds.</summary>
internal sealed record SceneBuilderEntry(int BuildIndex, string Name, Action<Scene> Build);
