using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TQ.Core.Utils;

/// <summary>The symmetric byte scrambler shared with the game server: request and reply bodies, chat payloads, record files and downloaded images.</summary>
/// <remarks>
/// Byte i of a call is XORed with the low byte of key character i mod L and then rotated right by that
/// character's low three bits; unscrambling rotates back and then XORs. The key position starts again
/// at the first character with every call, so a buffer must be scrambled whole in one call.
/// </remarks>
public static class Crypt
{
    // The file operations work in blocks of this size, each block a call of its own.
    private const int FileBlockSize = 1024;

    // The longest run of key pattern kept on the stack (four arrays of it); longer keys go byte by byte.
    private const int MaxRun = 2048;

    /// <summary>Scrambles the buffer in place; a null or empty buffer is left alone.</summary>
    public static void DoCrypt(byte[]? buffer, string key)
    {
        if (buffer == null)
        {
            return;
        }

        DoCrypt(buffer.AsSpan(), key);
    }

    /// <summary>Unscrambles the buffer in place; a null or empty buffer is left alone.</summary>
    public static void UnCrypt(byte[]? buffer, string key)
    {
        if (buffer == null)
        {
            return;
        }

        UnCrypt(buffer.AsSpan(), key);
    }

    /// <summary>Scrambles the bytes in place, the first byte with the first key character.</summary>
    public static void DoCrypt(Span<byte> data, string key)
    {
        CheckKey(data, key);
        int done = Vector.IsHardwareAccelerated ? Vectorized(data, key, scramble: true) : 0;
        ReadOnlySpan<char> k = key;
        int keyIndex = 0;
        for (int i = done; i < data.Length; i++)
        {
            int c = k[keyIndex];
            int s = c & 7;
            int x = data[i] ^ (c & 0xFF);
            data[i] = (byte)((x >> s) | (x << (8 - s)));
            if (++keyIndex == k.Length)
            {
                keyIndex = 0;
            }
        }
    }

    /// <summary>Unscrambles the bytes in place, the first byte with the first key character.</summary>
    public static void UnCrypt(Span<byte> data, string key)
    {
        CheckKey(data, key);
        int done = Vector.IsHardwareAccelerated ? Vectorized(data, key, scramble: false) : 0;
        ReadOnlySpan<char> k = key;
        int keyIndex = 0;
        for (int i = done; i < data.Length; i++)
        {
            int c = k[keyIndex];
            int s = c & 7;
            int b = data[i];
            data[i] = (byte)(((b << s) | (b >> (8 - s))) ^ c);
            if (++keyIndex == k.Length)
            {
                keyIndex = 0;
            }
        }
    }

    /// <summary>Writes the scrambled copy of the input file to the output path, replacing it.</summary>
    public static void DoFileCrypt(string inputPath, string outputPath, string key) => CopyFile(inputPath, outputPath, key, scramble: true);

    /// <summary>Writes the unscrambled copy of the input file to the output path, replacing it.</summary>
    public static void UnFileCrypt(string inputPath, string outputPath, string key) => CopyFile(inputPath, outputPath, key, scramble: false);

    /// <summary>Scrambles every file of the input folder tree into the same relative place under the output folder, which must exist.</summary>
    public static void DoDirectoryCrypt(string inputFolder, string outputFolder, string key) => CopyFolder(inputFolder, outputFolder, key, scramble: true);

    /// <summary>Unscrambles every file of the input folder tree into the same relative place under the output folder, which must exist.</summary>
    public static void UnDirectoryCrypt(string inputFolder, string outputFolder, string key) => CopyFolder(inputFolder, outputFolder, key, scramble: false);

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

    private static void CheckKey(Span<byte> data, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0 && !data.IsEmpty)
        {
            throw new ArgumentException("The scrambler key is empty.", nameof(key));
        }
    }

    // Each block is scrambled as a call of its own, so the key starts again at every 1024 bytes:
    // files written this way must be read back the same way.
    private static void CopyFile(string inputPath, string outputPath, string key, bool scramble)
    {
        using FileStream input = new(inputPath, FileMode.Open, FileAccess.Read);
        using FileStream output = new(outputPath, FileMode.Create, FileAccess.Write);
        byte[] block = new byte[FileBlockSize];
        int read;
        while ((read = input.Read(block, 0, block.Length)) > 0)
        {
            Span<byte> part = block.AsSpan(0, read);
            if (scramble)
            {
                DoCrypt(part, key);
            }
            else
            {
                UnCrypt(part, key);
            }

            output.Write(part);
        }
    }

    private static void CopyFolder(string inputFolder, string outputFolder, string key, bool scramble)
    {
        string target = Path.GetFullPath(outputFolder);
        if (!Directory.Exists(target))
        {
            throw new DirectoryNotFoundException($"The output folder '{outputFolder}' does not exist.");
        }

        foreach (string file in Directory.GetFiles(inputFolder))
        {
            CopyFile(file, Path.Combine(target, Path.GetFileName(file)), key, scramble);
        }

        foreach (string folder in Directory.GetDirectories(inputFolder))
        {
            string sub = Path.Combine(target, Path.GetFileName(folder));
            Directory.CreateDirectory(sub);
            CopyFolder(folder, sub, key, scramble);
        }
    }
}
