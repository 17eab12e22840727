namespace Velmora.Game.Autoplay;

/// <summary>
/// What the autoplay bot taps and how it steers. Button names are the scene objects' names; the first
/// visible one of each list is tapped.
/// </summary>
public sealed record AutoplaySettings
{
    /// <summary>Levels to complete before the bot asks to quit; null plays on for ever.</summary>
    public int? LevelsToPlay { get; init; }

    /// <summary>The home screen's play control.</summary>
    public IReadOnlyList<string> PlayButtons { get; init; } = ["PlayButton"];

    /// <summary>The level-failed screen's retry control.</summary>
    public IReadOnlyList<string> RetryButtons { get; init; } = ["RetryButton"];

    /// <summary>The level-complete screen's controls that lead on to the next level, in order of preference.</summary>
    public IReadOnlyList<string> NextButtons { get; init; } = ["NextButton", "NoThanksButton", "NoThanks", "ClaimButton", "Claim"];

    /// <summary>The home screen's upgrade buy controls (paid with coins), tapped in turn before play.</summary>
    public IReadOnlyList<string> UpgradeButtons { get; init; } = ["CashButton"];

    /// <summary>Upgrade taps on each visit of the home screen (0: the bot never buys).</summary>
    public int UpgradeTapsPerLevel { get; init; } = 3;

    /// <summary>Controls to tap while a tutorial overlay named in <see cref="TutorialOverlays"/> is shown.</summary>
    public IReadOnlyList<string> TutorialButtons { get; init; } = ["MissileButton"];

    public IReadOnlyList<string> TutorialOverlays { get; init; } = ["TutorialOverlay"];

    /// <summary>Real seconds between two taps, so screens can slide in and a load can take over.</summary>
    public float TapInterval { get; init; } = 0.6f;

    /// <summary>Frames a tap keeps the pointer down (a person's tap lasts a few frames).</summary>
    public int TapFrames { get; init; } = 2;

    /// <summary>Real seconds a screen's control must have stood still before it is tapped (slide-ins).</summary>
    public float SettleTime { get; init; } = 0.25f;

    /// <summary>Fraction of the aim error the pointer is asked to remove each frame.</summary>
    public float AimGain { get; init; } = 0.07f;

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
}
