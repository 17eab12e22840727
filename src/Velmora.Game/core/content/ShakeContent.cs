namespace Velmora.Game.Core.Content;

/// <summary>One camera shake: strength (0-10), jitter (0-20), and seconds to build up and to die away.</summary>
public sealed record ShakeContent(float Magnitude, float Roughness, float FadeInTime, float FadeOutTime);
