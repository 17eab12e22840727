namespace Velmora.Engine.Rendering;

/// <summary>A run of <see cref="TrailPoint"/>s in a render list that forms one ribbon, oldest point first.</summary>
public readonly record struct TrailSpan(int Start, int Count);
