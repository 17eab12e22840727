namespace Velmora.Game.Core;

/// <summary>The values of the saved "Rewarder" key: what the next finished rewarded advertisement grants.</summary>
public static class RewarderCode
{
    public const int Nothing = 0;
    public const int Missile = 1;
    public const int FireSpeedLevel = 2;
    public const int PowerLevel = 3;
    public const int LevelEndMultiplier = 4;

    /// <summary>One health-track level, asked for by the health track when the coins fall short.</summary>
    public const int HealthLevel = 5;
}
