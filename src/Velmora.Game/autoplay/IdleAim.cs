using Velmora.Engine.Rendering;
using Velmora.Game.Insects;

namespace Velmora.Game.Autoplay;

/// <summary>The idle player's aim: the finger stays off the screen, so nothing turns and nothing fires.</summary>
public sealed class IdleAim : IAimPolicy
{
    public AiWalker? Target => null;

    public float AimError => float.PositiveInfinity;

    public void OnNewScene(BotField field) { }

    public bool Play(BotHands hands, Camera camera, float clock)
    {
        hands.Lift();
        return false;
    }
}
