namespace Velmora.Engine.Services;

/// <summary>Which line of an advertisement a text is: the painter colours it by this, the text-fit check names it by it.</summary>
public enum AdTextPart
{
    /// <summary>The banner's title, in bold.</summary>
    BannerTitle,
    /// <summary>The banner's call to action, under its title.</summary>
    BannerCall,
    /// <summary>The words over a full-window card's corner: "SPONSORED", "REWARDED" or "WELCOME BACK".</summary>
    Kind,
    Title,
    /// <summary>The card's one line of copy under its title.</summary>
    Line,
    /// <summary>The call to action, drawn on its button.</summary>
    Call,
    /// <summary>A rewarded card's seconds until the reward.</summary>
    Countdown,
    /// <summary>A rewarded card's note that the reward has been earned.</summary>
    Earned,
    /// <summary>A rewarded card's warning that closing early forfeits the reward.</summary>
    Forfeit,
}
