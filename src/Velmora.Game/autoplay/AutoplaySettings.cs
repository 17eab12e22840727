using Velmora.Game.UI;
namespace Velmora.Game.Autoplay;

/// <summary>
/// What the autoplay bot taps and how it steers. Button names are the scene objects' names; the first
/// visible one of each list is tapped.
/// </summary>
public sealed record AutoplaySettings
{
    /// <summary>Levels to complete before the bot asks to quit; null plays on for ever.</summary>
    public int? LevelsToPlay { get; init; }

    /// <summary>How well it plays: the aiming policy, and for the idle player no shopping either.</summary>
    public BotSkill Skill { get; init; } = BotSkill.Perfect;

    /// <summary>The one device the bot plays with: the pointer (default), the keyboard or a gamepad.</summary>
    public BotInput Input { get; init; } = BotInput.Pointer;

    /// <summary>Seed of the human player's randomness (its aim error).</summary>
    public int Seed { get; init; }

    // ---- the human player ------------------------------------------------------------------

    /// <summary>Seconds from an insect's first showing on the screen to the human's first move towards it.</summary>
    public float HumanReactionTime { get; init; } = 0.25f;

    /// <summary>Age of the picture the human's hand steers by, in seconds (it aims where the insect was).</summary>
    public float HumanPerceptionDelay { get; init; } = 0.1f;

    /// <summary>Most the human's pointer moves, in pixels a second.</summary>
    public float HumanPointerSpeed { get; init; } = 1500f;

    /// <summary>Standard deviation of the human's aim error on each axis, as a fraction of the window's width.</summary>
    public float HumanAimError { get; init; } = 0.02f;

    /// <summary>Seconds one corrective movement lasts: its aim error is drawn anew after it.</summary>
    public float HumanMovementTime { get; init; } = 0.25f;

    /// <summary>Seconds in which the human's hand would close the error it sees if nothing moved (how briskly it corrects).</summary>
    public float HumanCorrectionTime { get; init; } = 0.2f;

    /// <summary>The human wants to fire while its aim is within this fraction of the window's width of the insect it sees.</summary>
    public float HumanNearFraction { get; init; } = 0.05f;

    /// <summary>The home screen's play control.</summary>
    public IReadOnlyList<string> PlayButtons { get; init; } = [ControlNames.PlayButton];

    /// <summary>The level-failed screen's retry control.</summary>
    public IReadOnlyList<string> RetryButtons { get; init; } = [ControlNames.RetryButton];

    /// <summary>The level-complete screen's controls that lead on to the next level, in order of preference.</summary>
    public IReadOnlyList<string> NextButtons { get; init; } = ["NextButton", ControlNames.NoThanksButton, "NoThanks", ControlNames.ClaimButton, "Claim"];

    /// <summary>The level-complete screen's claim controls (a rewarded advertisement multiplies the level's coins).</summary>
    public IReadOnlyList<string> ClaimButtons { get; init; } = [ControlNames.ClaimButton];

    /// <summary>Controls to tap while a tutorial overlay named in <see cref="TutorialOverlays"/> is shown.</summary>
    public IReadOnlyList<string> TutorialButtons { get; init; } = [ControlNames.MissileButton];

    public IReadOnlyList<string> TutorialOverlays { get; init; } = [ControlNames.TutorialOverlay];

    /// <summary>Real seconds between two taps, so screens can slide in and a load can take over.</summary>
    public float TapInterval { get; init; } = 0.6f;

    /// <summary>Frames a tap keeps the pointer down (a person's tap lasts a few frames).</summary>
    public int TapFrames { get; init; } = 2;

    /// <summary>Real seconds a screen's control must have stood still before it is tapped (slide-ins).</summary>
    public float SettleTime { get; init; } = 0.25f;

    /// <summary>Fraction of the aim error the pointer is asked to remove each frame.</summary>
    public float AimGain { get; init; } = 0.1f;

    /// <summary>Weight of the error's change per frame: brakes the drag while the view is still catching up.</summary>
    public float AimDamping { get; init; } = 0.5f;

    /// <summary>Most the pointer moves in one frame, as a fraction of the screen's shorter side.</summary>
    public float MaxStep { get; init; } = 0.03f;

    /// <summary>Margin, as a fraction of the screen, at which the finger is lifted and put back at the centre.</summary>
    public float EdgeMargin { get; init; } = 0.08f;

