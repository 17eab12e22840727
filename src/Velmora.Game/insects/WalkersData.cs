namespace Velmora.Game.Insects;

/// <summary>One level's spawn list, in order.</summary>
public struct WalkersData
{
    public WalkersInfo[] walkerlist;

    public WalkersData(WalkersInfo[] walkerlist) => this.walkerlist = walkerlist;
}
