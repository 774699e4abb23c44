using System.Buffers.Binary;
using System.Numerics;

namespace Engine.Security;

/// <summary>
/// MD5, SHA-1 and SHA-256 computed in managed code, for the checksums and file names that start-up needs (the
/// preferences file's checksum, a record's file name and digest, the device identifier, the check of a first
/// start's downloaded packs). The framework's digests load the system's crypto library (OpenSSL, some 4-5 MiB
/// resident) on first use, which the first screens would otherwise pay for; what needs it later (secure web
/// requests) loads it then. The results are byte for byte those of the standard algorithms.
/// </summary>
public static class Digests
{
    private const int BlockSize = 64;

    private static readonly int[] Md5Shifts =
    [
        7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22,
        5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20,
        4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23,
        6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21,
    ];

    // The integer parts of 2^32 * |sin(i + 1)|.
    private static readonly uint[] Md5Constants = MakeMd5Constants();

    // The first 32 bits of the fractional parts of the cube roots of the first 64 primes.
    private static readonly uint[] Sha256Constants = MakeSha256Constants(out Sha256Start);

    // The first 32 bits of the fractional parts of the square roots of the first 8 primes.
    private static readonly uint[] Sha256Start;

    /// <summary>The 16-byte MD5 digest of <paramref name="data"/>.</summary>
    public static byte[] Md5(ReadOnlySpan<byte> data)
    {
        Span<uint> state = [0x67452301, 0xefcdab89, 0x98badcfe, 0x10325476];
        Run(data, state, littleEndianLength: true, Md5Block);
        var digest = new byte[16];
        for (int i = 0; i < 4; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(i * 4), state[i]);
        }

