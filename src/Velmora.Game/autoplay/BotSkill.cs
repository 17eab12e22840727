namespace Velmora.Game.Autoplay;

/// <summary>How well the bot plays (<c>--skill</c>).</summary>
public enum BotSkill
{
    /// <summary>Sees every insect at once and steers the aim onto it without error.</summary>
    Perfect,

    /// <summary>Plays as a person: reaction delay, a stale picture, a limited hand speed and aim error (<see cref="HumanAim"/>).</summary>
    Human,

    /// <summary>Taps play and the level-end controls, and nothing else: never aims, fires or shops.</summary>
    Idle,
}
