/*
 * Drives SceneLoad on a bare engine with one registered scene, whose build callback counts builds
 * and stores the newest loader. Loads requested through the loader only begin at the call and
 * finish over later frames, so the test checks IsLoading first and then runs frames.
 */
using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Flow;

/// <summary>The scene loader behind the level-end screens' replay.</summary>
public sealed class SceneLoadTests
{
    [Fact]
    public void Without_a_name_load_does_nothing_and_reload_remembers_the_active_scene()
    {
        var host = new EngineHost();
        int builds = 0;
        SceneLoad loader = null!;
        host.Scenes.Register(1, "Level", _ =>
        {
            builds++;
            loader = new GameObject("SceneLoad").AddComponent<SceneLoad>();
        });
        host.Scenes.LoadSceneNow("Level");
        Assert.Equal(1, builds);

        // SceneName has not been set yet, so this call must not start a load.
        loader.LoadScene();
        Assert.False(host.Scenes.IsLoading);

        loader.ReloadScene();
        Assert.Equal("Level", loader.SceneName);
        Assert.True(host.Scenes.IsLoading);
        // Five frames is a bound that keeps a load that never finishes from hanging the test.
        for (int i = 0; i < 5 && host.Scenes.IsLoading; i++) host.RunFrame(1f / 60f);
        Assert.Equal(2, builds);

        // The new load's loader, named, loads that scene.
        loader.SceneName = "Level";
        loader.LoadScene();
        Assert.True(host.Scenes.IsLoading);
    }
}
