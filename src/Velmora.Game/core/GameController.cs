using Velmora.Engine.Core;

namespace Velmora.Game.Core;

/// <summary>
/// The game state machine of one load of the level scene. Every change of state is requested through
/// <see cref="changeGameState"/> and broadcast through the four static events.
/// </summary>
/// <remarks>
/// Subscribers subscribe when they are created and never unsubscribe: clearing the callback and the
/// events when this controller goes with its scene is what keeps the next load's events clean. The
/// old scene is torn down before the new one is built, so the next scene's subscribers find them empty.
/// </remarks>
public sealed class GameController : Component
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private GameState gameState;

    /// <summary>The one entry point for requesting a state; does nothing while no controller is alive.</summary>
    public static Action<GameState>? changeGameState;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action? onHome;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action? onGameplay;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action? onLevelComplete;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action? onLevelFail;

    /// <summary>The state most recently requested of this controller.</summary>
    public GameState State => gameState;

    /// <summary>Runs in the creation phase: binds the request callback to this controller.</summary>
    protected override void Awake()
    {
        // Added to whatever the callback holds: a second controller would broadcast every state twice.
        changeGameState += ChangeGameState;
    }

    /// <summary>Runs in the start phase, after every component of the scene was created: the level opens at Home.</summary>
    protected override void Start()
    {
        changeGameState?.Invoke(GameState.Home);
    }

    protected override void OnDestroy()
    {
        changeGameState = null;
        onHome = null;
        onGameplay = null;
        onLevelComplete = null;
        onLevelFail = null;
    }

    /// <summary>Records the state and runs that state's handlers, in the order they subscribed.</summary>
    private void ChangeGameState(GameState state)
    {
        gameState = state;
        Action? handlers = state switch
        {
            GameState.Home => onHome,
            GameState.Gameplay => onGameplay,
            GameState.Complete => onLevelComplete,
            GameState.Fail => onLevelFail,
            _ => null,
        };
        handlers?.Invoke();
    }
}
