/*
 * Compares the built resource bundles on disk with the shipped data tables, so a row that names an
 * absent asset is found before a battle loads it. Helpers read the keys from a table's image, look
 * each row up in the shared registry and turn asset names into bundle paths. The sweeping tests
 * gather their failures in a list and assert once at the end, which lets one run report them all.
 * Others load chosen bundles and check the figure, its bones and the clip lengths. The built
 * resources must exist first, as the registry is opened from them.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Engine.Graphics3D;
using Engine.Resources;
using Engine.Scene;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Build.Units;

[Collection(OneAtATime.Name)]
public sealed class CombatantContentTests : IDisposable
{
    /// <summary>
    /// Must stay above Tables: static fields are initialized in textual order, and Tables reads
    /// this path.
    /// </summary>
    private static readonly string TablePath = Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data");

    private static readonly DataTable Tables = new(TableBundleSource.FromFile(TablePath));

    private readonly GameRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Only the name is lowered; the folder is used as written, so its case must match the disk on
    /// a case-sensitive file system.
    /// </summary>
    private static string Bundle(string folder, string name) =>
        Path.Combine(GameRig.BuiltResources, "Bundles", folder, name.ToLowerInvariant() + AssetLoader.AssetExt);

    // Every key of a shipped table, read from its image (the registry loads rows on demand).
    private static int[] Keys(string asset)
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(TablePath).TakeImage(asset)!);
        // Sorting gives the sweeps a fixed order, and with it a stable list of failures.
        return [.. image.Keys.Order()];
    }

    // The resource rows the shipped heroes and monsters are drawn with.
    private static List<Tab_HeroRes> ShippedRes()
    {
        // Many heroes and monsters can share one resource row. The set keeps each id once and in
        // ascending order.
        var ids = new SortedSet<int>();
        foreach (int id in Keys(Tab_HeroAttr.TAB_FILE_DATA))
        {
            ids.Add(Tables.GetHeroAttrById(id)!.ResIndex);
        }

        foreach (int id in Keys(Tab_Monster.TAB_FILE_DATA))
        {
            ids.Add(Tables.GetMonsterById(id)!.ResIndex);
        }

        // OfType drops the nulls of ids that have no resource row, so what remains is safe to read
        // without a null check.
        return [.. ids.Select(id => Tables.GetHeroResById(id)).OfType<Tab_HeroRes>()];
    }

    [Fact]
    public void Every_model_texture_clip_hit_sound_and_weapon_the_shipped_rows_name_has_its_bundle()
    {
        List<Tab_HeroRes> rows = ShippedRes();
        // With no rows the loops below would find nothing missing and the test would pass without
        // checking anything.
        Assert.NotEmpty(rows);
        var missing = new List<string>();
        foreach (Tab_HeroRes res in rows)
        {
            Check("Heroes", res.Model);
            Check("Heroes/Textures", res.Texture);

            // A combatant turned into the row's hero strikes with this sound.
            Check("Audio/Battle", res.HitSound);
            foreach (string clip in new[] { res.Stay, res.Dead, res.Injured, res.Run, res.Dizzy, res.Win, res.Fly })
            {
                Check("Skill/Anims", clip);
            }
        }

        foreach (Tab_Monster monster in Keys(Tab_Monster.TAB_FILE_DATA).Select(id => Tables.GetMonsterById(id)!))
        {
            // Matches only when the monster's weapon row exists and its model is not "-", the mark
            // for a weapon without a model.
            if (Tables.GetWeaponResById(monster.WeaponResID) is { Model: not "-" } weapon)
            {
                Check("Weapons", weapon.Model);
                Check("Weapons/Textures", weapon.Texture);
            }
        }

        // Walks the whole weapon table as well, which covers weapons that no monster row names.
        foreach (Tab_WeaponRes weapon in Keys(Tab_WeaponRes.TAB_FILE_DATA).Select(id => Tables.GetWeaponResById(id)!).Where(w => w.Model != "-"))
        {
            Check("Weapons", weapon.Model);
            Check("Weapons/Textures", weapon.Texture);
        }

        Assert.Empty(missing);

        // Records a gap and carries on. It looks only for the file, so a bundle that exists but
        // cannot be read is not noticed here.
        void Check(string folder, string name)
        {
            if (!File.Exists(Bundle(folder, name)))
            {
                missing.Add(folder + "/" + name);
            }
        }
    }

    [Fact]
    public void A_model_bundle_builds_the_rows_stand_in_figure_with_the_bones_the_bone_lookup_finds()
    {
        // The first row is the one with the lowest resource id, so the same model is tested until
        // the tables change.
        Tab_HeroRes res = ShippedRes()[0];
        object? asset = AssetBundle.ReadFile(Bundle("Heroes", res.Model)).LoadAsset(res.Model);

        Template template = Assert.IsType<Template>(asset);
        SceneObject model = template.Instantiate();
        StandInFigure figure = model.GetComponent<StandInFigure>()!;
        // The seed ties the bundle to its row: a figure built for another row would carry a
        // different id.
        Assert.Equal(res.Id, figure.Seed);
        SceneObject? hit = model.Find(BoneInfo.HitPointPath);
        Assert.NotNull(hit);
        // The head and hand paths start at the hit point, not at the model's root, so they are
        // looked up from the object found above. The footsteps path starts at the root again.
        Assert.All(new[] { BoneInfo.HeadTopPath, BoneInfo.LeftHandPath, BoneInfo.RightHandPath }, path => Assert.NotNull(hit.Find(path)));
        Assert.NotNull(model.Find(BattleUtil.FootstepsPath));

        AnimationClip fly = Assert.IsType<AnimationClip>(AssetBundle.ReadFile(Bundle("Skill/Anims", res.Fly)).LoadAsset(res.Fly));
        Assert.True(fly.Length > 0.5f);
    }

    [Fact]
    public void The_rings_the_camera_anchor_the_battle_textures_and_the_tutorial_sounds_are_there()
    {
        foreach (string path in new[] { TeamManager.EnemyShadowPath, TeamManager.SelfShadowPath, TeamManager.BossShadowPath, TeamManager.HeroCamPath })
        {
            // Loads through the resource manager, which proves that the constant is a path the
            // game can resolve and that it holds a template.
            Assert.NotNull(ResManager.Load<Template>(path));
        }

        // The camera's animated child is found by name, so renaming it in the template would break
        // the lookup.
        Assert.NotNull(ResManager.Load<Template>(TeamManager.HeroCamPath)!.Instantiate().FindChild("CamAnim"));
        Assert.True(Engine.Resources.Assets.Exists(TeamManager.RoleEnvTexPath));
        Assert.True(Engine.Resources.Assets.Exists(TeamManager.RoleDissTexPath));
        Assert.All(TeamManager.Instance.newBeeAudio, sound => Assert.True(File.Exists(Bundle("Audio/Common/NewBie", sound)), sound));
    }

    // The shipped skill scripts, when the content has them: each clip a script names has its bundle, as long as the script's last event.
    [Fact]
    public void Every_clip_a_shipped_skill_script_names_has_a_bundle_at_least_as_long_as_its_last_event()
    {
        string scripts = Path.Combine(GameRig.BuiltResources, "Bundles", "Skill", "Configs", "skill.data");
        var problems = new List<string>();
        // The scripts are optional content; without the file the list stays empty and the test
        // passes.
        if (File.Exists(scripts))
        {
            // An asset that is not text becomes an empty byte array, which Read turns into null,
            // so the loop skips it.
            foreach ((string name, byte[] bytes) in AssetBundle.ReadFile(scripts).LoadAllAssets()
                .Select(a => (a.Key, (a.Value as TextResource)?.Bytes ?? [])))
            {
                XElement? root = Read(bytes);
                string anim = root?.Attribute("Anim")?.Value ?? string.Empty;
                // These values name no clip of their own, so there is no bundle to look for.
                if (root is null || anim is "" or "-1" or "null" or "DeadTriggerSkill")
                {
                    continue;
                }

                // Takes the latest event time. A missing or unreadable time counts as 0, and so
                // does a script without events: times 0.2, 1.4 and none give 1.4. The invariant
                // culture keeps the decimal point independent of the machine.
                float last = root.Elements().Select(e => float.TryParse(e.Attribute("time")?.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) ? t : 0f).DefaultIfEmpty(0f).Max();
                string bundle = Bundle("Skill/Anims", anim);
                // When both conditions are false, clip is certain to be set, which is what lets
                // the next branch read its length. A length equal to the last event passes.
                if (!File.Exists(bundle) || AssetBundle.ReadFile(bundle).LoadAsset(anim) is not AnimationClip clip)
                {
                    problems.Add(name + ": no clip " + anim);
                }
                else if (clip.Length < last)
                {
                    problems.Add(name + ": " + anim + " is shorter than its last event");
                }
            }
        }

        Assert.Empty(problems);
    }

    /// <summary>
    /// Gives null for bytes that are not well-formed XML. Empty input and a document with a DTD
    /// also end in an XmlException, and so in null.
    /// </summary>
    private static XElement? Read(byte[] bytes)
    {
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            return XDocument.Load(reader).Root;
        }
        catch (XmlException)
        {
            return null;
        }
    }
}
