namespace Velmora.Game.Autoplay;

/// <summary>
/// The bots' rule for a target the turret cannot turn to: once the drag towards it has been held back at
/// the turret's limit for more than <see cref="FramesHeldBeforeGivingUp"/> frames in a row, the target is
/// left alone for <see cref="GiveUpSeconds"/> and another one is chosen meanwhile. A player does the same:
/// the turret has stopped, the insect is still off the crosshair, so they shoot something else for now.
/// </summary>
/// <remarks>Walkers are known by their index in the scene's <see cref="BotField"/>. Allocates only per scene.</remarks>
public sealed class UnreachableTargets
{
    /// <summary>Frames in a row held at the limit that are still borne; one more gives the target up.</summary>
    public const int FramesHeldBeforeGivingUp = 20;

    /// <summary>How long a target given up is left alone, in seconds of the bot's clock.</summary>
    public const float GiveUpSeconds = 3f;

    private float[] _givenUpUntil = Array.Empty<float>();
    private int _framesHeld;

    /// <summary>A new scene of <paramref name="walkers"/> walkers: none is given up.</summary>
    public void OnNewScene(int walkers)
    {
        _givenUpUntil = new float[walkers];
        _framesHeld = 0;
    }

    /// <summary>The aim turned to another target: the frames held so far were for the last one.</summary>
    public void OnNewTarget() => _framesHeld = 0;

    /// <summary>The walker was given up a moment ago and is not to be chosen at <paramref name="clock"/>.</summary>
    public bool IsGivenUp(int walker, float clock) => _givenUpUntil[walker] > clock;

    /// <summary>
    /// One frame of aiming at <paramref name="target"/>: <paramref name="heldBack"/> when the turret's limit
    /// dropped some of the drag towards it. True when this frame gave the target up.
    /// </summary>
    public bool Note(int target, bool heldBack, float clock)
    {
        _framesHeld = heldBack ? _framesHeld + 1 : 0;
        if (_framesHeld <= FramesHeldBeforeGivingUp || target < 0) return false;
        _givenUpUntil[target] = clock + GiveUpSeconds;
        _framesHeld = 0;
        return true;
    }
}
