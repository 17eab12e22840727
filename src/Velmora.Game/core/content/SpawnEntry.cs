namespace Velmora.Game.Core.Content;

/// <summary>One entry of a level's spawn list: how many insects come out, and the kind it names.</summary>
public sealed record SpawnEntry(string Insect, int Count);
