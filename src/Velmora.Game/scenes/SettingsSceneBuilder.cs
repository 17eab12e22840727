using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Art.Sounds;
using Velmora.Game.Art.Sprites;
using Velmora.Game.UI;
using static Velmora.Game.Scenes.UiParts;

namespace Velmora.Game.Scenes;

/// <summary>
/// The settings on the level canvas: the round gear control under the top-right counter (on the home
/// screen, in play and on the level-failed screen), and the settings panel that slides in from the left
/// over a dimmed view, with its three switches (vibration, sound, music) and a close control.
/// </summary>
/// <remarks>
/// The panel object ("SettingsPanel") stays active and carries the switches' component, so the saved
/// settings are put back when the level starts; its sheet (the rectangle that slides) is switched on when
/// the panel opens and off once it has slid out. Both are the canvas's last children, so they are drawn
/// over every screen.
/// </remarks>
internal static class SettingsSceneBuilder
{
    /// <summary>Where the gear sits: right under the top-right counter of the home and play screens.</summary>
    public static readonly Vector2 ControlPosition = new(-92f, -214f);

    public const float ControlSize = 112f;

    private static readonly Color32 s_controlFace = new(30, 40, 54);

    public static seting Build(LevelScreens screens)
    {
        var canvas = screens.Canvas.Transform;
        var panels = screens.Panels;

        // ---- the settings control ----------------------------------------------------------------
        var control = Panel(canvas, "SettingsControl");
        var gear = Button(control.Transform, ControlNames.SettingsButton, "", s_controlFace, TopRight, ControlPosition, new Vector2(ControlSize, ControlSize), panels.show_settings);
        var face = gear.GetComponent<UIImage>()!;
        face.CornerRadius = ControlSize * 0.5f;
        face.BorderWidth = 5f;
        gear.Transform.Find("Gloss")?.GameObject.SetActive(false);
        Icon(gear.Transform, "Icon", SpriteLibrary.Settings, Centre, Vector2.Zero, new Vector2(72f, 72f), Cream);
        panels.settings_logo = face;

        // ---- the panel ---------------------------------------------------------------------------
        var panel = Panel(canvas, "SettingsPanel");
        var access = panel.AddComponent<SettingsAccess>();
        access.panels = panels;
        access.control = control;

        var click = panel.AddComponent<AudioSource>();
        click.Clip = SoundLibrary.ButtonClick;

        var sheet = Panel(panel.Transform, "Sheet").GetComponent<UIRect>()!;
        sheet.AnchoredPosition = NewUIManeger.SettingsHidden;
        panels.settings = sheet;

        // The shade catches every press: nothing behind the open panel reacts.
        var shade = Image(sheet.Transform, "Shade", Shade);
        shade.Rect.Stretch();

        var card = Card(sheet.Transform, "Card", new Vector2(0f, 40f), new Vector2(860f, 1000f));
        Icon(card.Transform, "Gear", SpriteLibrary.Settings, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(150f, 150f), Amber);
        var title = Text(card.Transform, "Title", "SETTINGS", 88f, Amber);
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(820f, 120f));
        var hint = Text(card.Transform, "Hint", "Esc opens and closes this panel", 38f, Cream, bold: false);
        hint.Rect.Place(Centre, Centre, new Vector2(0f, 250f), new Vector2(800f, 60f));
        var hintWording = hint.GameObject.AddComponent<DeviceHint>();
        hintWording.text = hint;
        hintWording.keysText = hint.Text;
        hintWording.padText = "Start opens and closes this panel";

        var switches = panel.AddComponent<seting>();
        switches.yellow = SwitchSprites.TrackOn;
        switches.purple = SwitchSprites.TrackOff;
        switches.toggle_sound = click;
        switches.toggle_working =
        [
            Row(card.Transform, "Vibration", "VIBRATION", SpriteLibrary.Vibration, 130f),
            Row(card.Transform, "Sound", "SOUND", SpriteLibrary.Sound, -40f),
            Row(card.Transform, "Music", "MUSIC", SpriteLibrary.Music, -210f),
        ];

        Button(card.Transform, ControlNames.CloseButton, "CLOSE", SpriteLibrary.Check, Green, Centre, new Vector2(-195f, -370f), new Vector2(370f, 150f), panels.back_settings);

        // The second page, the desktop's options, opened from the first.
        var options = OptionsSceneBuilder.Build(panel, sheet.GameObject, card.GameObject);
        Button(card.Transform, ControlNames.MoreButton, "MORE", Blue, Centre, new Vector2(195f, -370f), new Vector2(370f, 150f), options.ShowOptions);

        sheet.GameObject.SetActive(false);

        // The M key's note, low in the view above the banner strip, over every screen.
        var mute = panel.AddComponent<MuteKeyShortcut>();
        mute.switches = switches;
        var box = Pill(panel.Transform, "MuteNote", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(440f, 84f));
        var note = Text(box.Transform, "Text", "Sound off  (M)", 44f, Cream);
        note.RaycastTarget = false;
        note.Rect.Stretch();
        box.GameObject.SetActive(false);
        mute.note = note;
        mute.noteBox = box.GameObject;
        return switches;
    }

    /// <summary>
    /// One switch row: the feature's icon and name on a rounded strip, the switch at its right end. The
    /// whole strip is the switch, so a tap anywhere on the row flips it.
    /// </summary>
    private static toggles Row(Transform card, string name, string caption, Sprite icon, float y)
    {
        var row = Image(card, name + "Row", PanelFill, cornerRadius: 40f);
        row.BorderWidth = 3f;
        row.BorderColor = PanelRim;
        row.Rect.Place(Centre, Centre, new Vector2(0f, y), new Vector2(760f, 140f));
        var toggle = row.GameObject.AddComponent<UIToggle>();
        toggle.TargetGraphic = row;
        toggle.HighlightedColor = new Color32(255, 255, 255);
        toggle.PressedColor = new Color32(214, 214, 214);

        Icon(row.Transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(78f, 0f), new Vector2(92f, 92f), Amber);
        var label = Text(row.Transform, "Label", caption, 54f, Cream);
        label.Alignment = TextAlignment.MiddleLeft;
        label.Rect.Stretch(left: 146f, right: 240f);

        var track = Image(row.Transform, "Switch", Color32.White);
        track.Sprite = SwitchSprites.TrackOn;
        track.RaycastTarget = false;
        track.Rect.Place(new Vector2(1f, 0.5f), Centre, new Vector2(-30f - SwitchSprites.TrackWidth * 0.5f, 0f),
            new Vector2(SwitchSprites.TrackWidth, SwitchSprites.TrackHeight));

        // The knob rests at x = 0 against the right end while the feature is on, and 83 to the left while off.
        const float inset = 8f;
        float onCentre = SwitchSprites.TrackWidth - inset - SwitchSprites.KnobSize * 0.5f;
        var knob = Image(track.Transform, "Knob", Color32.White);
        knob.Sprite = SwitchSprites.KnobOn;
        knob.RaycastTarget = false;
        knob.Rect.Place(new Vector2(onCentre / SwitchSprites.TrackWidth, 0.5f), Centre, Vector2.Zero,
            new Vector2(SwitchSprites.KnobSize, SwitchSprites.KnobSize));

        return new toggles
        {
            toggle = toggle,
            on_image = SwitchSprites.KnobOn,
            off_image = SwitchSprites.KnobOff,
            cheakmarks = knob,
            bg = track,
        };
    }
}
