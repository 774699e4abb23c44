/*
 * Turns each entry of an embedded text list into one XML template and adds it to the shared
 * GeneratedFiles. The instance Generate fetches the text through List, and the static overload
 * parses it line by line, sending the lightning kind to Lightning and the others to Effect. Effect
 * chooses by kind which fragments from Burst, Stream, Shape and Region to join into one document.
 * A particle seed and a line counter are carried from line to line, so the output depends on the
 * order of the list as well as on its text.
 */
using System.Reflection;

namespace ContentBuild.Generators;

/// <summary>
/// The battle's effect, bullet and lightning templates, one per line of the effect list (<c>effects.txt</c>
/// beside this file, "name kind [colour]"). A bundle name becomes <c>Bundles/Effect/&lt;name&gt;.data/&lt;name&gt;.xml</c>
/// (a lightning: <c>Bundles/Lightning/…</c>); a name with a folder becomes the built-in resource <c>&lt;name&gt;.xml</c>.
/// Each effect is an EffectGroup whose children marked EffectUnitSpec are its units (stand-in particles and
/// primitives with their delays and durations); area units and through bullets carry an EffectRegion marker.
/// </summary>
public sealed class EffectTemplates : IContentGenerator
{
    /// <summary>Where every template says it came from.</summary>
    public const string Origin = "Made by tools/ContentBuild/Generators/EffectTemplates.cs";

    /// <inheritdoc />
    public string Name => "effect templates";

