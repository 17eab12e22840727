namespace Velmora.Game.Core.Content;

/// <summary>Props of one kind strewn over the field from the level's seed, kept off the paths and the turret.</summary>
public sealed record PropScatter(string Kind, int Count, float MinScale, float MaxScale);
