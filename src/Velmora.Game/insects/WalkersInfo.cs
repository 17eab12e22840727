namespace Velmora.Game.Insects;

/// <summary>One entry of a level's spawn list: how many walkers it brings out, and the kind it names.</summary>
/// <remarks>
/// <see cref="character"/> only names the entry in the log: walkers come from the insect pool's own mix,
/// whatever kind the entry names.
/// </remarks>
public struct WalkersInfo
{
    public int spawnNumber;
    public AiWalker? character;

    public WalkersInfo(int spawnNumber, AiWalker? character)
    {
        this.spawnNumber = spawnNumber;
        this.character = character;
    }
}
