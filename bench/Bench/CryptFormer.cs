using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// The scrambler's former vector form (three masked rotate stages per vector), kept here only so the
/// benchmark can set the present form beside it in the same run. Its bytes equal the present form's.
/// </summary>
internal static class CryptFormer
{
    private const int MaxRun = 2048;

    /// <summary>Scrambles the whole runs of the buffer (the byte-by-byte tail is the same in both forms and left out).</summary>
    public static int DoCrypt(Span<byte> data, string key) => Vectorized(data, key, scramble: true);

    /// <summary>Unscrambles the whole runs of the buffer.</summary>
    public static int UnCrypt(Span<byte> data, string key) => Vectorized(data, key, scramble: false);

    // Works on whole runs of P bytes, P the smallest multiple of both the key length and the vector
    // width, so every vector of a run meets the same key characters at the same lanes. A byte rotates
    // by its character's low three bits; in a vector that is three stages (by 1, 2 and 4), each taken
    // only by the lanes whose bit is set. Returns how many bytes it did; the rest, shorter than one
    // run, starts again at the first key character and is done byte by byte.
    private static int Vectorized(Span<byte> data, string key, bool scramble)
    {
        int width = Vector<byte>.Count;
        if (data.Length < width || key.Length > MaxRun)
        {
            return 0;
        }

        int run = LeastCommonMultiple(key.Length, width);
        if (run > MaxRun || data.Length < run)
        {
            return 0;
        }

        // The key's pattern as vectors, four per vector of a run: the xor mask and the three rotation
        // stages' lane selections.
        int vectors = run / width;
        Span<Vector<byte>> pattern = stackalloc Vector<byte>[vectors * 4];
        Span<byte> lanes = stackalloc byte[width * 4];
        for (int j = 0; j < vectors; j++)
        {
            for (int lane = 0; lane < width; lane++)
            {
                int c = key[(j * width + lane) % key.Length];
                lanes[lane] = (byte)c;
                lanes[width + lane] = (c & 1) != 0 ? (byte)0xFF : (byte)0;
                lanes[(width * 2) + lane] = (c & 2) != 0 ? (byte)0xFF : (byte)0;
                lanes[(width * 3) + lane] = (c & 4) != 0 ? (byte)0xFF : (byte)0;
            }

            for (int part = 0; part < 4; part++)
            {
                pattern[(j * 4) + part] = new Vector<byte>(lanes.Slice(part * width, width));
            }
        }

        int end = data.Length - (data.Length % run);
        ref byte origin = ref MemoryMarshal.GetReference(data);
        for (int start = 0; start < end; start += run)
        {
            ref byte at = ref Unsafe.Add(ref origin, start);
            for (int j = 0; j < vectors; j++)
            {
                Vector<byte> v = Vector.LoadUnsafe(ref at);
                Vector<byte> mask = pattern[j * 4];
                Vector<byte> s1 = pattern[(j * 4) + 1];
                Vector<byte> s2 = pattern[(j * 4) + 2];
                Vector<byte> s4 = pattern[(j * 4) + 3];
                if (scramble)
                {
                    v ^= mask;
                    v = Vector.ConditionalSelect(s1, RotateRight(v, 1), v);
                    v = Vector.ConditionalSelect(s2, RotateRight(v, 2), v);
                    v = Vector.ConditionalSelect(s4, RotateRight(v, 4), v);
                }
                else
                {
                    v = Vector.ConditionalSelect(s1, RotateRight(v, 7), v);
                    v = Vector.ConditionalSelect(s2, RotateRight(v, 6), v);
                    v = Vector.ConditionalSelect(s4, RotateRight(v, 4), v);
                    v ^= mask;
                }

                v.StoreUnsafe(ref at);
                at = ref Unsafe.Add(ref at, width);
            }
        }

        return end;
    }

    // Rotates every byte right by k, working in 16-bit lanes and masking off what crosses a byte.
    private static Vector<byte> RotateRight(Vector<byte> v, int k)
    {
        Vector<ushort> wide = Vector.AsVectorUInt16(v);
        var low = new Vector<byte>((byte)(0xFF >> k));
        Vector<byte> right = Vector.AsVectorByte(Vector.ShiftRightLogical(wide, k)) & low;
        Vector<byte> left = Vector.AsVectorByte(Vector.ShiftLeft(wide, 8 - k)) & ~low;
        return right | left;
    }

    private static int LeastCommonMultiple(int a, int b)
    {
        int x = a;
        int y = b;
        while (y != 0)
        {
            (x, y) = (y, x % y);
        }

        return a / x * b;
    }
}
