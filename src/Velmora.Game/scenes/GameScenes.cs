using Velmora.Engine.Core;
using Velmora.Game.Core.Content;

namespace Velmora.Game.Scenes;

/// <summary>The game's build list: the loading scene (0), which hands over to the level scene (1).</summary>
public static class GameScenes
{
    public const int LoadingScene = 0;
    public const int LevelScene = LevelSceneBuilder.DefaultBuildIndex;

    /// <summary>The assault rifle's practice range, opened only from the command line.</summary>
    public const int PracticeRange = 2;

    /// <summary>Registers every scene of the game; returns the level scene's builder.</summary>
    public static LevelSceneBuilder Register(SceneManager scenes, GameContent content, LevelSceneOptions? options = null)
    {
        LoadingSceneBuilder.Register(scenes, LoadingScene);
        PracticeRangeBuilder.Register(scenes, PracticeRange);
        return LevelSceneBuilder.Register(scenes, content, options, LevelScene);
    }
}
