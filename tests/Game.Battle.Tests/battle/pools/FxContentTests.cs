/*
 * Gathers effect names from the built tables, skill scripts and settings, loads them through
 * TeamManager or Assets, and plays each effect group on fixed steps until it ends. Further tests
 * follow single effects through their life: requested, parked in GameObjectPool, worn by a Buff
 * and handed back. Loading is asynchronous, so a test issues its requests, steps the rig by
 * LoadFrames and only then looks at callbacks or pool lists. The pool, the loader and the tables
 * are reached through static instances, which is why the constructor resets the pool.
 */
using System.Xml.Linq;
using Engine.Diagnostics;
using Engine.Resources;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Pools;

/// <summary>
/// The shipped effect, bullet and lightning content: every name the shipped skill scripts, buff-effect rows and
/// settings give loads through the game's own loader into the component it needs, and every one-shot group ends by itself.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class FxContentTests : IDisposable
{
    private static readonly string Built = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Field initialisers run before the constructor body, so the rig already stands when the
    /// loader is made and the pool is reset.
    /// </summary>
    private readonly UnitRig _rig = new();
    private readonly FakeAssetLoader _loader;

    public FxContentTests()
    {
        _loader = new FakeAssetLoader(Path.Combine(Built, "Bundles"));
        GameObjectPool.Instance.Reset();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The use of a name picks the loader call, the pool kind and the checks. Effect asks the
    /// least; the bullet uses also need the bullet flag and a speed, and ThroughBullet needs a
    /// region too.
    /// </summary>
    private enum Use
    {
        Effect,
        Bullet,
        ThroughBullet,
        Lightning,
    }

    // Every name with what it is used as: the buff-effect rows, and the events of the shipped skill scripts.
    private static SortedDictionary<string, Use> ShippedNames()
    {
        var names = new SortedDictionary<string, Use>(StringComparer.Ordinal);
        // Keeps one use per name. Effect gives way to a later, stricter use, while a stricter use
        // stays once it is set: a name met in a buff row and then in AddBullet ends as Bullet, and
        // the reverse order gives the same. Null, empty and "*" name no asset and are dropped.
        void Add(string? name, Use use)
        {
            if (!string.IsNullOrEmpty(name) && name != "*" && (!names.TryGetValue(name, out Use had) || had == Use.Effect))
            {
                names[name] = use;
            }
        }

        var tables = new DataTable(TableBundleSource.FromFile(Path.Combine(Built, "Bundles", "DataTable", "datatable.data")));
        // The same file is read twice because the raw image lists the row ids, while the DataTable
        // turns an id into a typed row.
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(Path.Combine(Built, "Bundles", "DataTable", "datatable.data")).TakeImage("BuffEffect")!);
        foreach (int id in image.Keys)
        {
            Tab_BuffEffect row = tables.GetBuffEffectById(id)!;
            foreach (string name in new[] { row.HitEffect, row.StartEffect, row.BuffEffect, row.BuffHitEffect, row.EndEffect })
            {
                Add(name, Use.Effect);
            }
        }

        string scripts = Path.Combine(Built, "Bundles", "Skill", "Configs", "skill.data");
        // Without the script bundle the result holds just the names from the buff rows.
        if (File.Exists(scripts))
        {
            TQ.Core.Assets.AssetBundle bundle = TQ.Core.Assets.AssetBundle.ReadFile(scripts);
            foreach (string asset in bundle.AssetNames)
            {
                // Assets that are not text are passed over. Malformed XML is not: XDocument.Parse
                // throws, and the test that asked for the names fails.
                if (bundle.LoadAsset(asset) is not TextResource text || XDocument.Parse(text.Text).Root is not { } root)
                {
                    continue;
                }

                foreach (XElement e in root.Elements())
                {
                    // A missing attribute becomes an empty string and so an empty list, which adds
                    // nothing. Empty pieces vanish as well: "a;;b" gives a and b.
                    string param = (string?)e.Attribute("stringParam") ?? string.Empty;
                    string[] list = param.Split(';', StringSplitOptions.RemoveEmptyEntries);
                    switch ((string?)e.Attribute("funName"))
                    {
                        case "PlayHitEffect" or "PlayWeaponTrailEffect" or "AddBuffForSelf" or "AddBuffForTarget":
                            Array.ForEach(list, n => Add(n, Use.Effect));
                            break;
                        case "AddBullet" or "FireBullet":
                            Array.ForEach(list, n => Add(n, Use.Bullet));
                            break;
                        // Only the first piece is the bullet's name, so the rest must not be added
                        // as effects.
                        case "FireThroughBullet":
                            Add(list.FirstOrDefault(), Use.ThroughBullet);
                            break;
                        // Here the parameter is a set of keyed values, so it is parsed whole and
                        // only effectName is taken. A missing key or a null result reaches Add as
                        // null and is dropped there.
                        case "AddBulletGroup":
                            Add(BattleUtil.GetHashFromString(param)?.GetValueOrDefault("effectName"), Use.Bullet);
                            break;
                        // The first piece is the bolt, and the pieces after it are ordinary
                        // effects.
                        case "PlayLightning":
                            Add(list.FirstOrDefault(), Use.Lightning);
                            Array.ForEach(list.Skip(1).ToArray(), n => Add(n, Use.Effect));
                            break;
                    }
                }
            }
        }

        return names;
    }

    // The built-in groups the settings name, and the entrance burst.
    private static List<string> BuiltInGroups()
    {
        string settings = File.ReadAllText(Path.Combine(Built, "Common", "Configs", "Setting", "Setting.txt"));
        // Takes what follows the first equals sign, so "Key=Common/Effect/Name" gives
        // "Common/Effect/Name". The trim also removes the carriage return that splitting on a line
        // feed leaves behind, without which the path would not be found. Paths ending in
        // Treasure_Box are left out.
        var paths = settings.Split('\n').Select(l => l.Trim()).Where(l => l.Contains("=Common/Effect/", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf('=', StringComparison.Ordinal) + 1)..]).Where(p => !p.EndsWith("Treasure_Box", StringComparison.Ordinal)).ToList();
        paths.Add(BattleModle.EntranceEffectPath);
        return paths;
    }

    // The loader looks for its fetches every 0.1 s of real time: ten frames of 0.02 s see one answered.
    private const int LoadFrames = 10;

    /// <summary>
    /// The callback fills the local while the frames run. Null therefore means that no group was
    /// handed over within LoadFrames, whether the name is missing or the load is late.
    /// </summary>
    private EffectGroup? Load(string name, ObjectPoolType kind)
    {
        EffectGroup? got = null;
        TeamManager.Instance.LoadEffect(name, kind, null, true, g => got = g);
        _rig.Step(LoadFrames);
        return got;
    }

    // Plays the group on the fixed step; the fixed steps until it ended, or -1 within 20 s.
    private int Play(EffectGroup group)
    {
        group.ChangeState(EffectActionState.EAS_Play);
        // The state is looked at after each step, so a group that ends on the first one gives 1,
        // and -1 cannot be mistaken for a real count.
        for (int step = 1; step <= 1000; step++)
        {
            _rig.Step();
            if (group.actionState == EffectActionState.EAS_None)
            {
                return step;
            }
        }

        return -1;
    }

    /// <summary>
    /// Faults are gathered in a list and asserted once at the end, so a single run names every
    /// broken asset instead of stopping at the first.
    /// </summary>
    [Fact]
    public void Every_shipped_name_loads_into_its_component_and_its_group_ends_by_itself_or_when_stopped()
    {
        SortedDictionary<string, Use> names = ShippedNames();
        Assert.NotEmpty(names);
        var problems = new List<string>();
        foreach ((string name, Use use) in names)
        {
            // A bolt is a LightningController and not an effect group, so it has its own load call
            // and skips the play checks below.
            if (use == Use.Lightning)
            {
                LightningController? bolt = null;
                TeamManager.Instance.LoadLightning(name, ObjectPoolType.OPT_Lightning, null, true, b => bolt = b);
                _rig.Step(LoadFrames);
                if (bolt is null || bolt.lightningMaterial is null)
                {
                    problems.Add(name + ": no lightning bolt with its line material");
                }

                continue;
            }

            EffectGroup? group = Load(name, use == Use.Effect ? ObjectPoolType.OPT_EffectBuff : ObjectPoolType.OPT_EffectBullet);
            // A group without units would have nothing to play, so it is reported here and the
            // checks that depend on its units are skipped.
            if (group is null || group.animEffectUnits.effectUnits.Length == 0)
            {
                problems.Add(name + ": no effect group with units");
                continue;
            }

            if (use != Use.Effect && (!group.isBullet || group.bulletSpeed <= 0f))
            {
                problems.Add(name + ": not a bullet with a speed");
            }

            if (use == Use.ThroughBullet && group.animEffectUnits.effectRegion is null)
            {
                problems.Add(name + ": a through bullet without its region");
            }

            // One looping unit is enough to treat the whole group as looping, and such a group is
            // judged by its stop instead of its duration.
            bool loops = group.animEffectUnits.effectUnits.Any(u => u.isLoop);
            int ended = Play(group);
            if (loops)
            {
                // The count from Play is replaced for a loop. EAS_Stop has to bring the group to
                // EAS_None within the call itself, since no frame is stepped before the state is
                // read; 0 then passes the limit below.
                group.ChangeState(EffectActionState.EAS_Stop);
                ended = group.actionState == EffectActionState.EAS_None ? 0 : -1;
            }

            // The duration is turned into fixed steps, rounded up, with two steps of slack. A
            // group of 1.01 s takes 50.5 steps, so 51, and may end at step 53 at the latest.
            if (ended < 0 || ended > (int)MathF.Ceiling(group.effectDuration / 0.02f) + 2)
            {
                problems.Add(name + ": does not end (" + ended + " steps for " + group.effectDuration + " s)");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void The_built_in_groups_are_effect_groups_that_end_by_themselves_or_when_stopped()
    {
        foreach (string path in BuiltInGroups())
        {
            SceneObject copy = Assets.Instantiate(path) ?? throw new Xunit.Sdk.XunitException(path + " is missing");
            EffectGroup group = copy.GetComponent<EffectGroup>() ?? throw new Xunit.Sdk.XunitException(path + " has no effect group");
            // These copies come straight from Assets and not through LoadEffect, so the test
            // initialises the group itself, under the pool's parent for skill effects, before it
            // plays.
            group.InitData(GameObjectPool.Instance.GetObjPoolParentTrans(ObjectPoolType.OPT_EffectSkill));
            Assert.NotEmpty(group.animEffectUnits.effectUnits);
            int ended = Play(group);
            if (group.animEffectUnits.effectUnits.Any(u => u.isLoop))
            {
                // Stricter than the check on shipped names: a looping group must still be running
                // after the full 1000 steps, and only then is it stopped.
                Assert.Equal(-1, ended);
                group.ChangeState(EffectActionState.EAS_Stop);
                Assert.Equal(EffectActionState.EAS_None, group.actionState);
            }
            else
            {
                Assert.InRange(ended, 1, (int)MathF.Ceiling(group.effectDuration / 0.02f) + 2);
            }
        }
    }

    /// <summary>
    /// The three requests share one flag, so a callback from any of them fails the test. The frames
    /// are stepped first because an unwanted callback could come late, as a wanted one does.
    /// </summary>
    [Fact]
    public void Loading_star_an_empty_name_or_a_missing_bundle_parks_nothing_and_calls_nothing_back()
    {
        bool called = false;
        TeamManager.Instance.LoadEffect("*", ObjectPoolType.OPT_EffectBuff, null, true, _ => called = true);
        TeamManager.Instance.LoadEffect(string.Empty, ObjectPoolType.OPT_EffectBuff, null, true, _ => called = true);
        TeamManager.Instance.LoadEffect("lightning_chain_missing", ObjectPoolType.OPT_EffectBuff, null, true, _ => called = true);
        _rig.Step(LoadFrames);

        Assert.False(called);
        Assert.Empty(GameObjectPool.Instance.m_InActivePool[ObjectPoolType.OPT_EffectBuff]);
    }

    [Fact]
    public void An_effect_whose_owner_went_while_it_loaded_is_neither_copied_nor_called_back()
    {
        // The names are sorted ordinally, so the same effect is picked on every run over the same
        // content.
        string name = ShippedNames().Keys.First();
        var owner = new SceneObject("hero_on_show");
        bool called = false;
        TeamManager.Instance.LoadEffect(name, ObjectPoolType.OPT_EffectSkill, owner.Transform, true, _ => called = true);
        // The owner has to go after the request and before the first frame, while the load is
        // still open. The roots are copied after that, so the owner's own removal does not show up
        // as a difference.
        EngineObject.DestroyImmediate(owner);
        SceneObject[] before = [.. Engine.Hosting.Host.RequireCurrent().World.Roots];
        _rig.Step(LoadFrames);

        // No copy is left lying in the scene with nobody to wear it, and nothing is parked or called back.
        Assert.Equal(before, Engine.Hosting.Host.RequireCurrent().World.Roots);
        Assert.False(called);
        Assert.Empty(GameObjectPool.Instance.m_InActivePool[ObjectPoolType.OPT_EffectSkill]);
    }

    // Shipped buff rows of the three effect rows the arena fight met without their effects: defence (start, lasting,
    // end), dizzy (start, lasting) and immunity (start, lasting).
    public static TheoryData<int, string[], bool> BuffEffectRows() => new()
    {
        { 1001041, ["eff_buff_defence_start", "eff_buff_defence", "eff_buff_defence_end"], true },
        { 1001022, ["eff_buff_dizzy_start", "eff_buff_dizzy"], true },
        { 1005042, ["eff_buff_immunity_start", "eff_buff_immunity"], false },
        { 1001041, ["eff_buff_defence_start", "eff_buff_defence", "eff_buff_defence_end"], false },
    };

    /// <summary>
    /// Each row's names stand in the order start, lasting and, where there is one, end. The tests
    /// below rely on this: index 1 is the lasting effect, and the first two are what a shown buff
    /// wears.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuffEffectRows))]
    public void A_buff_rows_effects_made_ready_with_an_instance_are_parked_and_a_shown_buff_wears_them_parked_or_copied_until_its_end(int buffId, string[] names, bool instance)
    {
        var tables = new DataTable(TableBundleSource.FromFile(Path.Combine(Built, "Bundles", "DataTable", "datatable.data")));
        DataTable.UseInstance(tables);
        BuffConfiger.Init();
        HeroController hero = _rig.Factory.Unit(true, 1);
        Dictionary<string, List<SceneObject>> parked = GameObjectPool.Instance.m_InActivePool[ObjectPoolType.OPT_EffectBuff];

        TeamManager.Instance.LoadBuffEffect(buffId, instance);
        _rig.Step(LoadFrames);

        // With an instance one copy of each effect waits in the pool; without, the assets are only loaded.
        Assert.Equal(instance ? names.Select(_ => 1) : names.Select(_ => 0), names.Select(n => parked.GetValueOrDefault(n)?.Count ?? 0));
        // The assets must be loaded in both cases, since without a parked instance the buff needs
        // something to copy from.
        Assert.All(names, n => Assert.NotNull(AssetLoader.Instance!.GetAsset(AssetType.Effect, n)));
        // The parked object is remembered before the buff is shown, so that the later check
        // compares references and not just names.
        SceneObject? waiting = instance ? parked[names[1]][0] : null;

        var buff = new Buff(tables.GetBuffById(buffId)!, hero.buffMng, hero, hero, null, null, null, null);
        buff.ShowBuffEffect();

        Assert.DoesNotContain(_rig.Log.At(LogLevel.Error), line => line.Contains("The buff effect named", StringComparison.Ordinal));
        // Only the start and lasting effects are held while the buff is shown. For defence the
        // third name, the end effect, must not be among the keys yet.
        Assert.Equal(names[..2], buff.m_effectGo.Keys);
        SceneObject lasting = buff.m_effectGo[names[1]];
        Assert.True(lasting.ActiveSelf);
        Assert.Equal(EffectActionState.EAS_Play, lasting.GetComponent<EffectGroup>()!.actionState);
        // A parked instance has to be worn itself. A fresh copy would have the same name and
        // state, and only the reference tells them apart.
        if (waiting is not null)
        {
            Assert.Same(waiting, lasting);
        }

        // The end hands the lasting effects back to the pool, where the next buff finds them.
        buff.ClearEffect();
        Assert.Empty(buff.m_effectGo);
        Assert.Contains(lasting, parked[names[1]]);
        Assert.False(lasting.ActiveSelf);
    }

    /// <summary>
    /// Guards the case where demand exceeds the pool's list: six combatants need six copies of one
    /// effect at the same moment, although the list holds four.
    /// </summary>
    [Fact]
    public void More_combatants_under_one_buff_than_a_list_holds_wear_copies_made_ready_with_the_battle_and_handed_back_for_the_next()
    {
        var tables = new DataTable(TableBundleSource.FromFile(Path.Combine(Built, "Bundles", "DataTable", "datatable.data")));
        DataTable.UseInstance(tables);
        BuffConfiger.Init();
        const string Lasting = "eff_buff_defence";
        HeroController[] heroes = [.. Enumerable.Range(1, 6).Select(stand => _rig.Factory.Unit(true, stand))];
        // Copies are counted under the pool's parent object and not in its list, because the list
        // alone would show four and miss the other two.
        SceneObject parent = GameObjectPool.Instance.GetObjPoolParent(ObjectPoolType.OPT_EffectBuff)!;

        // Each combatant's skill walk makes one copy ready: four in the pool's list, two more beside it.
        foreach (HeroController _ in heroes)
        {
            TeamManager.Instance.LoadBuffEffect(1001041, true);
        }

        _rig.Step(LoadFrames);
        // The name filter leaves out the start and end effects that the same buff row loads. The
        // array is a fixed snapshot, so copies made later cannot slip into it.
        SceneObject[] ready = [.. parent.Children.Where(child => child.Name == Lasting)];
        Assert.Equal(6, ready.Length);

        // Six buffs at once wear those six; handed back, the next six wear them again.
        for (int round = 0; round < 2; round++)
        {
            Buff[] buffs = [.. heroes.Select(hero => new Buff(tables.GetBuffById(1001041)!, hero.buffMng, hero, hero, null, null, null, null))];
            foreach (Buff buff in buffs)
            {
                buff.ShowBuffEffect();
            }

            SceneObject[] worn = [.. buffs.Select(buff => buff.m_effectGo[Lasting])];
            // Six different objects that all belong to the six ready ones mean that each ready
            // copy is worn exactly once, with none shared and none newly made.
            Assert.Equal(6, worn.Distinct().Count());
            Assert.All(worn, copy => Assert.Contains(copy, ready));
            Assert.All(worn, copy => Assert.True(copy.ActiveSelf));
            foreach (Buff buff in buffs)
            {
                buff.ClearEffect();
            }

            Assert.All(ready, copy => Assert.False(copy.ActiveSelf));
        }
    }
}
