/*
 * Works out how long a sound plays from a few header fields, so loading a clip needs no decoder.
 * TryReadLength picks a parser by file extension, and each parser returns seconds, or NaN when the
 * layout is not one it can read. WAV divides data bytes by byte rate, Ogg divides the final sample
 * position by the sample rate, and MP3 uses a frame count or else the first frame's bitrate. No
 * state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>Reads the playing time of a sound file from its headers, without decoding it.</summary>
internal static class AudioHeader
{
    /// <summary>
    /// Kilobits per second, indexed by the frame header's four-bit field; Mp3Length rejects indexes
    /// 0 and 15 before the lookup.
    /// </summary>
    private static readonly int[] Mpeg1Layer3Bitrates = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 0];
    private static readonly int[] Mpeg2Layer3Bitrates = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160, 0];
    private static readonly int[] Mpeg1Rates = [44100, 48000, 32000, 0];

    /// <summary>
    /// The extension must be lower case with its dot, as the switch compares exactly. On false,
    /// seconds is 0 and the caller chooses a fallback.
    /// </summary>
    public static bool TryReadLength(ReadOnlySpan<byte> data, string fileType, out float seconds)
    {
        seconds = 0f;
        double length = fileType switch
        {
            ".wav" => WavLength(data),
            ".ogg" => OggLength(data),
            ".mp3" => Mp3Length(data),
            _ => double.NaN,
        };
        if (!double.IsFinite(length) || length <= 0.0)
        {
            return false;
        }

        seconds = (float)length;
        return true;
    }

    private static double WavLength(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
        {
            return double.NaN;
        }

        uint byteRate = 0;
        int offset = 12;
        while (offset + 8 <= data.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data[(offset + 4)..]);
            int body = offset + 8;
            if (Tag(data, offset, "fmt ") && body + 12 <= data.Length)
            {
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(data[(body + 8)..]);
            }
            else if (Tag(data, offset, "data"))
            {
                // A streamed file may leave the size open; what is there is what plays.
                long bytes = Math.Min(size, (uint)(data.Length - body));
                // The byte rate comes from an earlier "fmt " chunk; if none came before the data,
                // the length is unknown.
                return byteRate > 0 ? bytes / (double)byteRate : double.NaN;
            }

            // Chunks are padded to an even size, so a 5-byte body advances 6 bytes.
            offset = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }

        return double.NaN;
    }

    private static double OggLength(ReadOnlySpan<byte> data)
    {
        // The first page carries the codec's identification header, the last page the final sample position.
        if (data.Length < 28 || !Tag(data, 0, "OggS"))
        {
            return double.NaN;
        }

        int segments = data[26];
        // The segment table, one byte per segment, follows the 27-byte page header: with one
        // segment the packet starts at 28.
        int packet = 27 + segments;
        if (packet + 19 > data.Length)
        {
            return double.NaN;
        }

        double rate;
        long preSkip = 0;
        if (data[packet] == 1 && Tag(data, packet + 1, "vorbis"))
        {
            rate = BinaryPrimitives.ReadUInt32LittleEndian(data[(packet + 12)..]);
        }
        else if (Tag(data, packet, "OpusHead"))
        {
            // Opus counts positions at 48 kHz whatever the input rate, and its pre-skip samples
            // are not played: position 96312 with pre-skip 312 gives 2 seconds.
            rate = 48000;
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(data[(packet + 10)..]);
        }
        else
        {
            return double.NaN;
        }

        // Searching backwards meets the last page first, starting where a 27-byte header still
        // fits.
        for (int at = data.Length - 27; at >= 0; at--)
        {
            if (Tag(data, at, "OggS"))
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(data[(at + 6)..]);
                return rate > 0 && granule > preSkip ? (granule - preSkip) / rate : double.NaN;
            }
        }

        return double.NaN;
    }

    private static double Mp3Length(ReadOnlySpan<byte> data)
    {
        int offset = 0;
        if (data.Length >= 10 && Tag(data, 0, "ID3"))
        {
            // The tag's size is four 7-bit bytes, not counting its 10-byte header.
            offset = 10 + ((data[6] & 0x7F) << 21) + ((data[7] & 0x7F) << 14) + ((data[8] & 0x7F) << 7) + (data[9] & 0x7F);
        }

        for (; offset + 4 <= data.Length; offset++)
        {
            if (data[offset] != 0xFF || (data[offset + 1] & 0xE0) != 0xE0)
            {
                continue;
            }

            int version = (data[offset + 1] >> 3) & 3; // 3: MPEG-1, 2: MPEG-2, 0: MPEG-2.5
            int layer = (data[offset + 1] >> 1) & 3;   // 1: layer III
            int bitrateIndex = data[offset + 2] >> 4;
            int rateIndex = (data[offset + 2] >> 2) & 3;
            // Reserved or unsupported values suggest a chance sync pattern, so the scan moves on
            // one byte.
            if (version == 1 || layer != 1 || rateIndex == 3 || bitrateIndex is 0 or 15)
            {
                continue;
            }

            bool mpeg1 = version == 3;
            // MPEG-2 halves the table's rate and MPEG-2.5 quarters it: 44100 becomes 22050 or
            // 11025.
            int rate = Mpeg1Rates[rateIndex] / (mpeg1 ? 1 : version == 2 ? 2 : 4);
            int bitrate = (mpeg1 ? Mpeg1Layer3Bitrates : Mpeg2Layer3Bitrates)[bitrateIndex] * 1000;
            int samplesPerFrame = mpeg1 ? 1152 : 576;
            bool mono = (data[offset + 3] >> 6) == 3;
            // The Xing or Info tag follows the four-byte frame header and this side information,
            // whose size depends on version and channels.
            int sideInfo = mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17);
            int xing = offset + 4 + sideInfo;
            if (xing + 12 <= data.Length && (Tag(data, xing, "Xing") || Tag(data, xing, "Info"))
                && (data[xing + 7] & 1) != 0)
            {
                uint frames = BinaryPrimitives.ReadUInt32BigEndian(data[(xing + 8)..]);
                // For example, 1000 MPEG-1 frames at 44100 Hz last 1000 * 1152 / 44100, about 26.1
                // seconds.
                return frames * (double)samplesPerFrame / rate;
            }

            // Without a frame count, constant bitrate is assumed: 160000 remaining bytes at 128
            // kbit/s give 10 seconds.
            return (data.Length - offset) * 8.0 / bitrate;
        }

        return double.NaN;
    }

    /// <summary>
    /// A tag reaching past the end is a mismatch, not an exception.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int offset, string tag) =>
        offset >= 0 && offset + tag.Length <= data.Length && data.Slice(offset, tag.Length).SequenceEqual(Encoding.ASCII.GetBytes(tag));
}
