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

    // The longest run of key pattern kept on the stack (three vectors per vector of it); longer keys go byte by byte.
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
    // width, so every vector of a run meets the same key characters at the same lanes. A byte's
    // rotation differs lane by lane, and the vector unit has no per-byte shift; but a rotate left by t
    // of a byte x held in a 16-bit lane is one multiply: x * 2^t holds (x << t) & 0xFF in its low byte
    // and x >> (8 - t) in its high byte, and their or is the rotated byte. The even bytes and the odd
    // bytes of a vector are multiplied apart, each by its own lanes' powers of two (a right rotation by
    // s is a left one by 8 - s). Returns how many bytes it did; the rest, shorter than one run, starts
    // again at the first key character and is done byte by byte.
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

        // The key's pattern as vectors, three per vector of a run: the xor mask and the even and odd
        // bytes' multipliers.
        int vectors = run / width;
        Span<Vector<byte>> pattern = stackalloc Vector<byte>[vectors * 3];
        Span<byte> lanes = stackalloc byte[width];
        Span<ushort> even = stackalloc ushort[width / 2];
        Span<ushort> odd = stackalloc ushort[width / 2];
        for (int j = 0; j < vectors; j++)
        {
            for (int lane = 0; lane < width; lane++)
            {
                int c = key[(j * width + lane) % key.Length];
                int s = c & 7;
                int turn = scramble ? (8 - s) & 7 : s;
                lanes[lane] = (byte)c;
                if ((lane & 1) == 0)
                {
                    even[lane >> 1] = (ushort)(1 << turn);
                }
                else
                {
                    odd[lane >> 1] = (ushort)(1 << turn);
                }
            }

            pattern[j * 3] = new Vector<byte>(lanes);
            pattern[(j * 3) + 1] = Vector.AsVectorByte(new Vector<ushort>(even));
            pattern[(j * 3) + 2] = Vector.AsVectorByte(new Vector<ushort>(odd));
        }

        var lowBytes = new Vector<ushort>(0x00FF);
        var highBytes = new Vector<ushort>(0xFF00);
        int end = data.Length - (data.Length % run);
        ref byte origin = ref MemoryMarshal.GetReference(data);
        ref Vector<byte> first = ref MemoryMarshal.GetReference(pattern);
        for (int start = 0; start < end; start += run)
        {
            ref byte at = ref Unsafe.Add(ref origin, start);
            ref Vector<byte> p = ref first;
            for (int j = 0; j < vectors; j++)
            {
                Vector<byte> v = Vector.LoadUnsafe(ref at);
                Vector<byte> mask = p;
                if (scramble)
                {
                    v ^= mask;
                }

                Vector<ushort> w = Vector.AsVectorUInt16(v);
                Vector<ushort> e = (w & lowBytes) * Vector.AsVectorUInt16(Unsafe.Add(ref p, 1));
                Vector<ushort> o = Vector.ShiftRightLogical(w, 8) * Vector.AsVectorUInt16(Unsafe.Add(ref p, 2));
                e |= Vector.ShiftRightLogical(e, 8);
                o |= Vector.ShiftLeft(o, 8);
                v = Vector.AsVectorByte((e & lowBytes) | (o & highBytes));
                if (!scramble)
                {
                    v ^= mask;
                }

                v.StoreUnsafe(ref at);
                at = ref Unsafe.Add(ref at, width);
                p = ref Unsafe.Add(ref p, 3);
            }
        }

        return end;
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
