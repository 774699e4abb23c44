namespace ContentBuild.Generators;

/// <summary>
/// The lottery's two dice sounds until recorded ones exist: the bet selection's shake, dice rattled in a cup (a
/// run of short noisy clicks that thin out), and a die striking the tray (one hard knock and two softer bounces),
/// in the interface sounds' bundle where the dice look for it; synthesised with fixed seeds.
/// </summary>
public sealed class DiceSounds : IContentGenerator
{
    /// <inheritdoc />
    public string Name => "dice sounds";

    /// <inheritdoc />
    public void Generate(GeneratedFiles files)
    {
        files.Add("Audio/UI/KV_ui_Shake.wav", Synth.Wav(Rattle()));
        files.AddToBundle("Audio/Common/UI", "kv_ui_dice", "kv_ui_dice.wav", Synth.Wav(Knock()));
    }

    private static double[] Rattle(double seconds = 0.8)
    {
        var random = new MersenneTwister(2913);
        var n = (int)(seconds * Synth.Rate);
        var output = new double[n];
        var t = 0.0;
        while (t < seconds - 0.05)
        {
            var start = (int)(t * Synth.Rate);
            var freq = random.Uniform(1800, 3200);
            var length = (int)(0.018 * Synth.Rate);
            for (var i = 0; i < length && start + i < n; i++)
            {
                var env = Math.Exp(-i / (0.004 * Synth.Rate));
                output[start + i] += 0.35 * env * (0.6 * Math.Sin(2 * Math.PI * freq * i / Synth.Rate) + 0.4 * (random.NextDouble() * 2 - 1));
            }
            t += random.Uniform(0.025, 0.06) * (1 + 1.5 * t / seconds);
        }
        return Clipped(output);
    }

    private static double[] Knock(double seconds = 0.35)
    {
        var random = new MersenneTwister(4177);
        var n = (int)(seconds * Synth.Rate);
        var output = new double[n];
        foreach (var (at, loud) in new[] { (0.0, 0.6), (0.11, 0.3), (0.19, 0.15) })
        {
            var start = (int)(at * Synth.Rate);
            var freq = random.Uniform(900, 1400);
            for (var i = 0; i < (int)(0.04 * Synth.Rate) && start + i < n; i++)
            {
                var env = Math.Exp(-i / (0.006 * Synth.Rate));
                output[start + i] += loud * env * (0.7 * Math.Sin(2 * Math.PI * freq * i / Synth.Rate) + 0.3 * (random.NextDouble() * 2 - 1));
            }
        }
        return Clipped(output);
    }

    private static double[] Clipped(double[] samples) => [.. samples.Select(s => Math.Max(-1.0, Math.Min(1.0, s)))];
}