        return digest;
    }

    /// <summary>The 32-byte SHA-256 digest of <paramref name="data"/>.</summary>
    public static byte[] Sha256(ReadOnlySpan<byte> data)
    {
        Span<uint> state = stackalloc uint[8];
        Sha256Start.CopyTo(state);
        Run(data, state, littleEndianLength: false, Sha256Block);
        var digest = new byte[32];
        for (int i = 0; i < 8; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(digest.AsSpan(i * 4), state[i]);
        }

        return digest;
    }

    /// <summary>The 20-byte SHA-1 digest of <paramref name="data"/>.</summary>
    public static byte[] Sha1(ReadOnlySpan<byte> data)
    {
        Span<uint> state = stackalloc uint[5];
        Sha1Start.CopyTo(state);
        Run(data, state, littleEndianLength: false, Sha1Block);
        return Sha1Digest(state);
    }

    // The SHA-1 state before the first block.
    internal static ReadOnlySpan<uint> Sha1Start => [0x67452301, 0xefcdab89, 0x98badcfe, 0x10325476, 0xc3d2e1f0];

    internal static int Block => BlockSize;

    internal static byte[] Sha1Digest(ReadOnlySpan<uint> state)
    {
        var digest = new byte[20];
        for (int i = 0; i < 5; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(digest.AsSpan(i * 4), state[i]);
        }

        return digest;
    }

    private delegate void BlockStep(ReadOnlySpan<byte> block, Span<uint> state);

    private static void Run(ReadOnlySpan<byte> data, Span<uint> state, bool littleEndianLength, BlockStep step)
    {
        int whole = data.Length / BlockSize * BlockSize;
        for (int offset = 0; offset < whole; offset += BlockSize)
        {
            step(data.Slice(offset, BlockSize), state);
        }

        End(data[whole..], data.Length, state, littleEndianLength, step);
    }

    // The last, partial block of SHA-1 data that came in pieces.
    internal static void EndSha1(ReadOnlySpan<byte> rest, long totalLength, Span<uint> state) =>
        End(rest, totalLength, state, littleEndianLength: false, Sha1Block);

    // The digests pad the same way: a 1 bit, zeros up to 8 bytes short of a block's end, and the length
    // in bits as 64 bits (little-endian for MD5, big-endian for SHA-1 and SHA-256). The rest is what the
    // whole blocks left, under one block.
    private static void End(ReadOnlySpan<byte> rest, long totalLength, Span<uint> state, bool littleEndianLength, BlockStep step)
    {
        Span<byte> tail = stackalloc byte[BlockSize * 2];
        tail.Clear();
        rest.CopyTo(tail);
        tail[rest.Length] = 0x80;
        int tailLength = rest.Length + 1 + 8 <= BlockSize ? BlockSize : BlockSize * 2;
        ulong bits = (ulong)totalLength * 8;
        Span<byte> length = tail.Slice(tailLength - 8, 8);
        if (littleEndianLength)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(length, bits);
        }
        else
        {
            BinaryPrimitives.WriteUInt64BigEndian(length, bits);
        }

        for (int offset = 0; offset < tailLength; offset += BlockSize)
        {
            step(tail.Slice(offset, BlockSize), state);
        }
    }

    private static void Md5Block(ReadOnlySpan<byte> block, Span<uint> state)
    {
        Span<uint> words = stackalloc uint[16];
        for (int i = 0; i < 16; i++)
        {
            words[i] = BinaryPrimitives.ReadUInt32LittleEndian(block.Slice(i * 4));
        }

        uint a = state[0], b = state[1], c = state[2], d = state[3];
        for (int i = 0; i < 64; i++)
        {
            uint f;
            int g;
            switch (i >> 4)
            {
                case 0:
                    f = (b & c) | (~b & d);
                    g = i;
                    break;
                case 1:
                    f = (d & b) | (~d & c);
                    g = ((5 * i) + 1) & 15;
                    break;
                case 2:
                    f = b ^ c ^ d;
                    g = ((3 * i) + 5) & 15;
                    break;
                default:
                    f = c ^ (b | ~d);
                    g = (7 * i) & 15;
                    break;
            }

            f = f + a + Md5Constants[i] + words[g];
            a = d;
            d = c;
            c = b;
            b += BitOperations.RotateLeft(f, Md5Shifts[i]);
        }

        state[0] += a;
        state[1] += b;
        state[2] += c;
        state[3] += d;
    }

    internal static void Sha1Block(ReadOnlySpan<byte> block, Span<uint> state)
    {
        Span<uint> w = stackalloc uint[80];
        for (int i = 0; i < 16; i++)
        {
            w[i] = BinaryPrimitives.ReadUInt32BigEndian(block.Slice(i * 4));
        }

        for (int i = 16; i < 80; i++)
        {
            w[i] = BitOperations.RotateLeft(w[i - 3] ^ w[i - 8] ^ w[i - 14] ^ w[i - 16], 1);
        }

        uint a = state[0], b = state[1], c = state[2], d = state[3], e = state[4];
        for (int i = 0; i < 80; i++)
        {
            uint f, k;
            switch (i / 20)
            {
                case 0:
                    f = (b & c) | (~b & d);
                    k = 0x5a827999;
                    break;
                case 1:
                    f = b ^ c ^ d;
                    k = 0x6ed9eba1;
                    break;
                case 2:
                    f = (b & c) | (b & d) | (c & d);
                    k = 0x8f1bbcdc;
                    break;
                default:
                    f = b ^ c ^ d;
                    k = 0xca62c1d6;
                    break;
            }

            uint t = BitOperations.RotateLeft(a, 5) + f + e + k + w[i];
            e = d;
            d = c;
            c = BitOperations.RotateLeft(b, 30);
            b = a;
            a = t;
        }

        state[0] += a;
        state[1] += b;
        state[2] += c;
        state[3] += d;
        state[4] += e;
    }

    private static void Sha256Block(ReadOnlySpan<byte> block, Span<uint> state)
    {
        Span<uint> w = stackalloc uint[64];
        for (int i = 0; i < 16; i++)
        {
            w[i] = BinaryPrimitives.ReadUInt32BigEndian(block.Slice(i * 4));
        }

        for (int i = 16; i < 64; i++)
        {
            uint s0 = BitOperations.RotateRight(w[i - 15], 7) ^ BitOperations.RotateRight(w[i - 15], 18) ^ (w[i - 15] >> 3);
            uint s1 = BitOperations.RotateRight(w[i - 2], 17) ^ BitOperations.RotateRight(w[i - 2], 19) ^ (w[i - 2] >> 10);
            w[i] = w[i - 16] + s0 + w[i - 7] + s1;
        }

        uint a = state[0], b = state[1], c = state[2], d = state[3], e = state[4], f = state[5], g = state[6], h = state[7];
        for (int i = 0; i < 64; i++)
        {
            uint sum1 = BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25);
            uint choice = (e & f) ^ (~e & g);
            uint t1 = h + sum1 + choice + Sha256Constants[i] + w[i];
            uint sum0 = BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22);
            uint majority = (a & b) ^ (a & c) ^ (b & c);
            uint t2 = sum0 + majority;
            h = g;
            g = f;
            f = e;
            e = d + t1;
            d = c;
            c = b;
            b = a;
            a = t1 + t2;
        }

        state[0] += a;
        state[1] += b;
        state[2] += c;
        state[3] += d;
        state[4] += e;
        state[5] += f;
        state[6] += g;
        state[7] += h;
    }

    private static uint[] MakeMd5Constants()
    {
        var constants = new uint[64];
        for (int i = 0; i < 64; i++)
        {
            constants[i] = (uint)Math.Floor(Math.Abs(Math.Sin(i + 1)) * 4294967296.0);
        }

        return constants;
    }

    private static uint[] MakeSha256Constants(out uint[] start)
    {
        var primes = new List<int>(64);
        for (int n = 2; primes.Count < 64; n++)
        {
            bool prime = true;
            foreach (int p in primes)
            {
                if (p * p > n)
                {
                    break;
                }

                if (n % p == 0)
                {
                    prime = false;
                    break;
                }
            }

            if (prime)
            {
                primes.Add(n);
            }
        }

        start = new uint[8];
        for (int i = 0; i < 8; i++)
        {
            start[i] = Fraction32(Math.Sqrt(primes[i]));
        }

        var constants = new uint[64];
        for (int i = 0; i < 64; i++)
        {
            constants[i] = Fraction32(Math.Cbrt(primes[i]));
        }

        return constants;
    }

    private static uint Fraction32(double root) => (uint)((root - Math.Floor(root)) * 4294967296.0);
}
