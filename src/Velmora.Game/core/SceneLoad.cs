using Velmora.Engine.Core;

namespace Velmora.Game.Core;

/// <summary>Loads a scene in place of the current one; the level-failed and level-complete screens use it to replay.</summary>
public sealed class SceneLoad : Component
{
    /// <summary>The scene to load; empty means the active scene.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private string sceneName = "";

    public string SceneName
    {
        get => sceneName;
        set => sceneName = value ?? "";
    }

    /// <summary>Starts loading <see cref="SceneName"/>, if one is set; returns at once.</summary>
    public void LoadScene()
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        EngineHost.Current.Scenes.LoadSceneAsync(sceneName);
    }

    /// <summary>Starts loading the scene again (the active one when no name is set); returns at once.</summary>
    public void ReloadScene()
    {
        if (string.IsNullOrEmpty(sceneName)) sceneName = EngineHost.Current.Scenes.ActiveScene.Name;
        EngineHost.Current.Scenes.LoadSceneAsync(sceneName);
    }
}
