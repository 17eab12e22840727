namespace Velmora.Engine.Services;

/// <summary>What one advertisement earned: an amount in micro-units and its currency code.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
