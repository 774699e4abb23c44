using System.Buffers.Binary;

namespace ContentBuild.Generators;

/// <summary>
/// Sine-tone synthesis of the stand-in sounds and their 16-bit mono WAV files. The arithmetic keeps the
/// order of operations the committed sounds were made with, so the samples come out the same to the bit.
/// </summary>
public static class Synth
{
    /// <summary>Samples a second.</summary>
    public const int Rate = 22050;

    /// <summary>A 16-bit mono WAV of samples in [-1, 1] (clipped beyond).</summary>
    public static byte[] Wav(IReadOnlyList<double> samples)
    {
        var body = samples.Count * 2;
        var data = new byte[44 + body];
        Header(data, Rate, bytesPerSample: 2, body);
        for (var i = 0; i < samples.Count; i++)
        {
            var value = Math.Max(-32767, Math.Min(32767, (int)(samples[i] * 32767)));
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(44 + i * 2), (short)value);
        }
        return data;
    }

    /// <summary>The 44-byte header of a PCM mono WAV with <paramref name="body"/> bytes of samples.</summary>
    public static void Header(byte[] data, int rate, int bytesPerSample, int body)
    {
        var span = data.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + body));
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(rate * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)(8 * bytesPerSample));
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)body);
    }

    /// <summary>One note with a short attack and release, fading as it sounds, with two overtones.</summary>
    public static List<double> Note(double freq, double seconds, double volume = 0.3, double attack = 0.01, double release = 0.08)
    {
        ReadOnlySpan<double> harmonics = [1.0, 0.35, 0.15];
        var n = (int)(seconds * Rate);
        var output = new List<double>(n);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var env = seconds > t ? Math.Min(1.0, t / attack) * Math.Min(1.0, (seconds - t) / release) : 0.0;
            env *= Math.Exp(-1.8 * t / Math.Max(seconds, 1e-3));
            var sum = 0.0;
            for (var k = 0; k < harmonics.Length; k++)
            {
                sum += harmonics[k] * Math.Sin(2 * Math.PI * freq * (k + 1) * t);
            }
            output.Add(volume * env * sum);
        }
        return output;
    }

    /// <summary>Tracks played together, as long as the longest.</summary>
    public static List<double> Mix(params List<double>[] tracks)
    {
        var n = tracks.Max(track => track.Count);
        var output = new List<double>(n);
        for (var i = 0; i < n; i++)
        {
            var sum = 0.0;
            foreach (var track in tracks)
            {
                if (i < track.Count)
                {
                    sum += track[i];
                }
            }
            output.Add(sum);
        }
        return output;
    }

    /// <summary>Notes one after another; a null frequency is a rest.</summary>
    public static List<double> Sequence(IEnumerable<(double? Freq, double Seconds)> notes)
    {
        var output = new List<double>();
        foreach (var (freq, seconds) in notes)
        {
            output.AddRange(freq is { } f ? Note(f, seconds) : Silence(seconds));
        }
        return output;
    }

    /// <summary>A rest of <paramref name="seconds"/>.</summary>
    public static List<double> Silence(double seconds) => [.. new double[(int)(seconds * Rate)]];

    /// <summary>The frequency of the note <paramref name="semitonesFromA4"/> semitones from the A above middle C.</summary>
    public static double Hz(int semitonesFromA4) => 440.0 * Math.Pow(2, semitonesFromA4 / 12.0);
}
