namespace ContentBuild.Generators;

/// <summary>
/// The summon reveal's interface sounds until recorded ones exist: the circle's turning whir, the flash of light
/// and the pop of a card, synthesised from sine tones and noise with a fixed seed.
/// </summary>
public sealed class SummonRevealSounds : IContentGenerator
{
    /// <inheritdoc />
    public string Name => "summon reveal sounds";

    /// <inheritdoc />
    public void Generate(GeneratedFiles files)
    {
        files.AddToBundle("Audio/Common/UI", "ui_callstage_xuanzhuan", "ui_callstage_xuanzhuan.wav", Synth.Wav(Whir()));
        files.AddToBundle("Audio/Common/UI", "ui_callstage_guangxiao", "ui_callstage_guangxiao.wav", Synth.Wav(Flash()));
        files.AddToBundle("Audio/Common/UI", "ui_callstage_tanchu", "ui_callstage_tanchu.wav", Synth.Wav(Pop()));
    }

    // A rising whir: a tone sliding up an octave with a tremolo that quickens, as the circle spins up.
    private static List<double> Whir(double seconds = 1.4)
    {
        var n = (int)(seconds * Synth.Rate);
        var output = new List<double>(n);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.Rate;
            var f = 180 * Math.Pow(2, t / seconds);
            phase += 2 * Math.PI * f / Synth.Rate;
            var env = Math.Min(1.0, t / 0.1) * Math.Min(1.0, (seconds - t) / 0.2);
            var tremolo = 0.6 + 0.4 * Math.Sin(2 * Math.PI * (6 + 14 * t / seconds) * t);
            output.Add(0.28 * env * tremolo * (Math.Sin(phase) + 0.3 * Math.Sin(2 * phase)));
        }
        return output;
    }

    // A bright swell of light: a shimmer of noise over a major chord that fades.
    private static List<double> Flash(double seconds = 0.9)
    {
        var random = new MersenneTwister(4515);
        var n = (int)(seconds * Synth.Rate);
        var output = new List<double>(n);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.Rate;
            var env = Math.Min(1.0, t / 0.05) * Math.Exp(-3.2 * t);
            var chord = 0.0;
            foreach (var k in new[] { 3, 7, 10, 15 })
            {
                chord += Math.Sin(2 * Math.PI * Synth.Hz(k) * t);
            }
            chord /= 4;
            output.Add(0.3 * env * (chord + 0.25 * (random.NextDouble() * 2 - 1)));
        }
        return output;
    }

    // A card popping up: a quick rising blip.
    private static List<double> Pop() => Synth.Sequence([(Synth.Hz(12), 0.05), (Synth.Hz(19), 0.12)]);
}
