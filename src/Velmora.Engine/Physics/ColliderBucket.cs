namespace Velmora.Engine.Physics;

/// <summary>The colliders registered in one spatial-hash cell. Order does not matter, so removal swaps in the last.</summary>
internal sealed class ColliderBucket
{
    private Collider[] _items = new Collider[4];

    public int Count { get; private set; }

    public Collider this[int index] => _items[index];

    public void Add(Collider c)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = c;
    }

    public void Remove(Collider c)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(_items[i], c)) continue;
            _items[i] = _items[--Count];
            _items[Count] = null!;
            return;
        }
    }
}
