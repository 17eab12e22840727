namespace Velmora.Game.Core.Content;

/// <summary>
/// The largest counts and sizes designer data may ask for. Each is far above what a level needs and far
/// below what would hang the build of a scene or overflow the arithmetic done with it (a prop's placement
/// tries up to twenty spots per prop, for instance), so a typing slip stops start-up with a message
/// instead of eating memory.
/// </summary>
public static class ContentLimits
{
    public const int MaxLevels = 999;
    public const int MaxInsectKinds = 32;
    public const int MaxVariants = 16;

    /// <summary>Health, the largest hit and a bite's damage.</summary>
    public const float MaxHealth = 1_000_000f;
    public const int MaxKillScore = 100_000;
    public const int MaxLevelCoins = 1_000_000;

    /// <summary>Walking speeds, metres per second.</summary>
    public const float MaxSpeed = 50f;
    public const float MaxInsectSize = 10f;

    public const int MaxPaths = 32;
    public const int MaxPathPoints = 256;
    public const int MaxSpawnEntries = 64;
    public const int MaxSpawnCount = 1_000;

    /// <summary>All insects of one level together.</summary>
    public const int MaxLevelInsects = 5_000;

    public const int MaxScatterEntries = 32;
    public const int MaxScatterCount = 2_000;
    public const int MaxPlacedProps = 500;
    public const float MaxPropScale = 20f;
    public const float MaxYaw = 3600f;

    /// <summary>Seconds of the lock's progress animation and of the wait between spawns.</summary>
    public const float MaxLerpDuration = 60f;
    public const float MaxSpawnWait = 600f;

    /// <summary>Fog distances, metres.</summary>
    public const float MaxFogDistance = 10_000f;
    public const float MaxSunIntensity = 10f;
}
