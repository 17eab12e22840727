/*
 * Registers a build callback with the scene manager, which holds the "Level" name and the given
 * build index for it. Build then makes one canvas and parents a stretched backdrop, a ground block
 * and a text label to it, so the whole screen hangs from a single root object.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.App;

/// <summary>
/// Stands in for the level scene (build index 1) until the game's own level is registered: a plain
/// screen that says the level is on its way.
/// </summary>
internal static class PlaceholderLevel
{
    public static void Register(SceneManager scenes, int buildIndex) => scenes.Register(buildIndex, "Level", Build);

    private static void Build(Scene scene)
    {
        var canvasObject = new GameObject("LevelCanvas");
        canvasObject.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.Expand;
        var bg = new GameObject("Sky");
        bg.Transform.SetParent(canvasObject.Transform);
        bg.AddComponent<UIRect>().Stretch();
        bg.AddComponent<UIImage>().Color = new Color32(70, 120, 150);
        var ground = new GameObject("Ground");
        ground.Transform.SetParent(canvasObject.Transform);
        // At 2400 units the ground is more than twice as wide as the 1080-unit layout reference,
        // which leaves spare width on both sides.
        ground.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(2400f, 760f));
        ground.AddComponent<UIImage>().Color = new Color32(74, 104, 52);
        var label = new GameObject("Label");
        label.Transform.SetParent(canvasObject.Transform);
        label.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 120f));
        var text = label.AddComponent<UIText>();
        text.Text = "Level";
        text.FontSize = 90f;
        text.Bold = true;
        text.OutlineWidth = 5f;
    }
}
