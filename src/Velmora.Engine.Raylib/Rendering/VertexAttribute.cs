namespace Velmora.Engine.Raylib.Rendering;

/// <summary>One attribute of a streamed vertex: shader location, component count and type, byte offset.</summary>
internal readonly record struct VertexAttribute(int Location, int Components, int Type, bool Normalized, int Offset);
