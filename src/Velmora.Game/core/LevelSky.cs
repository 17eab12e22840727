namespace Velmora.Game.Core;

/// <summary>The sky of the level in play, as the level manager set it; the renderer draws from it.</summary>
public static class LevelSky
{
    /// <summary>The active level's sky; null before a level is activated.</summary>
    public static SkyBoxMaterial? Current { get; private set; }

    /// <summary>Raised when a level sets its sky.</summary>
    public static event Action<SkyBoxMaterial>? Changed;

    public static void Apply(SkyBoxMaterial? sky)
    {
        if (sky == null) return;
        Current = sky;
        Changed?.Invoke(sky);
    }
}
