using System.Globalization;
using System.Text;

namespace ContentBuild.Generators;

/// <summary>
/// The combatants' stand-in content: a model, texture and clip bundle per hero resource row, the weapons of the
/// weapon rows, the clips the skill scripts name, the battle's ground rings, the character and dissolve textures
/// and the tutorial sounds. The rows come from the content's tables; a new clip of the skill scripts is one line
/// in <see cref="ScriptClips"/>.
/// </summary>
public sealed class CombatantBundles : IContentGenerator
{
    // Clips the shipped skill scripts name: name, length in seconds as written, and the stand-in motion.
    private static readonly (string Name, string Length, string Motion)[] ScriptClips =
    [
        ("attack_melee", "0.8", "Attack"), ("attack_bow", "0.8", "Attack"), ("attack_magic", "0.8", "Attack"),
        ("morale_slash", "1.2", "Skill"), ("morale_guard", "1.2", "Skill"), ("morale_shout", "1.2", "Skill"),
        ("morale_cast", "1.4", "Skill"), ("morale_shoot", "1.4", "Skill"), ("morale_charge", "1.6", "Skill"),
        ("rage_melee", "2.0", "Skill"), ("rage_bow", "2.2", "Skill"), ("rage_magic", "2.5", "Skill"),
    ];

    // The clip columns of a hero resource row, with the stand-in motion each plays.
    private static readonly (string Column, string Motion)[] BasicClips =
    [
        ("Stay", "Idle"), ("Dead", "Die"), ("Injured", "Hit"), ("Run", "Run"), ("Dizzy", "Dizzy"), ("Win", "Win"),
        ("Fly", "Fly"), ("Idle", "Idle"), ("ShowAction", "Win"),
    ];

    private static readonly HashSet<string> Looped = ["Idle", "Run", "Dizzy", "Win"];

    // The side rings are placed turned -90 about X (as the art lies upright), the boss ring as it is; the engine's ring lies flat.
    private static readonly (string Name, string Colour, string Turn)[] Rings =
    [
        ("Di_Pan_Hong_quan", "#e0402f", "90,0,0"), ("Di_Pan_Lan_quan", "#3a8cff", "90,0,0"), ("Di_Pan_Boss", "#f2c230", "0,0,0"),
    ];

    /// <inheritdoc />
    public string Name => "combatant bundles";

    /// <inheritdoc />
    public void Generate(GeneratedFiles files)
    {
        // The profession and reach of the first hero (else monster) drawn with each resource row pick its figure.
        var shown = new Dictionary<string, (int Profession, double Reach)>(StringComparer.Ordinal);
        foreach (var hero in Rows(files, "HeroAttr"))
        {
            shown.TryAdd(hero["ResIndex"], (int.Parse(hero["HeroPro"], CultureInfo.InvariantCulture), Number(hero["AtkDistance"])));
        }
        foreach (var monster in Rows(files, "Monster"))
        {
            shown.TryAdd(monster["ResIndex"], (-1, Number(monster["MonsterAtkDis"])));
        }
        foreach (var res in Rows(files, "HeroRes"))
        {
            var (profession, reach) = shown.GetValueOrDefault(res["Id"], (-1, 0.0));
            var model = res["Model"];
            files.AddToBundle("Heroes", model, model + ".prefab", Figure(model, res["Id"], FigureClass(profession, reach)));
            files.AddToBundle("Heroes/Textures", res["Texture"], res["Texture"] + ".png", PngFile.Solid(200, 200, 200, 4));
            foreach (var (column, motion) in BasicClips)
            {
                var name = res.GetValueOrDefault(column, "");
                if (name.Length > 0 && name != "-")
                {
                    files.AddToBundle("Skill/Anims", name, name + ".clip", Clip(name, null, motion, Looped.Contains(motion) ? "Loop" : "Once"));
                }
            }
        }
        foreach (var weapon in Rows(files, "WeaponRes"))
        {
            var model = weapon["Model"];
            if (model == "-")
            {
                continue;
            }
            var length = weapon["Length"];
            files.AddToBundle("Weapons", model, model + ".prefab",
                $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Object name=\"{model}\">\n  <Object name=\"Blade\">\n"
                + $"    <Transform position=\"0,0,{GeneratedText.Float(Number(length) / 2)}\" scale=\"0.06,0.03,{length}\"/>\n"
                + "    <Component type=\"MeshRenderer\" Primitive=\"Box\" Color=\"#c8ccd4\"/>\n  </Object>\n</Object>\n");
            files.AddToBundle("Weapons/Textures", weapon["Texture"], weapon["Texture"] + ".png", PngFile.Solid(200, 204, 212, 4));
        }
        foreach (var (name, length, motion) in ScriptClips)
        {
            files.AddToBundle("Skill/Anims", name, name + ".clip", Clip(name, length, motion, "Once"));
        }
        foreach (var (name, colour, turn) in Rings)
        {
            files.Add($"Battle/Roles/Shadow/{name}.xml",
                $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<!-- A ground ring under a combatant. -->\n<Object name=\"{name}\">\n  <Object name=\"Ring\">\n"
                + $"    <Transform rotation=\"{turn}\" scale=\"1.2,1,1.2\"/>\n    <Component type=\"MeshRenderer\" Primitive=\"Ring\" ShaderName=\"Engine/Unlit\" Color=\"{colour}\"/>\n  </Object>\n</Object>\n");
        }
        files.Add("Texture/Character.png", PngFile.Solid(120, 140, 170, 8));
        files.Add("Texture/Dissolve.png", PngFile.Solid(128, 128, 128, 8));
        foreach (var sound in new[] { "Battle_UseSkill", "NEW12", "NEW01", "NEW07" })
        {
            files.AddToBundle("Audio/Common/NewBie", sound, sound + ".wav", QuietWav());
        }
    }

    private static string Clip(string name, string? length, string motion, string wrap) =>
        $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Clip name=\"{name}\"{(length is null ? "" : $" length=\"{length}\"")} wrap=\"{wrap}\" motion=\"{motion}\"/>\n";

    private static string Figure(string name, string seed, string figureClass) =>
        $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<!-- The stand-in figure of hero resource {seed}. -->\n"
        + $"<Object name=\"{name}\">\n  <Component type=\"StandInFigure\" Seed=\"{seed}\" Class=\"{figureClass}\" Side=\"Neutral\" StartClip=\"\"/>\n</Object>\n";

    private static string FigureClass(int profession, double reach) => profession switch
    {
        0 => "Guardian",
        2 => "Mage",
        3 => "Priest",
        _ when profession == 4 || reach >= 6 => "Archer",
        _ => "Warrior",
    };

    // A fifth of a second of 8-bit silence at 8 kHz.
    private static byte[] QuietWav()
    {
        const int Rate = 8000;
        var samples = (int)(0.2 * Rate);
        var data = new byte[44 + samples];
        Synth.Header(data, Rate, bytesPerSample: 1, samples);
        data.AsSpan(44).Fill(128);
        return data;
    }

    private static double Number(string cell) => double.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture);

    // The rows of a tab-separated table with its header row, each a map of column name to cell.
    private static IEnumerable<Dictionary<string, string>> Rows(GeneratedFiles files, string table)
    {
        var lines = Encoding.UTF8.GetString(files.ReadInput($"Tables/{table}.txt")).Split('\n');
        var header = lines[0].Split('\t');
        foreach (var line in lines.Skip(1).Where(line => line.Length > 0))
        {
            yield return header.Zip(line.Split('\t')).ToDictionary(pair => pair.First, pair => pair.Second, StringComparer.Ordinal);
        }
    }
}
