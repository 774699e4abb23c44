/*
 * Sets a battle type, calls the model's exit handlers directly and reads the screens they reopened
 * from model.Reopened as text. The list is joined with ";" before comparing, so an empty
 * expectation means no screen and an extra screen fails the row. OnExitLoaded is the full exit and
 * OnExitBaseLoaded the plain one; both must also bring the transition to its last step. The
 * first-recharge rule is tested apart, as a function of four arguments.
 */
using TQ.Battle.Logic;

namespace Game.Tests.Campaign.Road;

/// <summary>Where leaving a battle leads, by its type and the way it was left, and when the first-recharge offer follows.</summary>
[Collection(OneAtATime.Name)]
public sealed class ExitRoutingTests : IDisposable
{
    private readonly GameRig _rig = new();

    /// <summary>
    /// The rig is a field initialiser, so it exists before this body runs and its host can be given
    /// the tables.
    /// </summary>
    public ExitRoutingTests() => TQ.Dev.DevScenes.UseShippedTables(_rig.Host);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Most of the rows expect the same screen from both exits; PvP and UnionBattle reopen theirs
    /// on the full exit alone. Type 17 expects no screen at all, yet its transition must still end.
    /// </summary>
    public static TheoryData<BattleType, string, string> Routes => new()
    {
        // type, the full exit's screen, the plain exit's screen
        { BattleType.PvP, "ArenaProxy.Show", "" },
        { BattleType.GoldDungeon, "DungeonSelectProxy.Show(GoldDungeon)", "DungeonSelectProxy.Show(GoldDungeon)" },
        { BattleType.ExpDungeon, "DungeonSelectProxy.Show(ExpDungeon)", "DungeonSelectProxy.Show(ExpDungeon)" },
        { BattleType.MagicDungeon, "DungeonSelectProxy.Show(MagicDungeon)", "DungeonSelectProxy.Show(MagicDungeon)" },
        { BattleType.PhysicDungeon, "DungeonSelectProxy.Show(PhysicDungeon)", "DungeonSelectProxy.Show(PhysicDungeon)" },
        { BattleType.FriendBoss, "ActivityProxy.Show(14)", "ActivityProxy.Show(14)" },
        { BattleType.NTower, "TowerProxy.Show", "TowerProxy.Show" },
        // The prologue is a new player's first way into the city: its panels come up as after a login.
        { BattleType.NewBie, "LoginModel.CheckBeginDrama", "LoginModel.CheckBeginDrama" },
        { BattleType.MaintainTask, "UnionMissionProxy.Recover", "UnionMissionProxy.Recover" },
        { BattleType.DevelopmentTask, "UnionMissionProxy.Recover", "UnionMissionProxy.Recover" },
        { BattleType.GuildBoss, "UnionBossLobbyProxy.Recover", "UnionBossLobbyProxy.Recover" },
        { BattleType.WorldBoss, "ActivityProxy.Show(21)", "ActivityProxy.Show(21)" },
        { BattleType.TreasureCave, "TreasureCaveProxy.Show(-1)", "TreasureCaveProxy.Show(-1)" },
        { BattleType.UnionBattle, "UnionBattleProxy.Show", "" },
        { BattleType.Zombie, "ZombieEntranceProxy.Show", "ZombieEntranceProxy.Show" },
        { (BattleType)17, "", "" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_exit_reopens_the_screen_of_the_battle_type_and_ends_the_transition(BattleType type, string full, string plain)
    {
        BattleData.Instance.battleType = type;
        DungeninfoModel model = DungeninfoModel.Instance;

        model.OnExitLoaded();
        Assert.Equal(full, string.Join(";", model.Reopened));
        // The transition counts as ended when step has reached totalStep, whichever totals are in
        // force.
        Assert.Equal(TransitionalProxy.Instance.totalStep, TransitionalProxy.Instance.step);
        Assert.True(TransitionalProxy.Instance.IsBattleExit);

        // Reopened gathers entries, so the full exit's screen is removed before the plain exit is
        // tried.
        model.Reopened.Clear();
        // Put back to the beginning, so the last check shows that the plain exit ends the
        // transition itself and does not inherit the end from the full one.
        TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
        model.OnExitBaseLoaded();
        Assert.Equal(plain, string.Join(";", model.Reopened));
        Assert.Equal(TransitionalProxy.Instance.totalStep, TransitionalProxy.Instance.step);
    }

    [Theory]
    [InlineData(DungeninfoModel.PK_Comback_Type.Friend, "FriendProxy.Show(FriendList)")]
    [InlineData(DungeninfoModel.PK_Comback_Type.GuildMember, "UnionMainProxy.Show(2)")]
    [InlineData(DungeninfoModel.PK_Comback_Type.WorldChat, "ChatProxy.Show(World)")]
    [InlineData(DungeninfoModel.PK_Comback_Type.PrivateChat, "ChatProxy.Show(Private)")]
    [InlineData(DungeninfoModel.PK_Comback_Type.GuildChat, "ChatProxy.Show(Guild)")]
    [InlineData((DungeninfoModel.PK_Comback_Type)9, "")]
    public void A_pk_returns_where_the_last_pk_was_started_and_the_plain_exit_stays_in_the_city(DungeninfoModel.PK_Comback_Type from, string screen)
    {
        BattleData.Instance.battleType = BattleType.PK;
        DungeninfoModel model = DungeninfoModel.Instance;
        // Two duels are started, the first from the friend list. A row with another origin passes
        // only if the second start replaces the first; value 9 has no screen.
        model.SendStartPK(1, DungeninfoModel.PK_Comback_Type.Friend);
        model.SendStartPK(2, from);

        model.OnExitLoaded();
        Assert.Equal(screen, string.Join(";", model.Reopened));

        model.Reopened.Clear();
        model.OnExitBaseLoaded();
        // Unlike most battle types, a duel reopens nothing on the plain exit, whatever its origin.
        Assert.Empty(model.Reopened);
    }

    /// <summary>
    /// Played 100203: the offer comes if the current stage is still 100203 or has become 100204,
    /// won or not, but not if it is 100205. Played 100202: it comes when the current stage is
    /// 100204, not when it is 100203. A player who has already charged gets no offer in either
    /// charged row, with stages that would otherwise bring it.
    /// </summary>
    [Theory]
    [InlineData(false, 100203, 100203, false, true)]
    [InlineData(false, 100203, 100204, true, true)]
    [InlineData(false, 100203, 100204, false, true)]
    [InlineData(false, 100202, 100204, true, true)]
    [InlineData(false, 100202, 100203, false, false)]
    [InlineData(false, 100203, 100205, true, false)]
    [InlineData(true, 100203, 100203, false, false)]
    [InlineData(true, 100203, 100204, true, false)]
    public void The_first_recharge_offer_follows_leaving_100203_without_a_new_stage_or_reaching_100204_by_one(bool charged, int played, int current, bool won, bool offers)
    {
        Assert.Equal(offers, DungeninfoModel.OffersFirstCharge(charged, played, current, won));
    }
}
