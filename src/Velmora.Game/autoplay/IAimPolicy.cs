using Velmora.Engine.Rendering;
using Velmora.Game.Insects;

namespace Velmora.Game.Autoplay;

/// <summary>
/// How the bot aims and fires in play: one per skill (<see cref="BotSkill"/>). Each frame of play it looks
/// at the field and tells the hands what to do; it never touches the input itself.
/// </summary>
public interface IAimPolicy
{
    /// <summary>The walker aimed at, if any.</summary>
    AiWalker? Target { get; }

    /// <summary>The target's distance from the screen centre as this policy last judged it, in pixels (infinite without one).</summary>
    float AimError { get; }

    /// <summary>A new scene: forget the last one's walkers and measurements.</summary>
    void OnNewScene(BotField field);

    /// <summary>
    /// One frame of play (no screen over it): aims through <paramref name="hands"/>. <paramref name="clock"/>
    /// is the bot's own real-time clock in seconds. True when the frame dragged with the finger down, that
    /// is, fired while aiming.
    /// </summary>
    bool Play(BotHands hands, Camera camera, float clock);
}
