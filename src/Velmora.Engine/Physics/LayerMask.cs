namespace Velmora.Engine.Physics;

/// <summary>Bit masks of object layers for queries: bit <c>1 &lt;&lt; layer</c> set means the layer is seen.</summary>
public static class LayerMask
{
    /// <summary>A mask of the given layers (0 to 31). Build masks once and keep them: the array is allocated per call.</summary>
    public static int Of(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int mask = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layers), $"layer {layer} is outside 0 to 31");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Every layer except the given ones.</summary>
    public static int AllBut(params int[] layers) => ~Of(layers);

    /// <summary>True when <paramref name="mask"/> sees <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;
}
