namespace Velmora.Engine.Services;

/// <summary>The reward a watched rewarded advertisement reports; amount and type come with the unit, not the game.</summary>
public readonly record struct Reward(double Amount, string Type);
