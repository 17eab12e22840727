namespace Velmora.Game.Insects;

/// <summary>
/// The spawn data: one spawn list per level index. A designer data record, filled from the level content
/// by the scene builder and only read by the walker managers.
/// </summary>
public sealed class WalkerData
{
    public WalkersData[] walkerDataList = Array.Empty<WalkersData>();
}
