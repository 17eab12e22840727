using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Art.Sprites;
using Velmora.Game.UI;

namespace Velmora.Game.Scenes;

/// <summary>
/// Small helpers the level scene's screens are put together with, and the palette they share: dark
/// rounded panels with a thin light rim, cream text with an ink outline, amber for numbers.
/// </summary>
/// <remarks>
/// Everything on the play screen that is not a control must let the pointer through (a press on the
/// coin counter still aims and fires), so the decorative helpers switch <see cref="UIGraphic.RaycastTarget"/> off.
/// </remarks>
internal static class UiParts
{
    public static readonly Color32 Amber = new(255, 181, 46);
    public static readonly Color32 Ink = new(12, 16, 20);
    public static readonly Color32 Cream = new(246, 236, 214);
    public static readonly Color32 PanelFill = new(16, 22, 30, 205);
    public static readonly Color32 PanelRim = new(255, 255, 255, 46);
    public static readonly Color32 CardFill = new(24, 32, 42, 245);
    public static readonly Color32 Shade = new(6, 10, 14, 165);
    public static readonly Color32 Green = new(58, 156, 72);
    public static readonly Color32 Red = new(196, 58, 44);
    public static readonly Color32 Blue = new(44, 110, 178);
    /// <summary>The badge colour of a control that plays a rewarded advertisement.</summary>
    public static readonly Color32 AdYellow = new(255, 214, 64);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    public static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        return go;
    }

    /// <summary>An empty rectangle that fills its parent (a panel or a layer).</summary>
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

    /// <summary>A dark rounded panel with a faint rim that lets the pointer through.</summary>
    public static UIImage Pill(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var pill = Image(parent, name, PanelFill, cornerRadius: size.Y * 0.5f);
        pill.BorderWidth = 3f;
        pill.BorderColor = PanelRim;
        pill.RaycastTarget = false;
        pill.Rect.Place(anchor, pivot, position, size);
        return pill;
    }

    /// <summary>A centred card of a screen: the dark rounded face with its light rim.</summary>
    public static UIImage Card(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var card = Image(parent, name, CardFill, cornerRadius: 48f);
        card.BorderWidth = 4f;
        card.BorderColor = PanelRim;
        card.Rect.Place(Centre, Centre, position, size);
        return card;
    }

    /// <summary>
    /// A small ink-rimmed badge with a text, its centre on the top-right corner of its parent moved by
    /// <paramref name="offset"/>; it lets the pointer through to the control under it.
    /// </summary>
    public static UIImage Badge(Transform parent, string name, Color32 fill, float cornerRadius, float borderWidth, Vector2 offset, Vector2 size,
        string textName, string text, float textSize, out UIText label)
    {
        var badge = Image(parent, name, fill, cornerRadius);
        badge.BorderWidth = borderWidth;
        badge.BorderColor = Ink;
        badge.RaycastTarget = false;
        badge.Rect.Place(TopRight, Centre, offset, size);
        label = Text(badge.Transform, textName, text, textSize, Ink);
        label.OutlineWidth = 0f;
        label.ShrinkToFit = true; // a count that grows stays on its badge
        label.Rect.Stretch();
        return badge;
    }

    /// <summary>The "AD" badge on a control that plays a rewarded advertisement.</summary>
    public static UIImage AdBadge(Transform parent, Vector2 offset, Vector2 size, float textSize)
    {
        var badge = Badge(parent, ControlNames.AdBadge, AdYellow, 18f, 3f, offset, size, "Text", "AD", textSize, out _);
        // Told apart from the green coin buttons in every colour-vision palette.
        UI.PaletteTint.On(badge, Art.Palette.PaletteRole.AdBadge);
        return badge;
    }

    /// <summary>A punch of the scale that waits to be played and runs in real time like every screen tween.</summary>
    public static TweenAnimation Punch(GameObject target, float strength, float duration, int vibrato)
    {
        var punch = target.AddComponent<TweenAnimation>();
        punch.Kind = TweenAnimationKind.PunchScale;
        punch.EndValue = new Vector3(strength, strength, 0f);
        punch.Duration = duration;
        punch.Vibrato = vibrato;
        punch.AutoPlay = false;
        punch.IgnoreTimeScale = true;
        return punch;
    }

    /// <summary>A sprite at its own aspect that lets the pointer through.</summary>
    public static UIImage Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color32? tint = null)
    {
        var icon = Image(parent, name, tint ?? Color32.White);
        icon.Sprite = sprite;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Rect.Place(anchor, new Vector2(0.5f, 0.5f), position, size);
        return icon;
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

    /// <summary>
    /// A coin balance: a pill with the coin on its left and the number beside it. Returns the number's
    /// text; <paramref name="icon"/> is the coin, where flying coins land.
    /// </summary>
    public static UIText CoinCounter(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, float width, out UIImage icon)
    {
        const float height = 96f;
        var pill = Pill(parent, name, anchor, pivot, position, new Vector2(width, height));
        icon = Icon(pill.Transform, "CoinIcon", SpriteLibrary.Coin, new Vector2(0f, 0.5f), new Vector2(height * 0.5f, 0f), new Vector2(height + 12f, height + 12f));
        var amount = Text(pill.Transform, "Amount", "0", 56f, Amber);
        amount.Alignment = TextAlignment.MiddleLeft;
        amount.Rect.Stretch(left: height + 14f, right: 24f);
        amount.ShrinkToFit = true; // a balance of seven digits stays in its pill
        return amount;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> runs on each click.</summary>
    public static UIButton Button(Transform parent, string name, string caption, Color32 color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
        => Button(parent, name, caption, null, color, anchor, position, size, onClick);

    /// <summary>
    /// A rounded button with a caption and, when given, an icon before it. The backend lightens a button
    /// under the mouse and darkens and shrinks it a little while pressed.
    /// </summary>
    public static UIButton Button(Transform parent, string name, string caption, Sprite? icon, Color32 color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var image = Image(parent, name, color, cornerRadius: size.Y * 0.32f);
        image.BorderWidth = 6f;
        image.BorderColor = Ink;
        image.Rect.Place(anchor, new Vector2(0.5f, 0.5f), position, size);
        var button = image.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = image;
        // The hover and press looks are drawn by the backend; the tint keeps only the press a shade darker.
        button.HighlightedColor = Color32.White;
        button.PressedColor = new Color32(222, 222, 222);
        button.OnClick.AddListener(onClick);

        // A lighter top half gives the face a little depth.
        var gloss = Image(image.Transform, "Gloss", new Color32(255, 255, 255, 34), cornerRadius: size.Y * 0.26f);
        gloss.RaycastTarget = false;
        gloss.Rect.AnchorMin = new Vector2(0f, 0.5f);
        gloss.Rect.AnchorMax = new Vector2(1f, 1f);
        gloss.Rect.SizeDelta = new Vector2(-24f, -12f);
        gloss.Rect.AnchoredPosition = new Vector2(0f, -6f);

        float iconSize = icon != null ? size.Y * 0.5f : 0f;
        float gap = icon != null ? 20f : 0f;
        // Sized to the height, but never wider than the button: bold capitals run about 0.64 em each.
        float fontSize = MathF.Min(size.Y * 0.4f, (size.X - 56f - iconSize - gap) / MathF.Max(1, caption.Length * 0.64f));
        var label = Text(image.Transform, "Caption", caption, fontSize, Cream);
        label.Rect.Stretch();
        label.ShrinkToFit = true; // the size above is an estimate; the real width decides
        if (icon != null)
        {
            // Icon and caption centred together: the caption's width is estimated from its length.
            float textWidth = caption.Length * 0.56f * fontSize;
            float total = iconSize + gap + textWidth;
            Icon(image.Transform, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(-total * 0.5f + iconSize * 0.5f, 0f), new Vector2(iconSize, iconSize));
            label.Rect.Stretch(left: iconSize + gap);
        }
        return button;
    }
}