    /// <summary>The effect list the tool carries.</summary>
    public static string List()
    {
        // The lookup is by exact resource name and gives null when nothing is embedded under it,
        // which becomes an exception here instead of an empty set of templates.
        using var stream = typeof(EffectTemplates).Assembly.GetManifestResourceStream("Generators/effects.txt")
            ?? throw new InvalidOperationException("the effect list is not embedded in the content tool");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <inheritdoc />
    public void Generate(GeneratedFiles files) => Generate(files, List());

    /// <summary>Adds the templates of the effect list <paramref name="list"/>.</summary>
    public static void Generate(GeneratedFiles files, string list)
    {
        // A template takes two seeds: the first has 11 and 12, the next 13 and 14, so a kind with
        // two emitters can use seed + 1 without sharing a neighbour's. Lightning uses up its pair
        // too, but skipped lines do not. Inserting or removing an entry therefore changes the
        // Seed, and so the bytes, of the particle templates after it.
        var seed = 11;
        var number = 0;
        foreach (var raw in list.Split('\n'))
        {
            // Counted before any line is skipped, so the number in the error below is the line's
            // one-based position in the list, blanks and comments included.
            number++;
            var line = raw.TrimStart().StartsWith('#') || !raw.Contains(" # ", StringComparison.Ordinal) ? raw : raw[..raw.IndexOf(" #", StringComparison.Ordinal)];
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#'))
            {
                continue;
            }
            // A null separator splits on any white space, so tabs work and the carriage return
            // left by a Windows line end is dropped. Fields after the third are ignored.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2)
            {
                throw new InvalidDataException($"effects.txt:{number}: a line is \"name kind [colour]\"");
            }
            var (name, kind) = (parts[0], parts[1]);
            // Written as "#rrggbb": the builders append two alpha digits to it, and Fade cuts it
            // at seven characters, throwing if it is shorter.
            var colour = parts.Length > 2 ? parts[2] : "#ffffff";
            // Lightning must be picked out here, because the switch in Effect has no case for it
            // and would throw.
            var text = kind == "lightning" ? Lightning(name, colour) : Effect(name, kind, colour, seed);
            // "fx/spark" gives "fx/spark.xml", while "spark" of kind hit gives
            // "Bundles/Effect/spark.data/spark.xml". The name keeps its case, unlike in
            // AddToBundle.
            var path = name.Contains('/') ? name + ".xml" : $"Bundles/{(kind == "lightning" ? "Lightning" : "Effect")}/{name}.data/{name}.xml";
            files.Add(path, text);
            seed += 2;
        }
    }

    /// <summary>
    /// Keeps the hue and sets the alpha to zero, so particles fade out in their own colour:
    /// "#ff8800" gives "#ff880000".
    /// </summary>
    private static string Fade(string colour) => colour[..7] + "00";

    /// <summary>
    /// Needed because a bool formatted directly would be written "True" or "False".
    /// </summary>
    private static string Flag(bool value) => value ? "true" : "false";

    // The numbers are passed as the text they are written as.
    private static string Burst(string name, string colour, string delay, string duration, string count, string radius, string speed, string size,
        int seed, bool skip = false, bool damage = false, string gravity = "0") =>
        $"  <Object name=\"{name}\">\n"
        + $"    <Component type=\"EffectUnitSpec\" Delay=\"{delay}\" Duration=\"{duration}\" Skip=\"{Flag(skip)}\" Damage=\"{Flag(damage)}\"/>\n"
        + $"    <Component type=\"ParticleEmitter\" Shape=\"Circle\" Radius=\"{radius}\" Rate=\"0\" BurstCount=\"{count}\" BurstTime=\"0\" Lifetime=\"{duration}\" "
        + $"StartSpeed=\"{speed}\" StartSize=\"{size}\" EndSize=\"0.05\" StartColor=\"{colour}ff\" EndColor=\"{Fade(colour)}\" Gravity=\"{gravity}\" "
        + $"Looping=\"false\" Duration=\"{duration}\" Seed=\"{seed}\"/>\n"
        + "  </Object>\n";

    /// <summary>
    /// A steady emitter, against the single burst of Burst. When looping, the unit's Duration
    /// becomes -1 while the emitter keeps the given duration, so that argument still matters for a
    /// loop.
    /// </summary>
    private static string Stream(string name, string colour, string delay, string duration, string rate, string radius, string speed, string size,
        int seed, bool looping, bool skip = false) =>
        $"  <Object name=\"{name}\">\n"
        + $"    <Component type=\"EffectUnitSpec\" Delay=\"{delay}\" Duration=\"{(looping ? "-1" : duration)}\" Skip=\"{Flag(skip)}\"/>\n"
        + $"    <Component type=\"ParticleEmitter\" Shape=\"Circle\" Radius=\"{radius}\" Rate=\"{rate}\" Lifetime=\"0.6\" StartSpeed=\"{speed}\" "
        + $"StartSize=\"{size}\" EndSize=\"0.05\" StartColor=\"{colour}c0\" EndColor=\"{Fade(colour)}\" Looping=\"{Flag(looping)}\" "
        + $"Duration=\"{duration}\" Seed=\"{seed}\"/>\n"
        + "  </Object>\n";

    /// <summary>
    /// A still primitive at half alpha, raised by y. When looping, the duration argument is not
    /// written at all: the unit gets -1.
    /// </summary>
    private static string Shape(string name, string colour, string delay, string duration, string primitive, string scale, string y = "0.0",
        bool skip = false, bool looping = false) =>
        $"  <Object name=\"{name}\">\n"
        + $"    <Transform position=\"0,{y},0\" scale=\"{scale}\"/>\n"
        + $"    <Component type=\"EffectUnitSpec\" Delay=\"{delay}\" Duration=\"{(looping ? "-1" : duration)}\" Skip=\"{Flag(skip)}\"/>\n"
        + $"    <Component type=\"MeshRenderer\" Primitive=\"{primitive}\" Color=\"{colour}80\"/>\n"
        + "  </Object>\n";

    /// <summary>
    /// Only marks an area and draws nothing, so its radius has to be kept in step by hand with the
    /// visible units beside it.
    /// </summary>
    private static string Region(string radius) =>
        "  <Object name=\"Region\">\n"
        + $"    <Component type=\"EffectRegion\" radius=\"{radius}\"/>\n"
        + "  </Object>\n";

    /// <summary>
    /// Builds the whole document for one kind: the switch fills in the note and the units, and the
    /// shared frame is put around them at the end. A new kind needs only a case here, unless its
    /// root is not an EffectGroup.
    /// </summary>
    private static string Effect(string name, string kind, string colour, int seed)
    {
        // The plain group serves all kinds but bullet and through, which replace it to add a
        // speed.
        var group = "<Component type=\"EffectGroup\"/>";
        string note, body;
        switch (kind)
        {
            case "hit":
                note = "a one-shot hit burst with a flash";
                body = Burst("Burst", colour, "0", "0.6", "24", "0.3", "2.2", "0.3", seed) + Shape("Flash", colour, "0", "0.2", "Sphere", "0.8,0.8,0.8", "1.0", skip: true);
                break;
            case "trail":
                note = "a weapon trail, its sparks left out below high quality";
                body = Stream("Sparks", colour, "0", "0.5", "40", "0.05", "0.2", "0.15", seed, false) + Shape("Edge", colour, "0", "0.5", "Box", "0.05,0.9,0.05", "0.0", skip: true);
                break;
            case "start":
                note = "a buff starting: a short rising ring";
                // Negative gravity makes the ring rise; the end kind below uses a positive one to
                // fall.
                body = Burst("Ring", colour, "0", "0.8", "30", "0.6", "0.8", "0.25", seed, gravity: "-0.6");
                break;
            case "end":
                note = "a buff or area ending: a short falling burst";
                body = Burst("Fall", colour, "0", "0.6", "20", "0.5", "0.6", "0.2", seed, gravity: "1");
                break;
            case "buff":
                note = "a lasting buff loop, stopped by its buff";
                // The final true makes it loop: the unit's Duration is written as -1, and the "1"
                // reaches only the emitter.
                body = Stream("Glow", colour, "0", "1", "16", "0.5", "0.3", "0.2", seed, true);
                break;
            case "area":
                note = "a one-shot hit on an area, its region marking where it hurts";
                // The one case that sets Damage on a unit. The burst radius and the region are
                // both 2.0 and the disc's scale is 4, twice that, so change the three together.
                body = Burst("Blast", colour, "0", "0.8", "60", "2.0", "1.5", "0.4", seed, damage: true)
                    + Shape("Disc", colour, "0.1", "0.6", "Cylinder", "4,0.02,4", "0.01", skip: true) + Region("2.0");
                break;
            case "arealoop":
                note = "a lasting area loop, stopped by its trigger";
                // Emitter and region share the radius 2.0, so the flames cover the area that the
                // region marks.
                body = Stream("Flames", colour, "0", "1", "50", "2.0", "0.8", "0.35", seed, true) + Region("2.0");
                break;
            case "bullet":
                note = "a bullet: its head and a trail";
                group = "<Component type=\"EffectGroup\" isBullet=\"true\" bulletSpeed=\"12\"/>";
                // Head and tail both last 3, so neither outlives the other. There is no region
                // here, unlike in the through kind.
                body = Shape("Head", colour, "0", "3", "Sphere", "0.3,0.3,0.3") + Stream("Tail", colour, "0", "3", "40", "0.05", "0.1", "0.18", seed, false, skip: true);
                break;
            case "through":
                note = "a through bullet: it flies on along its direction and hurts whatever its region touches";
                group = "<Component type=\"EffectGroup\" isBullet=\"true\" bulletSpeed=\"14\"/>";
                body = Shape("Head", colour, "0", "3", "Capsule", "0.25,0.25,0.8") + Stream("Tail", colour, "0", "3", "40", "0.05", "0.1", "0.18", seed, false, skip: true) + Region("0.8");
                break;
            case "shield":
                note = "a lasting shield bubble";
                body = Shape("Bubble", colour, "0", "1", "Sphere", "1.6,1.8,1.6", "0.9", looping: true);
                break;
            case "foot":
                note = "the ring under a boss";
                body = Shape("Ring", colour, "0", "1", "Cylinder", "2.4,0.02,2.4", "0.02", looping: true);
                break;
            case "aura":
                note = "a special combatant's lasting aura";
                body = Stream("Motes", colour, "0", "1", "20", "0.6", "0.4", "0.2", seed, true);
                break;
            case "dust":
                note = "the dust under a running combatant";
                body = Stream("Motes", colour, "0", "1", "12", "0.6", "0.4", "0.2", seed, true);
                break;
            case "entrance":
                note = "the entrance burst where a side's combatants step onto the field";
                // Two emitters, so this case uses both of the template's seeds: an entrance with
                // seed 11 gives its ring 12, and the next template starts at 13.
                body = Burst("Burst", colour, "0", "1.0", "30", "0.6", "1.6", "0.35", seed, gravity: "-0.4")
                    + Stream("Ring", colour, "0", "0.6", "40", "1.2", "0.2", "0.25", seed + 1, false, skip: true);
                break;
            default:
                // One unknown kind stops the whole run; the message gives the template's name, as
                // the line number is not known here.
                throw new InvalidDataException($"{name}: unknown kind {kind}");
        }
        // The last part of a name with folders, "fx/spark" giving "spark"; a name without a slash
        // stays whole.
        var shortName = name.Split('/')[^1];
        // Each fragment in the body ends with its own line break, so the closing tag follows it
        // directly.
        return "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n"
            + $"<!-- {shortName}: {note}. {Origin} from effects.txt. -->\n"
            + $"<Object name=\"{shortName}\">\n  {group}\n{body}</Object>\n";
    }

    /// <summary>
    /// The colour sits on an inactive child object instead of on the bolt itself. No seed is taken,
    /// so the text depends only on name and colour.
    /// </summary>
    private static string Lightning(string name, string colour) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n"
        + $"<!-- {name}: a lightning bolt; its lines take the colour of LineMaterial. {Origin}. -->\n"
        + $"<Object name=\"{name}\">\n"
        + "  <Component type=\"LightningController\" branchesPerReceiver=\"3\" sectionsPerBranch=\"8\" lightningBoltJitter=\"0.25\" lightningWidth=\"0.08\""
        + " lightningFrequency=\"20\" Speed=\"20\" DelayTime=\"0\" ContinueTime=\"0.8\"/>\n"
        + "  <Object name=\"LineMaterial\" active=\"false\">\n"
        + $"    <Component type=\"MeshRenderer\" Color=\"{colour}ff\"/>\n"
        + "  </Object>\n"
        + "</Object>\n";
}
