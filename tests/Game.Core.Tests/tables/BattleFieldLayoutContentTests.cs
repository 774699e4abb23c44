/*
 * Starts a battle for each stage id in the built data tables and checks that its battlefield
 * layout has the places the battle will use. The theory data reads the ids straight from the table
 * bundle, while each test instance installs the tables and loads the layouts before the battle
 * data is initialised. For every round the test gathers the slots that both teams need, looks them
 * up at that round's stand point and then checks spacing and facing. The models it sets are shared
 * singletons, so each case writes its own choices into them first.
 */
using System.Numerics;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Tables;

/// <summary>The shipped battlefield layouts hold every stand point and slot the shipped stages and dungeons ask for, the teams facing each other.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleFieldLayoutContentTests : IDisposable
{
    /// <summary>
    /// The number of formation places checked for the player's team, at indexes 0 to 4.
    /// </summary>
    private const int OwnPlaces = 5;

    // A campaign battle on an elite chapter: the theory's own mark, started as a campaign battle.
    private const BattleType EliteCampaign = (BattleType)(-1);

    /// <summary>
    /// Static, because the theory data is built without a test instance and needs the same bundle
    /// as the tables field.
    /// </summary>
    private static readonly string BundlePath = Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data");

    private readonly GameRig _rig = new(1280, 720, RigResources.Built);
    private readonly DataTable _tables = new(TableBundleSource.FromFile(BundlePath));

    public BattleFieldLayoutContentTests()
    {
        // The models and the battle data find their tables through the shared instance, so it is
        // installed before anything is loaded or started.
        DataTable.UseInstance(_tables);
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        // The fetcher is set before the load call. No test here steps the rig, so the layouts have
        // to be ready when the constructor ends.
        loader.Fetcher = BundleFetch.ReadNow;
        loader.LoadAssetsOpti(AssetType.BattleFieldCfg, string.Empty);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Yields one case for each key of each listed table, in ascending order within a table, so a
    /// stage added to the data is covered without a change here. PvP and FriendBoss have no table
    /// in the list and get one case each with id 0.
    /// </summary>
    public static TheoryData<BattleType, int> Stages()
    {
        var stages = new TheoryData<BattleType, int>();
        foreach ((BattleType type, string asset) in new[] { (BattleType.Campaign, Tab_CampaignDungeon.TAB_FILE_DATA), (BattleType.GoldDungeon, Tab_ActivityDungeonGold.TAB_FILE_DATA),
            (BattleType.MagicDungeon, Tab_ActivityDungeonMagicInvincible.TAB_FILE_DATA), (BattleType.PhysicDungeon, Tab_ActivityDungeonPhyInvincible.TAB_FILE_DATA),
            (BattleType.Zombie, Tab_ActivityDungeonZombie.TAB_FILE_DATA), (BattleType.WorldBoss, Tab_WorldBossBase.TAB_FILE_DATA), (BattleType.ExpDungeon, Tab_ActivityDungeonExp.TAB_FILE_DATA),
            (BattleType.TreasureCave, Tab_HookBase.TAB_FILE_DATA), (EliteCampaign, Tab_CampaignDungeonElite.TAB_FILE_DATA) })
        {
            var image = new DataTableStructure();
            image.Deserialize(TableBundleSource.FromFile(BundlePath).TakeImage(asset)!);
            foreach (int id in image.Keys.Order())
            {
                stages.Add(type, id);
            }
        }

        foreach (BattleType type in new[] { BattleType.PvP, BattleType.FriendBoss })
        {
            stages.Add(type, 0);
        }

        return stages;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_finds_each_stand_point_and_slot_it_asks_for_with_the_teams_facing(BattleType type, int stageId)
    {
        // The mark is remembered before it is swapped for the real campaign type, since the battle
        // must never be started with the made-up value.
        bool elite = type == EliteCampaign;
        type = elite ? BattleType.Campaign : type;
        // Written for every case, false included, so that an elite case does not leave its setting
        // behind for the next one.
        DungeninfoModel.Instance.IsEliteChapter = elite;
        // Picks the lookup from round to monster group. It stays null outside the campaign, and
        // then no particular enemy slots are demanded, though facing is still checked.
        Func<int, int>? groups = elite ? _tables.GetCampaignDungeonEliteById(stageId)!.GetMonsterGroupIDbyIndex
            : type == BattleType.Campaign ? _tables.GetCampaignDungeonById(stageId)!.GetMonsterGroupIDbyIndex : null;
        // The stage id goes into each model that may supply it, whatever the battle type, so this
        // code needs no branch per type.
        DungeonSelectModel.Instance.CurId = stageId;
        TreasureCaveModel.Instance.CurrentSelectTableID = stageId;
        WorldBossData.Instance.CurrentWorldBossBase = _tables.GetWorldBossBaseById(stageId);
        Tab_Formation formation = _tables.GetFormationById(1)!;
        BattleData data = BattleData.Instance;
        // The recorder has to exist before Init, or errors logged while the layout is read would
        // be missed.
        using var log = new LogRecorder();

        data.Init(new SCStartWarResponse { DoungeonType = (int)type, DoungeonID = stageId, SeraialNo = 1, IsCanWin = 1, PlayerVigor = 1 });

        Assert.True(data.maxRound >= 2, $"stage {stageId}: rounds {string.Join(",", data.roundIdList)}");
        Assert.Empty(log.At(Engine.Diagnostics.LogLevel.Error));
        for (int round = 0; round < data.maxRound; round++)
        {
            // A round is a position in the battle, while the stand point is the layout's own id
            // for it; the dictionaries below are keyed by the stand point.
            int point = data.GetRoundId(round);
            string where = $"stage {stageId} ({data.battleField}) stand point {point}";
            Assert.True(data.roundStandInfoDic.ContainsKey(point), where + ": no camera stand");
            Assert.True(data.myTeamStandInfoDic.TryGetValue(point, out Dictionary<int, StandInfo>? mine), where + ": no MyTeam");
            Assert.True(data.enemyStandInfoDic.TryGetValue(point, out Dictionary<int, StandInfo>? enemies), where + ": no Enemy");
            List<int> ownSlots = [.. Enumerable.Range(0, OwnPlaces).Select(formation.GetLocationbyIndex)];
            // Round 0 asks for no enemy slots, and a later round uses the group one below it, so
            // round 2 reads group index 1. A zombie battle must have the slots of its whole stream
            // at every stand point.
            List<int> enemySlots = type == BattleType.Zombie ? ZombieStreamSlots(stageId)
                : round == 0 || groups is null ? [] : EnemySlots(formation, groups(round - 1));
            Assert.All(ownSlots, slot => Assert.True(mine!.ContainsKey(slot), $"{where}: no MyTeam slot {slot}"));
            Assert.All(enemySlots, slot => Assert.True(enemies!.ContainsKey(slot), $"{where}: no Enemy slot {slot}"));
            // Own stands are limited to the slots in use, but every enemy stand in the layout is
            // checked, also in rounds that demand no enemy slot.
            AssertFacing(where, [.. ownSlots.Select(slot => mine![slot])], [.. enemies!.Values]);
        }
    }

    // The slots a zombie run's stream stands its units on, from the start batch to the last refill; the battle may be
    // at any of its stand points when a refill comes.
    private static List<int> ZombieStreamSlots(int difficulty)
    {
        // The difficulty is chosen before the first batch is created. The loop then draws refills
        // until the model reports the run finished, skipping draws that return nothing.
        ZombieSelectModel zombie = ZombieSelectModel.Instance;
        zombie.CurDunId = difficulty;
        var units = new List<HeroInfo>();
        zombie.CreateMonsterInfoList(units);
        while (!zombie.IsKillAll)
        {
            if (zombie.GetNextHeroInfo() is { } unit)
            {
                units.Add(unit);
            }
        }

        // Guards the slot list itself: a stream that ended early would leave slots unchecked and
        // let the layout test pass wrongly.
        Assert.Equal(zombie.GetMaxNumOfZombie(), units.Count);
        return [.. units.Select(unit => unit.posId)];
    }

    /// <summary>
    /// Turns a monster group into layout slots: places with an id of 0 or less are empty and
    /// skipped, and the others go through the formation, as the player's places do. An unknown
    /// group gives an empty list.
    /// </summary>
    private List<int> EnemySlots(Tab_Formation formation, int groupId)
    {
        var slots = new List<int>();
        if (_tables.GetMonsterGroupById(groupId) is not { } group)
        {
            return slots;
        }

        for (int slot = 0; slot < group.GetMonsterIdCount(); slot++)
        {
            if (group.GetMonsterIdbyIndex(slot) > 0)
            {
                slots.Add(formation.GetLocationbyIndex(slot));
            }
        }

        return slots;
    }

    // Every unit looks towards the other team's centre, and the two teams do not share ground.
    private static void AssertFacing(string where, List<StandInfo> mine, List<StandInfo> enemies)
    {
        Vector3 ownCentre = Centre(mine);
        Vector3 enemyCentre = Centre(enemies);
        // An empty team also fails here: its centre is zero divided by zero, and a comparison with
        // NaN is false.
        Assert.True(Vector3.Distance(ownCentre, enemyCentre) > 3f, where + ": the teams stand on each other");
        // A positive dot product means the unit faces within 90 degrees of the other team's
        // centre. Facing (0, 0, 1) with the centre at offset (3, 0, 4) gives 4 and passes; an
        // offset of (3, 0, -4) gives -4 and fails.
        Assert.All(mine, stand => Assert.True(Vector3.Dot(Forward(stand), enemyCentre - stand.position) > 0f, $"{where}: own slot {stand.id} looks away"));
        Assert.All(enemies, stand => Assert.True(Vector3.Dot(Forward(stand), ownCentre - stand.position) > 0f, $"{where}: enemy slot {stand.id} looks away"));
    }

    private static Vector3 Centre(List<StandInfo> stands) => stands.Aggregate(Vector3.Zero, (sum, stand) => sum + stand.position) / stands.Count;

    /// <summary>
    /// Lets a temporary scene object turn the angles into a direction, so the result follows the
    /// engine's own axis and rotation order.
    /// </summary>
    private static Vector3 Forward(StandInfo stand)
    {
        var probe = new SceneObject("probe");
        probe.Transform.LocalEulerAngles = stand.eulerAngles;
        Vector3 forward = probe.Transform.Forward;
        EngineObject.Destroy(probe);
        return forward;
    }
}
