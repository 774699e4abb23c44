namespace Engine.Graphics3D;

/// <summary>A walk over a snapshot of an animation's clips and copies, taken when the walk starts; ends by handing the snapshot back.</summary>
public struct AnimationStateEnumerator : IEnumerator<AnimationState>
{
    private readonly Animation _owner;
    private readonly AnimationState[] _items;
    private readonly int _count;
    private readonly bool _shared;
    private int _index;
    private bool _ended;

    internal AnimationStateEnumerator(Animation owner, AnimationState[] items, int count, bool shared)
    {
        _owner = owner;
        _items = items;
        _count = count;
        _shared = shared;
        _index = -1;
        _ended = false;
    }

    /// <inheritdoc/>
    public readonly AnimationState Current => _items[_index];

    /// <inheritdoc/>
    readonly object System.Collections.IEnumerator.Current => Current;

    /// <inheritdoc/>
    public bool MoveNext() => !_ended && ++_index < _count;

    /// <inheritdoc/>
    public void Reset() => _index = -1;

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        if (_shared)
        {
            _owner.EndWalk(_items);
        }
    }
}
