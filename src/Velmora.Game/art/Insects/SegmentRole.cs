namespace Velmora.Game.Art.Insects;

/// <summary>Which body segment a shell is painted for: markings sit mostly on the abdomen.</summary>
public enum SegmentRole
{
    Head = 0,
    Thorax = 1,
    Abdomen = 2,
}
