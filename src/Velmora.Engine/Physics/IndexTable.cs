namespace Velmora.Engine.Physics;

/// <summary>
/// Map from a key that is never negative (a cell key, a pair of collider ids) to an index: open addressing
/// with linear probing, kept at most half full. Cheaper per look-up than a general dictionary, and the
/// contact search makes several look-ups per body per step.
/// </summary>
/// <remarks>Removal shifts later entries of the same run back, so there are no tombstones to clean up.</remarks>
internal sealed class IndexTable
{
    private const long Empty = -1;

    private long[] _keys;
    private int[] _values;
    private int _mask;
    private int _shift;

    public IndexTable(int capacity)
    {
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        Allocate(size, out _keys, out _values);
    }

    public int Count { get; private set; }

    private void Allocate(int size, out long[] keys, out int[] values)
    {
        keys = new long[size];
        Array.Fill(keys, Empty);
        values = new int[size];
        _mask = size - 1;
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
    }

    private int Home(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> _shift);

    public bool TryGetValue(long key, out int value)
    {
        for (int i = Home(key); ; i = (i + 1) & _mask)
        {
            long k = _keys[i];
            if (k == key)
            {
                value = _values[i];
                return true;
            }
            if (k == Empty)
            {
                value = 0;
                return false;
            }
        }
    }

    public void Set(long key, int value)
    {
        for (int i = Home(key); ; i = (i + 1) & _mask)
        {
            long k = _keys[i];
            if (k == key)
            {
                _values[i] = value;
                return;
            }
            if (k != Empty) continue;
            _keys[i] = key;
            _values[i] = value;
            if (++Count * 2 > _keys.Length) Grow();
            return;
        }
    }

    public void Remove(long key)
    {
        int i = Home(key);
        while (true)
        {
            long k = _keys[i];
            if (k == Empty) return;
            if (k == key) break;
            i = (i + 1) & _mask;
        }
        // Close the gap: pull back any later entry of the run whose home lies at or before the gap.
        int gap = i;
        for (int j = (gap + 1) & _mask; _keys[j] != Empty; j = (j + 1) & _mask)
        {
            int home = Home(_keys[j]);
            bool movable = gap <= j ? home <= gap || home > j : home <= gap && home > j;
            if (!movable) continue;
            _keys[gap] = _keys[j];
            _values[gap] = _values[j];
            gap = j;
        }
        _keys[gap] = Empty;
        Count--;
    }

    private void Grow()
    {
        var oldKeys = _keys;
        var oldValues = _values;
        Allocate(oldKeys.Length * 2, out _keys, out _values);
        Count = 0;
        for (int i = 0; i < oldKeys.Length; i++)
            if (oldKeys[i] != Empty) Set(oldKeys[i], oldValues[i]);
    }
}