    /// <summary>
    /// How far the aim point moves on the screen per pixel of drag, before the bot has measured it:
    /// dragging right turns the turret right (the target slides left, negative), dragging up tilts it down
    /// (the target slides up, positive).
    /// </summary>
    public float PriorResponseX { get; init; } = -1f;

    public float PriorResponseY { get; init; } = 1f;

    // ---- shopping and missiles ---------------------------------------------------------------

    /// <summary>Whether the bot spends coins on the home screen (off: the player who never upgrades).</summary>
    public bool Shop { get; init; } = true;

    /// <summary>
    /// The shop's rows the bot buys from, in order of preference at equal price. The character row is left
    /// out: it takes coins and changes nothing in play.
    /// </summary>
    public IReadOnlyList<string> UpgradeRows { get; init; } = [ControlNames.HealthRow, ControlNames.PowerRow, ControlNames.SpeedRow];

    /// <summary>Rows whose coin button costs nothing when tapped (the health row grants its level without taking the price).</summary>
    public IReadOnlyList<string> FreeRows { get; init; } = [ControlNames.HealthRow];

    /// <summary>
    /// Most shop taps on one visit of the home screen (0: the bot never buys). A visit's purchases are a
    /// few dozen at most; more means a control that takes taps and sells nothing.
    /// </summary>
    public int UpgradeTapsPerLevel { get; init; } = 60;

    /// <summary>The coin-paid control inside a row (the other one asks for an advertisement).</summary>
    public string CashButton { get; init; } = ControlNames.CashButton;

    /// <summary>The home screen's missile purchase control.</summary>
    public IReadOnlyList<string> MissileBuyButtons { get; init; } = [ControlNames.MissileBuyButton];

    /// <summary>
    /// Missiles the bot keeps in stock: below it, a missile is bought before any upgrade when the coins
    /// cover its price; at it, no more are bought.
    /// </summary>
    public int MissileStock { get; init; } = 1;

    /// <summary>A missile is fired when at least this many live walkers are within <see cref="CrowdRadius"/> of the one aimed at.</summary>
    public int CrowdSize { get; init; } = 5;

    /// <summary>Metres around the aimed walker that count as its crowd (the blast's own radius).</summary>
    public float CrowdRadius { get; init; } = 6f;

    /// <summary>A missile is also fired when this many live walkers are within <see cref="CloseRange"/> of the turret.</summary>
    public int CloseCount { get; init; } = 3;

    /// <summary>Metres from the turret at which walkers are about to bite.</summary>
    public float CloseRange { get; init; } = 9f;

    /// <summary>The aim must be within this many pixels of the target for a missile to go (it flies to the aim point).</summary>
    public float MissileAimError { get; init; } = 40f;

    /// <summary>Real seconds between two missiles (one blast has to clear before the crowd is counted again).</summary>
    public float MissileInterval { get; init; } = 2.5f;

    /// <summary>What the bot does with the level-complete screen's claim (an advertisement multiplies the level's coins).</summary>
    public AutoplayClaim Claim { get; init; } = AutoplayClaim.WhenAdReady;

    /// <summary>
    /// The settings with the bot's environment switches applied: VELMORA_BOT_SHOP=off plays without ever
    /// buying; VELMORA_BOT_CLAIM=always|never|ad picks the level-end choice. Unknown values keep the default.
    /// </summary>
    public static AutoplaySettings FromEnvironment(int? levelsToPlay, BotSkill skill = BotSkill.Perfect, int seed = 0, BotInput input = BotInput.Pointer)
    {
        var settings = new AutoplaySettings { LevelsToPlay = levelsToPlay, Skill = skill, Seed = seed, Input = input };
        string? shop = Environment.GetEnvironmentVariable("VELMORA_BOT_SHOP")?.Trim().ToLowerInvariant();
        if (shop is "off" or "0" or "no" or "false") settings = settings with { Shop = false };
        string? claim = Environment.GetEnvironmentVariable("VELMORA_BOT_CLAIM")?.Trim().ToLowerInvariant();
        settings = claim switch
        {
            "always" => settings with { Claim = AutoplayClaim.Always },
            "never" => settings with { Claim = AutoplayClaim.Never },
            "ad" => settings with { Claim = AutoplayClaim.WhenAdReady },
            _ => settings,
        };
        return settings;
    }
}
