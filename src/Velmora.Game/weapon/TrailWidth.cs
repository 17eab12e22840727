namespace Velmora.Game.Weapon;

/// <summary>A bullet trail's width from its head to its tail, in world units.</summary>
public readonly record struct TrailWidth(float Start, float End);
