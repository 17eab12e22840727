namespace Velmora.Game.Art.Insects;

/// <summary>How the marking colour is laid over a body segment's shell.</summary>
public enum ShellPattern
{
    /// <summary>Shell colour only (the belly still darker).</summary>
    Plain = 0,

    /// <summary>Rings across the segment.</summary>
    Bands = 1,

    /// <summary>Round spots on the back.</summary>
    Spots = 2,

    /// <summary>One stripe down the middle of the back.</summary>
    Stripe = 3,

    /// <summary>The seam between a beetle's wing cases, with a collar at the front.</summary>
    Split = 4,

    /// <summary>An hourglass blotch on the back, widow style.</summary>
    Hourglass = 5,

    /// <summary>Arrow-shaped chevrons pointing forward, garden-spider style.</summary>
    Chevrons = 6,
}
