using Velmora.Engine.Rendering;

namespace Velmora.Game.Weapon;

/// <summary>A bullet trail's colour from its head to its tail.</summary>
public readonly record struct TrailGradient(Color32 Start, Color32 End);
