namespace Velmora.Game.Insects;

/// <summary>The phase a wave spawner is in.</summary>
public enum SpawnState
{
    SPAWNING = 0,
    WAITING = 1,
    COUNTING = 2,
}
