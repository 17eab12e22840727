namespace Velmora.Engine.Physics;

/// <summary>Where a registered collider sits in the broad phase.</summary>
internal enum ColliderPlacement : byte
{
    /// <summary>Not registered (disabled, inactive or destroyed).</summary>
    None,

    /// <summary>In the cells of the spatial hash that its bounds cover.</summary>
    Cells,

    /// <summary>Too large for the cells (a ground plane): kept in a short list that every query looks at.</summary>
    Oversized,

    /// <summary>Registered but its world shape is not finite (NaN or infinite position): it hits nothing until fixed.</summary>
    Parked,
}
