/*
 * Builds an insect template from the shipped content and checks that each of its renderers is
 * marked to stand out in fog, then follows the mark through the render gathering to the instance
 * data. A marked sphere and an unmarked box are gathered from one view and compared.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Art;
using Velmora.Game.Art.Insects;
using Velmora.Game.Core.Content;
using Velmora.Game.Insects;

namespace Velmora.Game.Tests.Art;

/// <summary>Insects are marked to keep their silhouette against the fog, and the mark reaches what the GPU reads.</summary>
public class FarInsectReadabilityTests
{
    [Fact]
    public void Every_part_of_an_insect_stands_out_in_fog_and_the_drawn_copy_carries_it()
    {
        var host = new EngineHost();
        var kind = ContentLoader.Load(ContentLoader.DefaultDirectory).Insects[0];
        AiWalker template = null!;
        // The template is built inside the load callback, so its objects belong to the scene, and
        // the variable is set by the time LoadSceneNow returns.
        host.Scenes.LoadSceneNow("t", _ => template = InsectTemplateFactory.Build(kind));
        host.Step();
        var parts = new List<MeshRenderer>();
        template.GameObject.GetComponentsInChildren(parts, includeInactive: true);
        // Assert.All passes on an empty list, so an insect without renderers has to be ruled out
        // first.
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.True(p.StandOutInFog, $"{p.GameObject.Name} fades into the fog"));

        // A marked renderer's copy says so to the shader; a prop's does not.
        var insect = new GameObject("insect").AddComponent<MeshRenderer>();
        var rock = new GameObject("rock").AddComponent<MeshRenderer>();
        // The two meshes differ because the batches are looked up by mesh below; a shared mesh
        // could not tell the marked copy from the unmarked one.
        insect.Mesh = Primitives.Sphere(0.5f, 1);
        rock.Mesh = Primitives.Box(Vector3.One);
        insect.StandOutInFog = true;
        insect.Transform.Position = new Vector3(-1, 0, 0);
        rock.Transform.Position = new Vector3(1, 0, 0);
        host.Step();
        var list = new WorldRenderList();
        var eye = new Vector3(0, 0, 10);
        // From ten units away the view is about 3.3 units wide to each side, so both objects, one
        // unit off centre, are inside it.
        var view = new RenderView(Matrix4x4.CreateLookAt(eye, Vector3.Zero, Vector3.UnitY),
            Matrix4x4.CreatePerspectiveFieldOfView(1f, 0.6f, 0.1f, 100f), eye);
        WorldGatherer.Gather(RenderRegistry.For(host), view, list, 0f);
        var byMesh = Enumerable.Range(0, list.BatchCount).Select(list.GetBatch).ToDictionary(b => b.Mesh, b => b.Instances[0].StandOut);
        Assert.Equal(255, byMesh[insect.Mesh]);
        Assert.Equal(0, byMesh[rock.Mesh]);
    }
}
