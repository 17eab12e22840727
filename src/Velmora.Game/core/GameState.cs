namespace Velmora.Game.Core;

/// <summary>The four states of a level; every change is requested through GameController.changeGameState.</summary>
public enum GameState
{
    /// <summary>The level is loaded and frozen behind the home screen.</summary>
    Home = 0,

    /// <summary>The level is being played.</summary>
    Gameplay = 1,

    /// <summary>Every insect of the level has been killed.</summary>
    Complete = 2,

    /// <summary>The player's health has run out.</summary>
    Fail = 3,
}
