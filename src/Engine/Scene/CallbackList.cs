namespace Engine.Scene;

/// <summary>
/// An ordered list of components that receive one callback. Removal leaves a hole that is closed
/// at the end of the frame, so iteration by index stays valid while callbacks add and remove.
/// </summary>
internal sealed class CallbackList(CallbackKind kind)
{
    // Entries wrap the component so that storing one is a plain write, not an array-covariance check.
    private Entry[] _items = new Entry[16];
    private int _holes;
    private int _firstHole = int.MaxValue;

    public int Count { get; private set; }

    public Component? this[int index] => _items[index].Component;

    /// <summary>The shared step the component at <paramref name="index"/> begins, if its callback does only that.</summary>
    public FixedStepShare? ShareAt(int index) => _items[index].Share;

    public void Add(Component component, FixedStepShare? share = null)
    {
        ref int slot = ref component.Slots[(int)kind];
        if (slot >= 0)
        {
            return;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        slot = Count;
        _items[Count].Share = share;
        _items[Count++].Component = component;
    }

    public void Remove(Component component)
    {
        ref int slot = ref component.Slots[(int)kind];
        if (slot < 0)
        {
            return;
        }

        _items[slot].Component = null;
        _items[slot].Share = null;
        _firstHole = Math.Min(_firstHole, slot);
        slot = -1;
        _holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        // Everything before the first hole keeps its place.
        Entry[] items = _items;
        int count = Count;
        int index = (int)kind;
        int write = _firstHole;
        for (int read = write + 1; read < count; read++)
        {
            Component? c = items[read].Component;
            if (c is null)
            {
                continue;
            }

            c.Slots[index] = write;
            items[write++] = items[read];
        }

        Array.Clear(items, write, count - write);
        Count = write;
        _holes = 0;
        _firstHole = int.MaxValue;
    }

    private struct Entry
    {
        public Component? Component;
        public FixedStepShare? Share;
    }
}

/// <summary>The callback lists a component can be on; each is the index of its slot in <see cref="Component.Slots"/>.</summary>
internal enum CallbackKind
{
    Frame,
    LateFrame,
    FixedStep,
}

/// <summary>A component's place in each callback list, -1 when it is not on it.</summary>
[System.Runtime.CompilerServices.InlineArray(3)]
internal struct CallbackSlots
{
    private int _first;
}
