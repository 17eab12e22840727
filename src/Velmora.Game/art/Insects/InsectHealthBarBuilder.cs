using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Insects;

namespace Velmora.Game.Art.Insects;

/// <summary>
/// Builds an insect's small health bar as part of its pool template: a canvas of its own under the
/// insect (drawn below the level's screens), holding a dark rounded bar with a pale trail and a red fill.
/// </summary>
/// <remarks>
/// <code>
/// HealthBar  Canvas (sort order -10), HealthBarUI, InsectHealthBarFollower
///   Bar      anchored at the canvas's bottom-left, pivot bottom centre: UISlider, background image
///     Trail  the slower pale strip
///     Fill   the eased red fill
/// </code>
/// Nothing on it catches the pointer, so the bars never stand between a tap and the game.
/// </remarks>
public static class InsectHealthBarBuilder
{
    /// <summary>Below the level canvas (sort order 0), so screens and the HUD draw over the bars.</summary>
    public const int SortOrder = -10;

    public static readonly Vector2 BarSize = new(112f, 17f);

    private static readonly Color32 s_back = new(16, 12, 10, 210);
    private static readonly Color32 s_trail = new(255, 226, 170, 235);
    private static readonly Color32 s_fill = new(226, 58, 40);

    public static HealthBarUI Build(Transform insect, InsectHealth health, float headHeight)
    {
        var holder = new GameObject("HealthBar");
        holder.Transform.SetParent(insect);
        var canvas = holder.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortOrder = SortOrder;

        var barObject = new GameObject("Bar");
        barObject.Transform.SetParent(holder.Transform);
        var bar = barObject.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, BarSize);
        var back = barObject.AddComponent<UIImage>();
        back.Color = s_back;
        back.CornerRadius = BarSize.Y * 0.5f;
        back.RaycastTarget = false;
        var slider = barObject.AddComponent<UISlider>();
        slider.Interactable = false;

        var trail = Strip(barObject.Transform, "Trail", s_trail);
        var fill = Strip(barObject.Transform, "Fill", s_fill);
        UI.PaletteTint.On(fill.GetComponent<UIImage>()!, Palette.PaletteRole.HealthFill);

        var ui = holder.AddComponent<HealthBarUI>();
        ui.healthSlider = slider;
        ui.shownFill = fill;
        ui.trailFill = trail;

        var follower = holder.AddComponent<InsectHealthBarFollower>();
        follower.target = insect;
        follower.headHeight = headHeight;
        follower.bar = bar;
        follower.health = health;
        return ui;
    }

    private static UIRect Strip(Transform bar, string name, Color32 color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(bar);
        var image = go.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = (BarSize.Y - 6f) * 0.5f;
        image.RaycastTarget = false;
        // Inset by the border; the anchors are what the health bar stretches.
        var rect = image.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-6f, -6f);
        return rect;
    }
}
