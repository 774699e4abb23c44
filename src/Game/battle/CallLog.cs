using System.Collections;

namespace TQ.Battle.Logic;

/// <summary>
/// Operations asked of a long-lived battle object, newest last, kept for tests and diagnosis. Some are asked for
/// every frame (the guide's end while the camera travels between rounds) and the team manager lives for the whole
/// session, so only the latest are kept: at least <see cref="Kept"/>, fewer than twice that, the oldest half dropped
/// at once so that recording stays cheap.
/// </summary>
internal sealed class CallLog : IReadOnlyList<string>
{
    // Room for the most it keeps from the start: calls are recorded inside the fight's steps, which allocate nothing.
    private readonly List<string> _calls;

    /// <summary>A record keeping at least the latest <paramref name="kept"/> calls.</summary>
    public CallLog(int kept)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(kept);
        Kept = kept;
        _calls = new List<string>(2 * kept);
    }

    /// <summary>The most calls the record is sure to keep.</summary>
    public int Kept { get; }

    /// <inheritdoc/>
    public int Count => _calls.Count;

    /// <inheritdoc/>
    public string this[int index] => _calls[index];

    /// <summary>Records <paramref name="call"/> as the newest, letting the oldest half go when the record is full.</summary>
    public void Add(string call)
    {
        if (_calls.Count >= 2 * Kept)
        {
            _calls.RemoveRange(0, Kept);
        }

        _calls.Add(call);
    }

    /// <inheritdoc/>
    public IEnumerator<string> GetEnumerator() => _calls.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
