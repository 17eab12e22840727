namespace Velmora.Game.Insects;

/// <summary>
/// The physics layer insects' hit boxes sit on. The player's attack sphere searches this layer only, so
/// it never finds the ground, props or bullets, and a dead insect (hit box switched off) drops out of it.
/// </summary>
public static class InsectLayers
{
    public const int Insect = 8;

    /// <summary>Mask with only <see cref="Insect"/> set, for sphere overlaps.</summary>
    public const int InsectMask = 1 << Insect;
}
