using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Services;
using Velmora.Engine.UI;
using Velmora.Game.UI;
using static Velmora.Game.Scenes.UiParts;

namespace Velmora.Game.Scenes;

/// <summary>
/// The settings panel's second page, the options: a card on the panel's sheet in place of the first
/// page's card, with a row per option (a slider, a toggle or a button, each a normal control found by its
/// name), QUIT GAME with its question, and BACK. Also the frame-rate label in the top-left corner.
/// </summary>
internal static class OptionsSceneBuilder
{
    public const float CardWidth = 960f;
    public const float CardHeight = 1700f;
    public const float RowWidth = 880f;
    public const float RowHeight = 104f;
    public const float RowStep = 126f;
    public const float FirstRowY = 560f;

    private static readonly Color32 s_sliderTrack = new(8, 12, 18, 230);

    /// <summary>Builds the page on <paramref name="sheet"/> beside <paramref name="mainCard"/>; the caller adds the MORE control that opens it.</summary>
    public static OptionsPage Build(GameObject panel, GameObject sheet, GameObject mainCard)
    {
        var page = sheet.AddComponent<OptionsPage>();
        page.mainCard = mainCard;

        // The tallest card of the game stands in the room above the advertisement banner's strip, which
        // would otherwise cover its QUIT GAME and BACK.
        var room = Child(sheet.Transform, "AboveBanner");
        var roomRect = room.AddComponent<UIRect>().Stretch();
        roomRect.AnchorMin = new Vector2(0f, AdOverlayLayout.BannerStrip);
        var card = Card(room.Transform, "OptionsCard", Vector2.Zero, new Vector2(CardWidth, CardHeight));
        page.optionsCard = card.GameObject;
        // With a larger interface in a low window it keeps to that room.
        card.GameObject.AddComponent<UIFitInside>().Margin = 12f;
        var title = Text(card.Transform, "Title", "OPTIONS", 80f, Amber);
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 110f));

        int row = 0;
        (string Name, string Caption, float Min, float Max)[] sliders =
        [
            ("MasterVolume", "MASTER VOLUME", 0f, 1f),
            ("MusicVolume", "MUSIC VOLUME", 0f, 1f),
            ("EffectsVolume", "EFFECTS VOLUME", 0f, 1f),
            ("MouseSensitivity", "MOUSE AIM", 0f, 1f),
            ("PadSensitivity", "PAD / KEYS AIM", 0f, 1f),
            ("ReduceMotion", "REDUCE MOTION", 0f, 1f),
        ];
        for (int k = 0; k < sliders.Length; k++)
        {
            var (name, caption, min, max) = sliders[k];
            page.sliders[k] = SliderRow(card.Transform, name, caption, RowY(row++), min, max, out page.values[k]);
        }
        page.fullscreen = ToggleRow(card.Transform, "Fullscreen", "FULLSCREEN", RowY(row++), out page.fullscreenValue);
        page.showFrameRate = ToggleRow(card.Transform, "ShowFrameRate", "SHOW FRAME RATE", RowY(row++), out page.showFrameRateValue);
        ButtonRow(card.Transform, "ColourVision", "COLOUR VISION", RowY(row++), page.NextColourVision, out page.colourVisionValue);
        // Steps rather than a slider: the page itself grows and shrinks with the choice, and a handle
        // that moved away under the pointer while dragged would be no control at all.
        ButtonRow(card.Transform, "UiScale", "UI SCALE", RowY(row++), page.NextUiScale, out page.uiScaleValue, labelWidth: 300f);
        if (page.uiScaleValue != null)
        {
            // Room for "150 % (FITS 100 %)" beside the short caption.
            page.uiScaleValue.Rect.SizeDelta = new Vector2(520f, RowHeight);
            page.uiScaleValue.ShrinkToFit = true;
        }

        float buttonsY = -CardHeight * 0.5f + 110f;
        Button(card.Transform, ControlNames.QuitButton, "QUIT GAME", Red, Centre, new Vector2(-215f, buttonsY), new Vector2(400f, 130f), page.AskQuit);
        Button(card.Transform, ControlNames.OptionsBackButton, "BACK", Green, Centre, new Vector2(215f, buttonsY), new Vector2(400f, 130f), page.ShowMain);

        // The question covers the whole page, so nothing else can be pressed while it is up.
        var confirm = Panel(card.Transform, "QuitConfirm");
        var shade = Image(confirm.Transform, "Shade", Shade, cornerRadius: 48f);
        shade.Rect.Stretch();
        var ask = Card(confirm.Transform, "QuitCard", Vector2.Zero, new Vector2(820f, 460f));
        var question = Text(ask.Transform, "Question", "Quit the game?", 64f, Cream);
        question.Rect.Place(Centre, Centre, new Vector2(0f, 110f), new Vector2(760f, 100f));
        var note = Text(ask.Transform, "Note", "Your progress is saved.", 40f, Cream, bold: false);
        note.Rect.Place(Centre, Centre, new Vector2(0f, 30f), new Vector2(760f, 60f));
        Button(ask.Transform, ControlNames.QuitYesButton, "QUIT", Red, Centre, new Vector2(-190f, -120f), new Vector2(340f, 130f), page.ConfirmQuit);
        Button(ask.Transform, ControlNames.QuitNoButton, "STAY", Green, Centre, new Vector2(190f, -120f), new Vector2(340f, 130f), page.CancelQuit);
        confirm.SetActive(false);
        page.quitConfirm = confirm;
        card.GameObject.SetActive(false);

        // The frame rate, top left, over every screen; only while the option is on.
        var fps = panel.AddComponent<FrameRateLabel>();
        var fpsText = Text(panel.Transform, "FrameRate", "60 FPS", 40f, Cream);
        fpsText.Alignment = TextAlignment.MiddleLeft;
        fpsText.RaycastTarget = false;
        fpsText.Rect.Place(TopLeft, TopLeft, new Vector2(24f, -300f), new Vector2(260f, 56f));
        fpsText.GameObject.SetActive(false);
        fps.text = fpsText;
        page.frameRateLabel = fps;
        return page;
    }

    private static float RowY(int row) => FirstRowY - row * RowStep;

    private static UIImage Strip(Transform card, string name, string caption, float y, float labelWidth)
    {
        var strip = Image(card, name + "Row", PanelFill, cornerRadius: RowHeight * 0.4f);
        strip.BorderWidth = 3f;
        strip.BorderColor = PanelRim;
        strip.Rect.Place(Centre, Centre, new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        var label = Text(strip.Transform, "Label", caption, 42f, Cream);
        label.Alignment = TextAlignment.MiddleLeft;
        label.RaycastTarget = false;
        label.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(labelWidth, RowHeight));
        return strip;
    }

    private static UIText Value(Transform strip, string text)
    {
        var value = Text(strip, "Value", text, 42f, Amber);
        value.Alignment = TextAlignment.MiddleRight;
        value.RaycastTarget = false;
        value.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(160f, RowHeight));
        return value;
    }

    /// <summary>A row with its name, a slider (press or drag along it) and the value it stands at.</summary>
    private static UISlider SliderRow(Transform card, string name, string caption, float y, float min, float max, out UIText? value)
    {
        var strip = Strip(card, name, caption, y, 370f);
        strip.RaycastTarget = false;
        var track = Image(strip.Transform, name + "Slider", s_sliderTrack, cornerRadius: 14f);
        track.BorderWidth = 3f;
        track.BorderColor = PanelRim;
        track.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(420f, 0f), new Vector2(270f, 32f));
        var fill = Image(track.Transform, "Fill", Amber, cornerRadius: 12f);
        fill.RaycastTarget = false;
        fill.Rect.SizeDelta = Vector2.Zero;
        var handle = Image(track.Transform, "Handle", Cream, cornerRadius: 20f);
        handle.BorderWidth = 4f;
        handle.BorderColor = Ink;
        handle.RaycastTarget = false;
        handle.Rect.SizeDelta = new Vector2(40f, 28f);

        var slider = track.GameObject.AddComponent<UISlider>();
        slider.TargetGraphic = track;
        slider.HighlightedColor = Color32.White;
        slider.PressedColor = new Color32(230, 230, 230);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        value = Value(strip.Transform, "");
        return slider;
    }

    /// <summary>A row that is a toggle as a whole: a tap anywhere on it flips it; its value reads ON or OFF.</summary>
    private static UIToggle ToggleRow(Transform card, string name, string caption, float y, out UIText? value)
    {
        var strip = Strip(card, name, caption, y, 600f);
        var toggle = strip.GameObject.AddComponent<UIToggle>();
        toggle.TargetGraphic = strip;
        toggle.HighlightedColor = Color32.White;
        toggle.PressedColor = new Color32(214, 214, 214);
        strip.GameObject.Name = name + "Toggle";
        value = Value(strip.Transform, "OFF");
        return toggle;
    }

    /// <summary>A row that is a button as a whole, showing its current choice.</summary>
    private static UIButton ButtonRow(Transform card, string name, string caption, float y, Action onClick, out UIText? value, float labelWidth = 520f)
    {
        var strip = Strip(card, name, caption, y, labelWidth);
        var button = strip.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = strip;
        button.HighlightedColor = Color32.White;
        button.PressedColor = new Color32(214, 214, 214);
        button.OnClick.AddListener(onClick);
        strip.GameObject.Name = name + "Button";
        value = Value(strip.Transform, "OFF");
        return button;
    }
}
