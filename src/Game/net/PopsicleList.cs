using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TQ.Core.Network;

/// <summary>The growable list behind a repeated message field: it only grows, and only through its message's <c>Add</c> accessor.</summary>
/// <remarks>
/// Readers get the list itself: it reflects later additions and offers no way to change it, so every
/// change goes through the message, which must know about it to keep its encoded size current.
/// </remarks>
public sealed class PopsicleList<T> : IReadOnlyList<T>
{
    private T[] _items = [];
    private int _count;

    /// <summary>The number of elements.</summary>
    public int Count => _count;

    /// <summary>The element at <paramref name="index"/>, in insertion order.</summary>
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The list holds {_count} elements.");
            }

            return _items[index];
        }
    }

    /// <summary>Enumerates the elements in insertion order without allocating.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(T item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length == 0 ? 4 : _items.Length * 2);
        }

        // Put through a reference into the array rather than by index: the array is always exactly a
        // T[] made here, so the store needs neither the bounds check (just made) nor the check that the
        // element fits the array's actual element type, which shared generic code cannot drop by itself.
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_items), _count) = item;
        _count++;
    }

    /// <summary>True while the list has no room yet: it was never added to.</summary>
    internal bool IsUnsized => _items.Length == 0;

    /// <summary>Gives a list that has no room yet room for exactly <paramref name="count"/> elements, as many as a parse is about to add.</summary>
    internal void Reserve(int count)
    {
        if (_items.Length == 0 && count > 0)
        {
            _items = new T[count];
        }
    }

    internal ReadOnlySpan<T> AsSpan() => new(_items, 0, _count);

    /// <summary>Walks a <see cref="PopsicleList{T}"/> in insertion order.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly PopsicleList<T> _list;
        private int _index;

        internal Enumerator(PopsicleList<T> list)
        {
            _list = list;
            _index = -1;
        }

        /// <summary>The element at the current position.</summary>
        public readonly T Current => _list._items[_index];

        readonly object? IEnumerator.Current => Current;

        /// <summary>Advances to the next element; false past the last one.</summary>
        public bool MoveNext() => ++_index < _list._count;

        /// <summary>Goes back to before the first element.</summary>
        public void Reset() => _index = -1;

        /// <summary>Nothing to release.</summary>
        public readonly void Dispose()
        {
        }
    }
}
