using Velmora.Engine.Core;
using Velmora.Game.Core;
using Velmora.Game.Insects;

namespace Velmora.Game.UI;

/// <summary>
/// Tells a new player how to shoot: "Drag to aim · hold to fire" over the play screen on the very first
/// level (nothing completed yet), until the first insect is killed. A bite is not a kill, so it does not
/// take the hint away.
/// </summary>
/// <remarks>
/// Sits on an always-active holder of the play screen (shown only in play with it) and switches the
/// hint's object. Once the first kill has taken it away it stays away for the rest of the level.
/// </remarks>
public sealed class FirstPlayHint : Component
{
    public const string HintText = "Drag to aim · hold to fire";

    /// <summary>The same for a player on the keyboard, and on a pad.</summary>
    public const string KeyboardHintText = "Arrows aim · hold F to fire", PadHintText = "Left stick aims · hold RT to fire";

    /// <summary>The hint's object.</summary>
    public GameObject? hint;

    /// <summary>The screens, whose counter counts kills and bites together.</summary>
    public UIManager? ui;

    /// <summary>The attack sphere, whose bitten insects are taken off the counter to leave the kills.</summary>
    public EnemyAttacking? attacks;

    private bool _wanted;

    /// <summary>True while the hint is wanted (first level, no kill yet).</summary>
    public bool Wanted => _wanted;

    protected override void Start()
    {
        _wanted = Prefs.GetInt(PrefKeys.LevelNumberText) == 0;
        hint?.SetActive(_wanted);
    }

    protected override void Update()
    {
        if (!_wanted) return;
        int counted = Exists(ui) ? ui!.CurrentKillCount : 0;
        int bitten = Exists(attacks) ? attacks!.BittenInsectsDead : 0;
        if (counted - bitten <= 0) return;
        _wanted = false;
        hint?.SetActive(false);
    }
}
