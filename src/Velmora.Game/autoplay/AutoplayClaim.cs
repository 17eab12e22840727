namespace Velmora.Game.Autoplay;

/// <summary>
/// The bot's choice on the level-complete screen. Claiming asks for a rewarded advertisement and, with
/// none to show, grants nothing and only delays the next level by its two seconds; "no thanks" leads on at once.
/// </summary>
public enum AutoplayClaim
{
    /// <summary>Claim while a rewarded advertisement is loaded, otherwise "no thanks".</summary>
    WhenAdReady,

    /// <summary>Always claim (with no advertisement it grants nothing).</summary>
    Always,

    /// <summary>Always "no thanks".</summary>
    Never,
}
