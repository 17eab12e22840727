namespace Velmora.Engine.UI;

/// <summary>
/// Where a filled image starts. Horizontal fills use Left or Right, vertical fills Bottom or Top (others
/// count as Left / Bottom); a radial fill starts at the given edge's midpoint direction from the centre.
/// </summary>
public enum FillOrigin
{
    Left,
    Bottom,
    Right,
    Top,
}
