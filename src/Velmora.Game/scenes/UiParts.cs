using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Scenes;

/// <summary>Small helpers the level scene's screens are put together with.</summary>
internal static class UiParts
{
    public static readonly Color32 Amber = new(255, 181, 46);
    public static readonly Color32 Ink = new(12, 16, 20);
    public static readonly Color32 Cream = new(246, 236, 214);

    public static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        return go;
    }

    /// <summary>An empty rectangle that fills its parent (a panel).</summary>
    public static GameObject Panel(Transform parent, string name)
    {
        var go = Child(parent, name);
        go.AddComponent<UIRect>().Stretch();
        return go;
    }

    public static UIImage Image(Transform parent, string name, Color32 color, float cornerRadius = 0f)
    {
        var image = Child(parent, name).AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UIText Text(Transform parent, string name, string text, float size, Color32 color, bool bold = true)
    {
        var label = Child(parent, name).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.OutlineWidth = size >= 60f ? 5f : 3f;
        label.OutlineColor = Ink;
        return label;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> runs on each click.</summary>
    public static UIButton Button(Transform parent, string name, string caption, Color32 color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var image = Image(parent, name, color, cornerRadius: size.Y * 0.3f);
        image.BorderWidth = 6f;
        image.BorderColor = Ink;
        image.Rect.Place(anchor, new Vector2(0.5f, 0.5f), position, size);
        var button = image.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        // Sized to the height, but never wider than the button: bold capitals run about 0.64 em each.
        float fontSize = MathF.Min(size.Y * 0.42f, (size.X - 40f) / MathF.Max(1, caption.Length * 0.64f));
        var label = Text(image.Transform, "Caption", caption, fontSize, Cream);
        label.Rect.Stretch();
        return button;
    }
}
