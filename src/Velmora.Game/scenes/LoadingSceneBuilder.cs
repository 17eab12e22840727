/*
 * Builds the loading screen entirely in code. Register hands Build to the scene manager as the
 * callback for a build index. Build first makes the frame pacer, the advertisement objects and the
 * analytics, then one canvas whose children are added from back to front. BuildTitle, BuildTips,
 * AddDust and AddBeetles each fill a parent that Build has made. The progress bar's image is the
 * shared state: the shine, the percent label and the Loading component all receive the same one.
 * Loading is attached last, once the rectangles it moves exist.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Art.Sprites;
using Velmora.Game.Core;
using Velmora.Game.UI;
using static Velmora.Game.Scenes.UiParts;

namespace Velmora.Game.Scenes;

/// <summary>
/// The loading scene, build index 0: a dusk backdrop with drifting dust and crawling beetles, the title
/// panel, the loading bar in its trough and a tips panel, driven by <see cref="Loading"/>; plus the
/// frame pacer, kept across scene loads so every scene runs at a steady rate.
/// </summary>
/// <remarks>
/// Laid out on the 1080 × 1920 reference with an expanding canvas: the backdrop always covers the whole
/// window and the panels stay centred, whatever the window's shape. Panels start off screen (title
/// above, bar and trough to the left, tips below) and <see cref="Loading"/> slides them to (0, 0).
/// </remarks>
public static class LoadingSceneBuilder
{
    public const string SceneName = "Loading";

    /// <summary>
    /// Alpha 235 of 255 is about 92% opaque, so a little of the backdrop shows through the trough.
    /// </summary>
    private static readonly Color32 s_trough = new(14, 20, 24, 235);

    /// <summary>The tip, in the words of the device the player used last: the mouse or a finger, the keyboard, the pad.</summary>
    public const string MouseTip = "Drag to swing the turret. Hold to fire.\nKills pay coins: spend them on upgrades.";
    /// <summary>
    /// Only the first sentences, about the controls, differ between the three tips. The line about
    /// coins is repeated in each, so a change to it has to be made three times.
    /// </summary>
    public const string KeyboardTip = "Arrows or WASD swing the turret. Hold F to fire.\nKills pay coins: spend them on upgrades.";
    public const string PadTip = "The left stick swings the turret. Hold RT to fire.\nKills pay coins: spend them on upgrades.";

    /// <summary>Adds the scene to the build list.</summary>
    public static void Register(SceneManager scenes, int buildIndex = 0) => scenes.Register(buildIndex, SceneName, Build);

    public static void Build(Scene scene)
    {
        var pacer = new GameObject("FrameRateManager");
        pacer.AddComponent<FrameRateManager>();
        GameObject.DontDestroyOnLoad(pacer);
        AdSceneBuilder.Build();
        ServicesSceneBuilder.AddAnalytics();

        var canvasObject = new GameObject("LoadingCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var root = canvasObject.Transform;

        // The first child of the canvas, so it draws behind everything added later.
        Image(root, "Backdrop", SpriteLibrary.Backdrop, Color32.White).Rect.Stretch();
        // One full-canvas parent holds the moving decoration, which keeps all of it between the
        // backdrop and the bar. Dust is added before the beetles, so beetles draw over dust.
        var life = Child(root, "Life");
        life.AddComponent<UIRect>().Stretch();
        AddDust(life.Transform);
        AddBeetles(life.Transform);

        // [2] the bar's trough, behind the bar: built first so it draws first
        var trough = Image(root, "BarTrough", null, s_trough);
        trough.CornerRadius = 44f;
        trough.BorderWidth = 5f;
        trough.BorderColor = new Color32(120, 86, 30);
        // The anchor sets the resting place, 34% of the way up, because the slide ends at offset
        // (0, 0). At the start the right edge is at -1500 + 430 = -1070 from the centre, well past
        // the reference's left edge at -540.
        var troughRect = trough.Rect.Place(new Vector2(0.5f, 0.34f), new Vector2(0.5f, 0.5f), new Vector2(-1500f, 0f), new Vector2(860f, 88f));

        // [1] the bar: its image's fill is the progress
        var bar = Image(root, "LoadingBar", SpriteLibrary.BarFill, Amber);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        // Anchor and starting offset must match the trough's, or the bar would not come to rest
        // centred in it. 832 × 60 inside 860 × 88 leaves 14 units on every side, which clears the
        // 5-unit border.
        var barRect = bar.Rect.Place(new Vector2(0.5f, 0.34f), new Vector2(0.5f, 0.5f), new Vector2(-1500f, 0f), new Vector2(832f, 60f));
        // Alpha 0 keeps the shine invisible until something raises it.
        var shine = Image(bar.Transform, "Shine", SpriteLibrary.Dot, new Color32(255, 250, 220, 0));
        // -416 is half of the bar's 832 width, so the shine starts centred on the bar's left end.
        // Change the two together.
        shine.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-416f, 0f), new Vector2(120f, 56f));
        shine.GameObject.AddComponent<LoadingSceneBarShine>().bar = bar;

        // [0] the title panel
        var title = Child(root, "TitlePanel");
        // On the 1920-high reference the anchor is at 1267, so the panel starts centred at 2567
        // and its lower edge, at 2247, is above the view.
        var titleRect = title.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.66f), new Vector2(0.5f, 0.5f), new Vector2(0f, 1300f), new Vector2(980f, 640f));
        BuildTitle(title.Transform);

        // [3] the tips panel
        var tips = Child(root, "TipsPanel");
        var tipsRect = tips.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.5f), new Vector2(0f, -1100f), new Vector2(900f, 300f));
        BuildTips(tips.Transform, bar);

        var loading = canvasObject.AddComponent<Loading>();
        // The slots follow the bracketed numbers above, not the order of building, which is
        // trough, bar, title, tips. Moving a build step for the sake of drawing order must leave
        // this array as it is.
        loading.rect = new[] { titleRect, barRect, troughRect, tipsRect };
        loading.load = bar;
    }

    /// <summary>
    /// Heights are fractions of the 640-unit panel: the crest is centred at 499, the name at 230,
    /// the rule at 128 and the tagline at 51, so their boxes do not overlap. The glow is added
    /// first to lie behind them.
    /// </summary>
    private static void BuildTitle(Transform panel)
    {
        var glow = Image(panel, "Glow", SpriteLibrary.Dot, new Color32(255, 170, 40, 70));
        glow.Rect.Place(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 520f));
        var glowPulse = glow.GameObject.AddComponent<LoadingScenePulse>();
        glowPulse.Amount = 0.12f;
        glowPulse.Frequency = 0.35f;

        var crest = Image(panel, "Crest", SpriteLibrary.Insect, Amber);
        crest.PreserveAspect = true;
        crest.Rect.Place(new Vector2(0.5f, 0.78f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 230f));
        crest.GameObject.AddComponent<LoadingScenePulse>().Amount = 0.04f;

        var name = Text(panel, "Title", "SWARM TURRET", 124f, Cream, bold: true);
        name.OutlineWidth = 7f;
        name.OutlineColor = Ink;
        name.ShadowOffset = new Vector2(0f, -12f);
        name.ShadowColor = new Color32(0, 0, 0, 150);
        // Wider than the 980-unit panel by 30 on each side, yet still 20 units inside each edge of
        // the 1080 reference.
        name.Rect.Place(new Vector2(0.5f, 0.36f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 170f));

        var line = Image(panel, "Rule", null, Amber);
        line.CornerRadius = 4f;
        line.Rect.Place(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 8f));

        var tagline = Text(panel, "Tagline", "Hold the line. Crush the swarm.", 46f, new Color32(228, 214, 186), bold: false);
        tagline.Rect.Place(new Vector2(0.5f, 0.08f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 70f));
    }

    /// <summary>
    /// Of the panel's 300 units, the heading row takes the top 70 and the tip card the bottom 170,
    /// leaving a gap of 60.
    /// </summary>
    private static void BuildTips(Transform panel, UIImage bar)
    {
        var label = Text(panel, "Label", "LOADING", 50f, Amber, bold: true);
        label.Alignment = TextAlignment.MiddleLeft;
        label.OutlineWidth = 3f;
        label.OutlineColor = Ink;
        label.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(830f, 70f));

        var percent = Text(panel, "Percent", "0%", 50f, Cream, bold: true);
        percent.Alignment = TextAlignment.MiddleRight;
        percent.OutlineWidth = 3f;
        percent.OutlineColor = Ink;
        // The same box as the label's: opposite alignments put the word at the left end and the
        // number at the right end of one row.
        percent.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(830f, 70f));
        percent.GameObject.AddComponent<LoadingSceneProgressLabel>().bar = bar;

        var card = Image(panel, "TipCard", null, new Color32(0, 0, 0, 110));
        card.CornerRadius = 30f;
        card.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(900f, 170f));
        var tip = Text(card.Transform, "Tip", MouseTip, 38f, new Color32(225, 225, 215), bold: false);
        tip.Rect.Stretch(30f, 10f, 30f, 10f);
        var wording = tip.GameObject.AddComponent<DeviceHint>();
        wording.text = tip;
        // Despite its name, keysText takes the mouse and touch wording here; the keyboard's goes
        // in keyboardText.
        wording.keysText = MouseTip;
        wording.keyboardText = KeyboardTip;
        wording.padText = PadTip;
    }

    private static void AddDust(Transform parent)
    {
        // The fixed seed gives the same dust on each load. All values come from this one sequence,
        // so adding, removing or reordering a draw changes every speck after it.
        var rng = new Random(7);
        for (int i = 0; i < 28; i++)
        {
            float size = 10f + (float)rng.NextDouble() * 26f;
            // Next(110) stops at 109, so alpha runs from 60 to 169 and the cast to byte cannot
            // overflow.
            byte alpha = (byte)(60 + rng.Next(110));
            var dot = Image(parent, "Dust", SpriteLibrary.Dot, new Color32(255, 214, 150, alpha));
            dot.RaycastTarget = false;
            // Specks spread up to 1200 units sideways and 1100 up or down from the centre, beyond
            // the reference's 540 and 960, so a window of another shape has dust near its edges
            // too.
            dot.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
                new Vector2(((float)rng.NextDouble() - 0.5f) * 2400f, ((float)rng.NextDouble() - 0.5f) * 2200f), new Vector2(size, size));
            var drift = dot.GameObject.AddComponent<LoadingSceneDrift>();
            // Sideways speed lies between -15 and 15, while the vertical part is at least 25, so
            // each speck's base drift is upward.
            drift.Velocity = new Vector2(((float)rng.NextDouble() - 0.5f) * 30f, 25f + (float)rng.NextDouble() * 50f);
            drift.SwayAmplitude = 10f + (float)rng.NextDouble() * 30f;
            drift.SwayFrequency = 0.15f + (float)rng.NextDouble() * 0.3f;
            drift.Flicker = 0.6f;
            drift.FlickerFrequency = 0.3f + (float)rng.NextDouble() * 0.8f;
            drift.Phase = (float)rng.NextDouble() * 10f;
            drift.CoverCanvas = true;
        }
    }

    private static void AddBeetles(Transform parent)
    {
        // Dark beetles crossing the lower half: some heading up, some heading right.
        var rng = new Random(3);
        for (int i = 0; i < 7; i++)
        {
            // Odd indices head right: 1, 3 and 5, against four heading up. The flag picks both the
            // sprite and the velocity axis, so a beetle faces the way it crawls.
            bool right = i % 2 == 1;
            float size = 80f + (float)rng.NextDouble() * 70f;
            var beetle = Image(parent, "Beetle", right ? SpriteLibrary.InsectRight : SpriteLibrary.Insect, new Color32(6, 10, 10, 120));
            beetle.RaycastTarget = false;
            // Starting heights run from 300 to 1100 below the centre. The reference's lower edge
            // is at 960, so some beetles may begin under it.
            beetle.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
                new Vector2(((float)rng.NextDouble() - 0.5f) * 1300f, -300f - (float)rng.NextDouble() * 800f), new Vector2(size, size));
            var drift = beetle.GameObject.AddComponent<LoadingSceneDrift>();
            float speed = 40f + (float)rng.NextDouble() * 50f;
            drift.Velocity = right ? new Vector2(speed, 0f) : new Vector2(0f, speed);
            drift.SwayAmplitude = 14f;
            drift.SwayFrequency = 0.8f + (float)rng.NextDouble();
            drift.Phase = (float)rng.NextDouble() * 5f;
            drift.CoverCanvas = true;
        }
    }

    /// <summary>
    /// This class's own Image and Text hide methods of the same name imported from UiParts, so
    /// calls here must fit these signatures. A null sprite serves the plain shapes, which callers
    /// round with CornerRadius.
    /// </summary>
    private static UIImage Image(Transform parent, string name, Sprite? sprite, Color32 colour)
    {
        var go = Child(parent, name);
        go.AddComponent<UIRect>();
        var image = go.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    private static UIText Text(Transform parent, string name, string text, float size, Color32 colour, bool bold)
    {
        var go = Child(parent, name);
        go.AddComponent<UIRect>();
        var t = go.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = colour;
        t.Bold = bold;
        return t;
    }
}
