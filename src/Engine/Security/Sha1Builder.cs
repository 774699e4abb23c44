namespace Engine.Security;

/// <summary>
/// The SHA-1 digest of data that comes in pieces (a download read block by block, a file read in chunks), so the
/// whole never has to be held at once; computed in managed code as <see cref="Digests.Sha1"/> is, and equal to its
/// digest of the pieces joined.
/// </summary>
public sealed class Sha1Builder
{
    private readonly uint[] _state = Digests.Sha1Start.ToArray();
    private readonly byte[] _pending = new byte[Digests.Block];
    private int _pendingLength;
    private long _length;
    private bool _finished;

    /// <summary>Adds <paramref name="data"/> after what came before.</summary>
    public void Append(ReadOnlySpan<byte> data)
    {
        ObjectDisposedException.ThrowIf(_finished, this);
        _length += data.Length;
        if (_pendingLength > 0)
        {
            int take = Math.Min(_pending.Length - _pendingLength, data.Length);
            data[..take].CopyTo(_pending.AsSpan(_pendingLength));
            _pendingLength += take;
            data = data[take..];
            if (_pendingLength < _pending.Length)
            {
                return;
            }

            Digests.Sha1Block(_pending, _state);
            _pendingLength = 0;
        }

        int whole = data.Length / _pending.Length * _pending.Length;
        for (int offset = 0; offset < whole; offset += _pending.Length)
        {
            Digests.Sha1Block(data.Slice(offset, _pending.Length), _state);
        }

        data[whole..].CopyTo(_pending);
        _pendingLength = data.Length - whole;
    }

    /// <summary>The 20-byte digest of everything added; the builder takes nothing more after it.</summary>
    public byte[] Finish()
    {
        ObjectDisposedException.ThrowIf(_finished, this);
        _finished = true;
        Digests.EndSha1(_pending.AsSpan(0, _pendingLength), _length, _state);
        return Digests.Sha1Digest(_state);
    }
}
