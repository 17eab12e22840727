using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.UI;
using static Velmora.Game.Scenes.UiParts;

namespace Velmora.Game.Scenes;

/// <summary>
/// The play screen's words to the player: the "Bitten!" notice under the health bar and the first level's
/// "how to shoot" hint in the sky above the crosshair, each on a holder that stays active with the screen.
/// </summary>
internal static class HudFeedbackBuilder
{
    public const string BiteNoticeName = "BiteNotice";
    public const string FirstPlayHintName = "FirstPlayHint";

    /// <summary>Where the hint sits: in the sky between the crosshair and the health bar, clear of both.</summary>
    public static readonly Vector2 HintAnchor = new(0.5f, 0.68f);

    public static BiteNotice BiteNotice(Transform parent)
    {
        var holder = Child(parent, BiteNoticeName);
        holder.AddComponent<UIRect>().Place(TopCentre, TopCentre, new Vector2(0f, -236f), new Vector2(600f, 84f));
        var text = Text(holder.Transform, "Text", Velmora.Game.UI.BiteNotice.TextFor(Velmora.Game.UI.BiteNotice.MostBitesCounted), 60f, new Color32(255, 92, 72));
        text.OutlineWidth = 6f;
        text.Rect.Stretch();
        var notice = holder.AddComponent<BiteNotice>();
        notice.text = text;
        notice.pop = Punch(text.GameObject, 0.35f, 0.3f, 6);
        text.Text = Velmora.Game.UI.BiteNotice.FirstBiteText;
        text.GameObject.SetActive(false);
        return notice;
    }

    public static FirstPlayHint FirstPlayHint(Transform parent, UIManager ui)
    {
        var holder = Child(parent, FirstPlayHintName);
        holder.AddComponent<UIRect>().Stretch();
        var pill = Image(holder.Transform, "Hint", PanelFill, cornerRadius: 40f);
        pill.RaycastTarget = false; // never in the way of a drag
        pill.BorderWidth = 3f;
        pill.BorderColor = PanelRim;
        pill.Rect.Place(HintAnchor, Centre, Vector2.Zero, new Vector2(860f, 110f));
        var text = Text(pill.Transform, "Text", Velmora.Game.UI.FirstPlayHint.HintText, 46f, Cream);
        text.Rect.Stretch(left: 24f, right: 24f);
        // A player on the keys or a pad is told their own controls.
        var wording = text.GameObject.AddComponent<DeviceHint>();
        wording.text = text;
        wording.keysText = Velmora.Game.UI.FirstPlayHint.HintText;
        wording.keyboardText = Velmora.Game.UI.FirstPlayHint.KeyboardHintText;
        wording.padText = Velmora.Game.UI.FirstPlayHint.PadHintText;
        var hint = holder.AddComponent<FirstPlayHint>();
        hint.hint = pill.GameObject;
        hint.ui = ui;
        pill.GameObject.SetActive(false);
        return hint;
    }
}
