namespace Velmora.Game.Art.Insects;

/// <summary>Which colour of a kind a head detail takes.</summary>
public enum DetailColour
{
    Eyes = 0,
    Legs = 1,
    Shell = 2,
    Marking = 3,
}
