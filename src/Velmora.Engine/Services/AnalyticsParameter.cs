namespace Velmora.Engine.Services;

/// <summary>One named text parameter of an app-analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);
