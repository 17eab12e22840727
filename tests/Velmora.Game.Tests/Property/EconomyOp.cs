namespace Velmora.Game.Tests.Property;

/// <summary>What the player does next in the economy property.</summary>
internal enum EconomyOpKind
{
    /// <summary>Shoots <c>Arg</c> + 1 insects (starting play from the home screen).</summary>
    Kill,
    /// <summary>Taps the shown button of track row <c>Arg</c> (0-3) on the home screen; an advertisement asked for is watched when <c>Watched</c>.</summary>
    Upgrade,
    /// <summary>Taps the missile-buy control on the home screen; an advertisement asked for is watched when <c>Watched</c>.</summary>
    Missile,
    /// <summary>Plays the level to its end and claims, the needle stopped over zone <c>Arg</c> and the advertisement watched when <c>Watched</c>.</summary>
    Claim,
    /// <summary>Plays the level to its end and leaves with no thanks.</summary>
    NoThanks,
    /// <summary>Loses the level to bites and taps try again.</summary>
    Retry,
    /// <summary>Loads the scene again through its own loader.</summary>
    Reload,
    /// <summary>Closes the game and starts it again on the same saved progress.</summary>
    Restart,
}

internal readonly record struct EconomyOp(EconomyOpKind Kind, int Arg, bool Watched)
{
    public override string ToString() => Kind switch
    {
        EconomyOpKind.Kill => $"Kill {Arg + 1}",
        EconomyOpKind.Upgrade => $"Upgrade {Arg}{(Watched ? " +ad" : "")}",
        EconomyOpKind.Missile => $"Missile{(Watched ? " +ad" : "")}",
        EconomyOpKind.Claim => $"Claim zone {Arg}{(Watched ? " +ad" : "")}",
        _ => Kind.ToString(),
    };
}
