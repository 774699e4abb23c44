using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Builds the smallest files of each format whose headers tell a chosen length.</summary>
public static class SoundFiles
{
    /// <summary>A mono 16-bit WAV of silence lasting <paramref name="seconds"/> at 8 kHz.</summary>
    public static byte[] Wav(double seconds)
    {
        const int rate = 8000;
        int dataBytes = (int)(seconds * rate) * 2;
        var file = new byte[44 + dataBytes];
        Span<byte> s = file;
        Ascii(s, 0, "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Ascii(s, 8, "WAVE");
        Ascii(s, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Ascii(s, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        return file;
    }

    /// <summary>Two Ogg pages: a Vorbis identification header at <paramref name="rate"/> and a last page at sample <paramref name="lastSample"/>.</summary>
    public static byte[] OggVorbis(int rate, long lastSample)
    {
        var id = new byte[30];
        id[0] = 1;
        Ascii(id, 1, "vorbis");
        id[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        return [.. OggPage(0, id), .. OggPage(lastSample, new byte[10])];
    }

    /// <summary>A stream of MPEG-1 layer III frames at 128 kbit/s and 44.1 kHz filling <paramref name="seconds"/>.</summary>
    public static byte[] Mp3ConstantRate(double seconds)
    {
        int bytes = (int)(seconds * 128000 / 8);
        var file = new byte[bytes];
        file[0] = 0xFF;
        file[1] = 0xFB;
        file[2] = 0x90;
        file[3] = 0x44;
        return file;
    }

    private static byte[] OggPage(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        Ascii(page, 0, "OggS");
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    private static void Ascii(Span<byte> target, int offset, string text) => Encoding.ASCII.GetBytes(text).CopyTo(target[offset..]);
}
