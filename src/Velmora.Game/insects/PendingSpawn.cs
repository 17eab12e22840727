namespace Velmora.Game.Insects;

/// <summary>A spawn that came due while every walker of the pool was in play: the path it was given, kept until a walker is free.</summary>
internal readonly record struct PendingSpawn(int PathIndex, bool StartWalk);
