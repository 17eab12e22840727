namespace Velmora.Engine.Physics;

/// <summary>One collider listed in one spatial-hash cell: a link in that cell's chain, or in the free chain.</summary>
internal struct CellEntry
{
    /// <summary>Index of the collider in the world's collider array.</summary>
    public int Item;

    /// <summary>Next entry of the same cell (or of the free chain); -1 ends the chain.</summary>
    public int Next;
}
