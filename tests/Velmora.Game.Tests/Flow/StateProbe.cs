using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Flow;

/// <summary>A scene component that counts the state broadcasts it receives, subscribed as the game's own are.</summary>
internal sealed class StateProbe : Component
{
    public int Home, Gameplay, Complete, Fail;

    protected override void Awake()
    {
        GameController.onHome += () => Home++;
        GameController.onGameplay += () => Gameplay++;
        GameController.onLevelComplete += () => Complete++;
        GameController.onLevelFail += () => Fail++;
    }

    public int Total => Home + Gameplay + Complete + Fail;

    public static StateProbe AddTo(EngineHost host) => new GameObject("Probe").AddComponent<StateProbe>();
}
