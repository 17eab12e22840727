using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Insects;

namespace Velmora.Game.UI;

/// <summary>
/// Says "Bitten!" under the health bar for a moment at every bite, with the number of bites from the second
/// on ("Bitten! ×3"). A bitten insect still counts towards the level's insects, so the counter rises on a
/// bite as on a kill; this is what tells the two apart.
/// </summary>
/// <remarks>
/// Sits on an always-active holder of the play screen and watches the attack sphere's bite count once per
/// frame, so the bite itself needs no call into the screens. The notice runs in real seconds: the bite that
/// loses the level is still said while the game stands frozen. The texts are made when the scene is built,
/// so a bite makes no string.
/// </remarks>
public sealed class BiteNotice : Component
{
    /// <summary>Real seconds the notice stays after a bite.</summary>
    public const float ShowSeconds = 1.3f;

    /// <summary>What the first bite of a level says.</summary>
    public const string FirstBiteText = "Bitten!";

    /// <summary>Bites counted in the text; beyond this it says the highest number made.</summary>
    public const int MostBitesCounted = 99;

    /// <summary>The attack sphere whose bites are said.</summary>
    public EnemyAttacking? attacks;

    /// <summary>The notice; shown only for <see cref="ShowSeconds"/> after a bite.</summary>
    public UIText? text;

    /// <summary>A pop of the notice, restarted by each bite.</summary>
    public TweenAnimation? pop;

    private static readonly string[] s_texts = MakeTexts();
    private int _seen;
    private float _left;

    /// <summary>True while the notice shows.</summary>
    public bool Showing => _left > 0f;

    /// <summary>What the notice says after <paramref name="bites"/> bites (1 or more).</summary>
    public static string TextFor(int bites) => s_texts[Math.Clamp(bites, 1, MostBitesCounted)];

    protected override void Start()
    {
        _seen = Exists(attacks) ? attacks!.Bites : 0;
        text?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        int bites = Exists(attacks) ? attacks!.Bites : _seen;
        if (bites != _seen)
        {
            _seen = bites;
            _left = ShowSeconds;
            if (text != null)
            {
                text.Text = TextFor(bites);
                text.GameObject.SetActive(true);
            }
            pop?.Restart();
            return;
        }
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) text?.GameObject.SetActive(false);
    }

    private static string[] MakeTexts()
    {
        var texts = new string[MostBitesCounted + 1];
        texts[0] = FirstBiteText;
        texts[1] = FirstBiteText;
        for (int i = 2; i < texts.Length; i++) texts[i] = FirstBiteText + " ×" + i;
        return texts;
    }
}
