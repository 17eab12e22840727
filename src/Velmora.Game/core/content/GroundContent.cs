using Velmora.Engine.Rendering;

namespace Velmora.Game.Core.Content;

/// <summary>A level's ground: its tint and the kind of surface texture (grass, dirt, sand or stone).</summary>
public sealed record GroundContent(Color32 Color, string Texture);
