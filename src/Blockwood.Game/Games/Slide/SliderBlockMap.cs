namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Key → block, iterated in slot order. A new entry takes the most recently freed slot, else the
/// first slot never used; emptying the map makes every slot fresh again. The lightning's colour
/// pick and the order of the saved codes follow this order, so it must not depend on how a
/// framework dictionary happens to lay out its entries.
/// </summary>
public sealed class SliderBlockMap
{
    private readonly Dictionary<int, int> _slotOf;
    private int[] _keys;
    private SliderBlock?[] _blocks;
    private int[] _freed;
    private int _freedCount;
    private int _fresh;

    public SliderBlockMap(int capacity = 128)
    {
        _slotOf = new Dictionary<int, int>(capacity);
        _keys = new int[capacity];
        _blocks = new SliderBlock?[capacity];
        _freed = new int[capacity];
    }

    public int Count => _slotOf.Count;

    public SliderBlock? Get(int key) => _slotOf.TryGetValue(key, out int slot) ? _blocks[slot] : null;

    public bool ContainsKey(int key) => _slotOf.ContainsKey(key);

    /// <summary>Adds only when the key is absent; the block already there stays.</summary>
    public bool TryAdd(int key, SliderBlock block)
    {
        if (_slotOf.ContainsKey(key)) return false;
        int slot;
        if (_freedCount > 0) slot = _freed[--_freedCount];
        else
        {
            if (_fresh == _keys.Length) Grow();
            slot = _fresh++;
        }
        _keys[slot] = key;
        _blocks[slot] = block;
        _slotOf.Add(key, slot);
        return true;
    }

    public bool Remove(int key)
    {
        if (!_slotOf.Remove(key, out int slot)) return false;
        _blocks[slot] = null;
        _freed[_freedCount++] = slot;
        return true;
    }

    public void Clear()
    {
        _slotOf.Clear();
        Array.Clear(_blocks, 0, _fresh);
        _freedCount = 0;
        _fresh = 0;
    }

    private void Grow()
    {
        int n = _keys.Length * 2;
        Array.Resize(ref _keys, n);
        Array.Resize(ref _blocks, n);
        Array.Resize(ref _freed, n);
    }

    public Enumerator GetEnumerator() => new(this);

    /// <summary>Walks the slots in order. Removing during the walk skips the removed entry; adding may or may not visit the new one.</summary>
    public struct Enumerator
    {
        private readonly SliderBlockMap _map;
        private int _slot;

        internal Enumerator(SliderBlockMap map)
        {
            _map = map;
            _slot = -1;
        }

        public SliderBlock Current => _map._blocks[_slot]!;
        public int Key => _map._keys[_slot];

        public bool MoveNext()
        {
            while (++_slot < _map._fresh)
                if (_map._blocks[_slot] != null) return true;
            return false;
        }
    }
}
