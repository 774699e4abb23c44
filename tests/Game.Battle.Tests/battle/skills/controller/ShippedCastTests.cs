/*
 * Casts shipped skills, one per theory case, and compares a one-line record of each cast with an
 * expected line. The test puts the built tables in place of the rig's, reads the skill's script
 * through the loader and turns its entries into events on a clip, which the caster's controller
 * then plays. EventLog sits on the caster and notes the operations as the clip calls them, while
 * the queued buffs are read from both sides after the last step. Bullets, bolts, tables and
 * configuration are set up before Action, because the cast draws on them.
 */
using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Skills.Controller;

/// <summary>
/// Every shipped hero's five skills cast from their shipped scripts, through the skill configuration bundle and
/// the one reader, by a harness caster at a harness opponent on the fixed step: the events that reach the
/// controller, and the buffs the caster and the opponent are given (chained rows included), in order.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ShippedCastTests
{
    // The charge (100203) runs at the opponent its caster aims at and gives the passed opponent its slot-0 buff
    // (its later strikes find that buff still queued from the caster); the lightning (101105) reaches the one
    // opponent with its bolt's buff.
    // Positional and through bullets (100402, 100803) give buffs to what their flight region covers, and the
    // harness bullets have none.
    public static TheoryData<int, string> Casts() => new()
    {
        { 100101, "PlayWeaponTrailEffect AddBuffForTarget PlayHitEffect StopWeaponTrailEffect | self - | target 1001011" },
        { 100102, "SetAllButXPActionSpeed TransToHero PlayWeaponTrailEffect ShakeScreen PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1001021,1001022" },
        { 100103, "PlayWeaponTrailEffect PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1001031" },
        { 100104, "AddBuffForSelf PlayHitEffect | self 1001041 | target -" },
        { 100105, "PlayWeaponTrailEffect PlayHitEffect AddBuffForTarget AddBuffForTarget StopWeaponTrailEffect | self - | target 1001051,1001052" },
        { 100201, "PlayWeaponTrailEffect AddBuffForTarget PlayHitEffect StopWeaponTrailEffect | self - | target 1002011" },
        { 100202, "SetAllButXPActionSpeed PlayWeaponTrailEffect ShakeScreen PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1002021,1002022" },
        { 100203, "PlayWeaponTrailEffect StartForward EndForward PlayHitEffect StopWeaponTrailEffect | self - | target 1002031" },
        { 100204, "AddBuffForSelf PlayHitEffect | self 1002041 | target -" },
        { 100205, "PlayHitEffect AddBuffForTarget AddBuffForTarget | self - | target 1002051,1002052" },
        { 100301, "PlayWeaponTrailEffect AddBuffForTarget PlayHitEffect StopWeaponTrailEffect | self - | target 1003011" },
        { 100302, "SetAllButXPActionSpeed PlayWeaponTrailEffect ShakeScreen PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1003021,1003022" },
        { 100303, "PlayHitEffect AddBuffForTarget AddBuffForTarget | self - | target 1003031,1003032" },
        { 100304, "AddBuffForSelf PlayHitEffect | self 1003041 | target -" },
        { 100305, "PlayWeaponTrailEffect PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1003051" },
        { 100401, "AddBullet FireBullet | self - | target 1004011" },
        { 100402, "SetAllButXPActionSpeed AddBulletGroup ShakeScreen FireBulletGroup PlayHitEffect | self - | target -" },
        { 100403, "PlayHitEffect AddBuffForTarget | self - | target 1004031" },
        { 100404, "AddBuffForSelf PlayHitEffect | self 1004041 | target -" },
        { 100405, "PlayHitEffect AddBuffForTarget | self - | target 1004051" },
        { 100501, "PlayWeaponTrailEffect AddBuffForTarget PlayHitEffect StopWeaponTrailEffect | self - | target 1005011" },
        { 100502, "SetAllButXPActionSpeed PlayWeaponTrailEffect ShakeScreen PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1005021,1005022" },
        { 100503, "PlayWeaponTrailEffect PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1005031" },
        { 100504, "AddBuffForSelf PlayHitEffect AddBuffForSelf | self 1005041,1005042,1005043 | target -" },
        { 100505, "PlayWeaponTrailEffect PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1005051" },
        { 100601, "PlayWeaponTrailEffect AddBuffForTarget PlayHitEffect StopWeaponTrailEffect | self - | target 1006011" },
        { 100602, "SetAllButXPActionSpeed PlayWeaponTrailEffect ShakeScreen PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1006021,1006022" },
        { 100603, "PlayWeaponTrailEffect PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1006031" },
        { 100604, "AddBuffForSelf PlayHitEffect | self 1006041,1006042 | target -" },
        { 100605, "PlayWeaponTrailEffect PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1006051" },
        { 100701, "AddBullet FireBullet | self - | target 1007011" },
        { 100702, "SetAllButXPActionSpeed ShakeScreen PlayHitEffect AddBuffForTarget | self - | target 1007021" },
        { 100703, "PlayHitEffect AddBuffForTarget | self - | target 1007031" },
        { 100704, "AddBuffForSelf PlayHitEffect | self 1007041 | target -" },
        { 100705, "PlayHitEffect AddBuffForTarget | self - | target 1007051" },
        { 100801, "AddBullet FireBullet | self - | target 1008011" },
        { 100802, "SetAllButXPActionSpeed AddBulletGroup FireBulletGroup ShakeScreen PlayHitEffect | self - | target 1008021,1008022" },
        { 100803, "AddBullet FireThroughBullet PlayHitEffect | self - | target -" },
        { 100804, "AddBuffForSelf PlayHitEffect | self 1008041 | target -" },
        { 100805, "AddBullet FireBullet PlayHitEffect | self - | target 1008051" },
        { 100901, "AddBullet FireBullet | self - | target 1009011" },
        { 100902, "SetAllButXPActionSpeed ShakeScreen PlayHitEffect AddBuffForTarget | self - | target 1009021,1009022" },
        { 100903, "PlayHitEffect AddBuffForTarget | self - | target 1009031" },
        { 100904, "AddBuffForSelf PlayHitEffect | self 1009041 | target -" },
        { 100905, "PlayHitEffect AddBuffForSelf AddBuffForTarget | self 1009052 | target 1009051" },
        { 101001, "PlayWeaponTrailEffect AddBuffForTarget PlayHitEffect StopWeaponTrailEffect | self - | target 1010011" },
        { 101002, "SetAllButXPActionSpeed PlayWeaponTrailEffect BeginMultipleAttacks PlayHitEffect AddBuffForTarget EndMultipleAttacks ShakeScreen StopWeaponTrailEffect | self - | target 1010021,1010022" },
        { 101003, "PlayWeaponTrailEffect PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1010031" },
        { 101004, "AddBuffForSelf PlayHitEffect | self 1010041 | target -" },
        { 101005, "PlayWeaponTrailEffect PlayHitEffect AddBuffForTarget StopWeaponTrailEffect | self - | target 1010051" },
        { 101101, "AddBullet FireBullet | self - | target 1011011" },
        { 101102, "SetAllButXPActionSpeed ShakeScreen PlayHitEffect AddBuffForTarget | self - | target 1011021" },
        { 101103, "PlayHitEffect AddBuffForSelf AddBuffForTarget | self 1011032 | target 1011031" },
        { 101104, "AddBuffForSelf PlayHitEffect | self 1011041 | target -" },
        { 101105, "PlayLightning PlayHitEffect | self - | target 1011051" },
    };

    /// <summary>
    /// A case passes when the text built at the end equals the expected line in full: operation
    /// names in firing order, then the caster's buff ids, then the opponent's. For 100905 that is
    /// three names, self 1009052 and target 1009051, so an extra, missing or reordered event or
    /// buff fails it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Casts))]
    public void A_shipped_skill_cast_from_its_script_fires_its_events_and_gives_its_buffs(int skillId, string expected)
    {
        using var rig = new CastRig();
        // The bullets are parked for each case, whether or not its script shoots, so the setup
        // does not depend on the skill.
        foreach (string bullet in new[] { "bullet_arrow", "bullet_fireball", "bullet_pierce" })
        {
            rig.Fx.ParkBullet(bullet);
        }

        ParkBolts("lightning_chain", 3);
        // A charge runs at the opponent its caster aims at, so the aim is given through the AI
        // here as well as through SetReleaseTarget below.
        rig.Caster.ai = new Units.Harness.RecordingAI(rig.Caster) { target = rig.Target };
        // The built tables become the current ones after the rig is made and before the cast, so
        // the cast's lookups by id find shipped buffs and not the rig's fixture rows.
        var tables = new DataTable(TableBundleSource.FromFile(SkillScriptContentTests.BundlePath));
        DataTable.UseInstance(tables);
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        // The fetcher has to be set before the load is asked for. No step runs between the load
        // and the reading of the script below, so the configuration must be there by the time
        // LoadAssetsOpti returns, which is why the fetch reads at once.
        loader.Fetcher = BundleFetch.ReadNow;
        loader.LoadAssetsOpti(AssetType.SkillCfg, string.Empty);
        Tab_Skill row = tables.GetSkillById(skillId)!;
        SkillScript script = SkillScriptReader.Load(row.AnimationConfig)!;
        // The last two digits number the skill within its hero: 100203 % 100 is 3 and gives
        // MoraleSkill_1, while 100105 gives 5 and takes the default, MoraleSkill_3. Any other
        // number would land on the default too, so a new case should end in 01 to 05.
        SkillType type = (skillId % 100) switch { 1 => SkillType.NormalSkill, 2 => SkillType.RageSkill, 3 => SkillType.MoraleSkill_1, 4 => SkillType.MoraleSkill_2, _ => SkillType.MoraleSkill_3 };
        // A script whose clip has no entry in the shared length table throws here, before anything
        // is cast.
        float length = SkillScriptContentTests.ClipLengths[script.Anim];
        // The clip is named after the skill type and not after the script's own clip, because
        // SetSkill is given the type's name as the clip to play.
        var clip = new AnimationClip(type.ToString()) { Length = length, WrapMode = AnimationWrapMode.Once };
        foreach (AnimationEvent e in script.MakeEvents())
        {
            clip.AddEvent(e);
        }

        Animation anim = rig.Caster.anim!;
        // A clip the caster already has under this name is taken off first, so that the name leads
        // to the one carrying the script's events.
        anim.RemoveClip(clip.Name);
        anim.AddClip(clip);
        // The log is attached before Action, so events at the very start of the clip are written
        // down too.
        EventLog events = rig.Caster.SceneObject.AddComponent<EventLog>();
        SkillController controller = rig.Caster.skillController;
        controller.SetSkill(new Skill(rig.Caster, type, row, 1), type.ToString());
        controller.SetReleaseTarget(rig.Target);
        controller.Action();

        // The clip's length over the 0.02 s step gives the steps it takes to play, and 60 more, or
        // 1.2 s, leave time for what is still under way, such as a bullet in flight. A 2 s clip
        // gets 100 + 60 = 160 steps.
        rig.Step((int)(length / 0.02f) + 60);

        string seen = string.Join(" ", events.Names) + " | self " + Ids(rig.Caster) + " | target " + Ids(rig.Target);
        Assert.Equal(expected, seen);
    }

    // Bolts of the name the scripts use, parked in the lightning pool.
    private static void ParkBolts(string name, int count)
    {
        GameObjectPool pool = GameObjectPool.Instance;
        // The pool is initialised before its parent object for lightning is asked for in the loop.
        pool.Init();
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject(name, pool.GetObjPoolParent(ObjectPoolType.OPT_Lightning));
            LightningController bolt = obj.AddComponent<LightningController>();
            bolt.ContinueTime = 0.5f;
            bolt.DelayTime = 0f;
            pool.AddObjToInactive(ObjectPoolType.OPT_Lightning, obj, false);
        }
    }

    private static string Ids(HeroController hero)
    {
        // An empty queue becomes a dash, so a side without buffs still has its place in the line:
        // 100104 gives self 1001041 and target -. Otherwise the ids keep the order of the queue,
        // so the order in which buffs were given is checked as well.
        List<int> ids = CastRig.Queued(hero);
        return ids.Count == 0 ? "-" : string.Join(",", ids.Select(i => i.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Writes down every script operation the caster's clip calls.</summary>
    private sealed class EventLog : Component, IAnimationEventHandler
    {
        /// <summary>
        /// Repeats are kept, so 100205 is recorded with AddBuffForTarget twice in a row.
        /// </summary>
        public List<string> Names { get; } = [];

        public void MapAnimationEvents(AnimationEventMap map)
        {
            // The names come from the controller's own list, so an operation added there is logged
            // without a change here. The foreach variable is new in each pass, so each handler
            // writes its own name and not the last one.
            foreach (string name in SkillController.ScriptOperationNames)
            {
                map.On(name, () => Names.Add(name));
            }
        }
    }
}
