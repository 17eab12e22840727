namespace Velmora.Game.Scenes;

/// <summary>Designer switches of the level scene that are not level content.</summary>
public sealed record LevelSceneOptions
{
    /// <summary>Testing mode: every load plays <see cref="LevelNoTesting"/> and saves it as the level.</summary>
    public bool IsTesting { get; init; }

    public int LevelNoTesting { get; init; }

    /// <summary>Walkers per insect kind in the pool; 0 sizes it for the busiest level.</summary>
    public int InsectPoolSize { get; init; }

    /// <summary>Losing the window's focus in play opens the settings panel (off while the bot plays: it never comes back to close it).</summary>
    public bool PauseOnFocusLoss { get; init; } = true;

    public static readonly LevelSceneOptions Default = new();
}
