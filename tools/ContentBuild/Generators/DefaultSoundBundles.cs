namespace ContentBuild.Generators;

/// <summary>
/// The sound bundles of the names the first session asks for, until recorded sound exists: the built-in tunes
/// of <c>Common/Audio</c> each in the music controller's bundle of its name, two synthesised battle tunes, the
/// roles' victory stings, every hero model's blow and fall, the weapons' blows, the wing screen's chime and a
/// drama voice. Everything is made from sine tones: no recorded or third-party material.
/// </summary>
public sealed class DefaultSoundBundles : IContentGenerator
{
    // Background tunes the music controller loads as bundles (the city tune is built in).
    private static readonly string[] Tunes = ["bgm_opening", "bgm_campaign", "bgm_battle", "bgm_win", "bgm_fail"];

    // Every hero model's hit and fall (the hero resource table's HitSound and DeadSound), each voice its own pitch.
    private static readonly string[] HeroVoices =
    [
        "zhujue", "guanyu", "zhangfei", "zhugeliang", "caocao", "xuchu", "zhouyu", "sunshangxiang", "diaochan",
        "lvbu", "zhangjiao", "zhujue_nv", "zhujue_mou", "yindao",
    ];

    // The weapons' hit sounds (the weapon resource table's WeaponHitSound) and their pitches.
    private static readonly (string Name, double Pitch)[] Weapons = [("hit_dao", 240.0), ("hit_qiang", 320.0)];

    // The stage tune is a pentatonic march; the boss tune the same drum under a darker minor line, a little slower.
    private static readonly (int[] Scale, int[] Melody, double Step) StageTune =
        ([-9, -7, -4, -2, 0, 3, 5], [0, 2, 4, 3, 2, 1, 0, 1, 2, 4, 5, 4, 3, 2, 1, 0], 0.25);

    private static readonly (int[] Scale, int[] Melody, double Step) BossTune =
        ([-12, -10, -9, -5, -4, -1, 0], [0, 2, 1, 0, 3, 2, 4, 3, 5, 4, 2, 1, 3, 2, 1, 0], 0.3);

    /// <inheritdoc />
    public string Name => "default sound bundles";

    /// <inheritdoc />
    public void Generate(GeneratedFiles files)
    {
        foreach (var tune in Tunes)
        {
            files.Add($"Bundles/Audio/Common/{tune}.data/{tune}.ogg", files.ReadInput($"Common/Audio/{tune}.ogg"));
        }
        Add(files, "Audio/Common", "bgm_battle_01", BattleTune(StageTune));
        Add(files, "Audio/Common", "bgm_boss_01", BattleTune(BossTune));
        // The three roles of the role table, each its own key.
        foreach (var (role, root) in new[] { ("role_win_01", 3), ("role_win_02", 0), ("role_win_03", 7) })
        {
            Add(files, "Audio/Battle", role, WinSting(root));
        }
        for (var i = 0; i < HeroVoices.Length; i++)
        {
            Add(files, "Audio/Battle", "hit_" + HeroVoices[i], Thud(110.0 * Math.Pow(2, i / 12.0)));
            Add(files, "Audio/Battle", "dead_" + HeroVoices[i], Fall(-12 + i % 7));
        }
        foreach (var (name, pitch) in Weapons)
        {
            Add(files, "Audio/Battle", name, Thud(pitch, 0.16));
        }
        // The wing screen's click (the setting EquipUp_Sound).
        Add(files, "Audio/Common/UI", "ui_equipup", Ding(3));
        Add(files, "Audio/Common/Voice", "guanyu_drama_01", DramaVoice());
    }

    private static void Add(GeneratedFiles files, string folder, string name, List<double> samples) =>
        files.AddToBundle(folder, name, name + ".wav", Synth.Wav(samples));

    private static List<double> Drum(double seconds, double volume = 0.35)
    {
        var n = (int)(seconds * Synth.Rate);
        var output = new List<double>(n);
        for (var i = 0; i < n; i++)
        {
            output.Add(volume * Math.Exp((double)(-18 * i) / Synth.Rate)
                * Math.Sin(2 * Math.PI * (90 - (double)(40 * i) / n) * i / Synth.Rate));
        }
        return output;
    }

    // Eight bars of a march over a drum, meant to loop: it ends where it began.
    private static List<double> BattleTune((int[] Scale, int[] Melody, double Step) tune)
    {
        var (scale, melody, step) = tune;
        var phrase = melody.Select(m => ((double?)Synth.Hz(scale[m]), step)).ToList();
        var lead = Synth.Sequence([.. phrase, .. phrase]);
        var beat = new List<double>();
        foreach (var _ in melody)
        {
            beat.AddRange(Drum(step));
            beat.AddRange(Synth.Silence(step));
        }
        (double?, double)[] bars =
        [
            (Synth.Hz(scale[0] - 12), 4 * step), (Synth.Hz(scale[2] - 12), 4 * step),
            (Synth.Hz(scale[3] - 12), 4 * step), (Synth.Hz(scale[0] - 12), 4 * step),
        ];
        var bass = Synth.Sequence([.. bars, .. bars]);
        return Synth.Mix(lead, beat, bass);
    }

    // A rising fanfare of a major triad from the role's own root, its cheer at the victory.
    private static List<double> WinSting(int root) => Synth.Mix(
        Synth.Sequence([(Synth.Hz(root), 0.15), (Synth.Hz(root + 4), 0.15), (Synth.Hz(root + 7), 0.15), (Synth.Hz(root + 12), 0.6)]),
        Synth.Sequence([(null, 0.45), (Synth.Hz(root + 7), 0.6)]));

    // A low spoken-like murmur: two gliding tones, the general's voice until the line is recorded.
    private static List<double> DramaVoice()
    {
        var n = (int)(1.2 * Synth.Rate);
        var output = new List<double>(n);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.Rate;
            var f = 140 + 30 * Math.Sin(2 * Math.PI * 2.5 * t);
            var env = Math.Min(1.0, t / 0.05) * Math.Min(1.0, (1.2 - t) / 0.2);
            output.Add(0.25 * env * (Math.Sin(2 * Math.PI * f * t) + 0.4 * Math.Sin(4 * Math.PI * f * t) * Math.Sin(2 * Math.PI * 5 * t)));
        }
        return output;
    }

    // A blow: a short falling knock with a bright click on top, pitched per hero (or weapon) so each is told apart.
    private static List<double> Thud(double pitch, double seconds = 0.22)
    {
        var n = (int)(seconds * Synth.Rate);
        var output = new List<double>(n);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.Rate;
            var env = Math.Exp(-22 * t);
            var f = pitch * (1.6 - 0.6 * i / n);
            var click = 0.35 * Math.Exp(-160 * t) * Math.Sin(2 * Math.PI * 6.3 * pitch * t);
            output.Add(0.4 * env * Math.Sin(2 * Math.PI * f * t) + click);
        }
        return output;
    }

    // A fall: a sinking minor third that fades, from the hero's own root.
    private static List<double> Fall(int root) =>
        Synth.Sequence([(Synth.Hz(root), 0.18), (Synth.Hz(root - 3), 0.18), (Synth.Hz(root - 7), 0.45)]);

    // An interface chime: two quick rising notes.
    private static List<double> Ding(int root) => Synth.Sequence([(Synth.Hz(root), 0.08), (Synth.Hz(root + 7), 0.22)]);
}
