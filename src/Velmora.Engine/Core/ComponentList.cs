namespace Velmora.Engine.Core;

/// <summary>
/// Components that receive one hook each frame. Removal leaves a hole that is compacted before the next
/// pass, so a component may disable itself or others while the list is being walked.
/// </summary>
internal sealed class ComponentList
{
    // Room for a level's components from the start: growing in play (when pooled bullets switch on and
    // the count first passes the capacity) allocates on the game's thread mid-fire.
    private Component?[] _items = new Component?[256];
    private int _count;
    private bool _hasHoles;

    internal int Count => _count;

    internal void Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = c;
    }

    internal void Remove(Component c)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_items[i], c))
            {
                _items[i] = null;
                _hasHoles = true;
                return;
            }
        }
    }

    /// <summary>Closes the holes; call only between passes.</summary>
    internal void Compact()
    {
        if (!_hasHoles) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_items[r] != null) _items[w++] = _items[r];
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _hasHoles = false;
    }

    internal Component? this[int index] => _items[index];
}
