using EndToEnd.Tests.Support;
using Engine.Scene;
using LocalServer.Data;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The combat power of the heroes and of the campaign team, with the stores filled by the login model from
/// the local server's snapshot, against the same numbers worked out from the stores and tables by
/// <see cref="PowerOracle"/>.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class CombatPowerTests(ITestOutputHelper output)
{
    private const int Partner = 1091002;
    private const int PartnersPartner = 1091003;

    /// <summary>
    /// A new player of the chosen card (with its companion, kit, gem and wing) gets the other card and the
    /// partner's partner by the GM console, a stronger weapon and wing, three runes in the campaign team and
    /// a gem in the wing; after the next login every hero's power and the team's total are the oracle's.
    /// </summary>
    [Theory]
    [InlineData(1091025, 1091050)]
    [InlineData(1091050, 1091025)]
    public async Task Every_hero_s_power_and_the_campaign_team_s_total_follow_the_formulas(int chosen, int other)
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        LoginScreens.Show(shippedTables: true);
        LoginModel model = LoginModel.Instance;
        model.m_network = () => rig.Network;
        model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        LoginModel.Server server = rig.Zone;
        model.SelectedServer = server;

        // A new visitor, made a GM before the player is created; the player picks the card on the nickname screen.
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        model.Login(server);
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");
        rig.Server.Server.Database.Run(store => store.Accounts.SetGm(store.Accounts.FindByUid(model.SavedUId)!.AccountId, true));
        NicknameView nickname = NicknameView.Instance ?? new SceneObject("NicknamePanel").AddComponent<NicknameView>();
        nickname.CurrentCheckedIndex = chosen == 1091025 ? 0 : 1;
        nickname.CurrentChangeCamp = 1;
        model.CheckNickname("战力勇者");
        rig.RunUntil(() => model.IsStartGame && HeroData.Instance.HeroList.Count > 0, "the login reply to the new player");
        Assert.Equal(chosen, PlayerData.Instance.MainHeroId);

        // The other card and the partner's partner by the GM console (three rune slots open at level 35).
        long Card(int tableId) => Gm(rig, "card " + tableId).GetHero(0).HeroId;
        PBHero main = Of(chosen);
        long[] team = [main.HeroId, Of(Partner).HeroId, Card(PartnersPartner), Card(other), -1];
        Gm(rig, "levelup 34");
        Grow(rig, main.HeroId, main.GetEquip(0).EquipId, Of(Partner).GetEquip(1).EquipId);
        Send<SCBuildTeamResponse>(rig, EventDefine.GoIntoBattleBuildTeamResponse, Messages.Make<CSBuildTeamRequest>(r =>
        {
            r.BuildTeam = new PBTeam { TeamId = 0 };
            foreach (long hero in team)
            {
                r.BuildTeam.AddHeroIdList(hero);
            }
        }));
        Send<SCRuneOpResponse>(rig, EventDefine.CSRuneEquipOP, Messages.Make<CSRuneOpRequest>(r =>
        {
            r.TeamId = 0;
            r.OpType = 0;
            for (int i = 0; i < 3; i++)
            {
                r.AddRuneList(new PBRune { Position = i, RuneDBID = RuneData.Instance.RuneList[i].PBRuneID, RuneTableID = RuneData.Instance.RuneList[i].TabRuneID, RuneLevel = 1 });
            }
        }));
        long freeGem = MosaicData.Instance._GemList.First(g => g.StoneId != main.GetEquip(0).GetStone(0).StoneId).StoneId;
        Send<SCWingStoneResponse>(rig, EventDefine.CSWingStoneRequest, Messages.Make<CSWingStoneRequest>(r =>
        {
            r.OpType = 1;
            r.TargetStoneID = freeGem;
            r.WingID = main.CurWingID;
            r.Slot = 0;
        }));

        // The next login hands the whole snapshot to the stores again.
        model.IsStartGame = false;
        model.Login(server);
        rig.RunUntil(() => model.IsStartGame, "the next login reply");

        // The fixture reaches what the formulas have: fates of both kinds, a gem in a piece and in the wing, team runes.
        Assert.Equal(4 + new LocalServer.GameServerSettings().ReserveHeroes.Count, HeroData.Instance.HeroList.Count);
        main = Of(chosen);
        PBTeam campaign = TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.Campaign)!;
        Assert.Equal(team, campaign.HeroIdListList);
        Assert.Equal(3, PowerOracle.TeamRunes(campaign).Count);
        Assert.Equal(1, EquipData.Instance.GetPBEquipById(main.GetEquip(0).EquipId)!.StoneCount);
        Assert.Single(WingData.Instance.GetPBWingById(main.CurWingID)!.StoneListList);
        Assert.Contains(PowerOracle.Fates(Of(1091025)), f => f.StartsWith("base", StringComparison.Ordinal));
        Assert.Contains(PowerOracle.Fates(Of(1091025)), f => f.StartsWith("special", StringComparison.Ordinal));
        Assert.Contains(PowerOracle.Fates(Of(Partner)), f => f.StartsWith("special", StringComparison.Ordinal));

        foreach (PBHero hero in HeroData.Instance.HeroList)
        {
            int power = new Hero(hero.HeroId).GetBattleForce();
            output.WriteLine($"{hero.TableHeroId}: {power} ({string.Join(", ", PowerOracle.Fates(hero))})");
            Assert.True(PowerOracle.Power(hero) == power, $"hero {hero.TableHeroId}: oracle {PowerOracle.Power(hero)}, game {power}");
        }

        int total = GoIntoBattleMainModel.Instance.GetALLBattleForce(TeamData.TeamType.Campaign);
        output.WriteLine($"campaign team: {total}");
        Assert.Equal(PowerOracle.TeamPower(campaign), total);
    }

    // The main hero's weapon to level 5 and star 2 (its own weapon star rows when it has a weapon type), the
    // partner's armour to level 3 and star 1, the wing to level 11, the first rune to level 3: growth everywhere.
    private static void Grow(ClientRig rig, long mainId, long weapon, long armour)
    {
        long playerId = PlayerData.Instance.PlayerId;
        long rune = RuneData.Instance.RuneList[0].PBRuneID;
        rig.Server.Server.Database.Run(store =>
        {
            store.Equips.Save(store.Equips.Find(playerId, weapon)! with { Level = 5, Star = 2 });
            store.Equips.Save(store.Equips.Find(playerId, armour)! with { Level = 3, Star = 1 });
            store.Heroes.Save(store.Heroes.Find(playerId, mainId)! with { WingLevel = 11 });
            store.Runes.SaveLevel(rune, 3);
        });
    }

    private static SCGMExResponse Gm(ClientRig rig, string command) =>
        Send<SCGMExResponse>(rig, EventDefine.GMReplyComplete, Messages.Make<CSGMExRequest>(r => r.Para = command));

    private static PBHero Of(int tableId) => HeroData.Instance.HeroList.Find(h => h.TableHeroId == tableId)!;

    private static T Send<T>(ClientRig rig, EventDefine reply, PacketDistributed request)
        where T : PacketDistributed
    {
        var replies = new List<T>();
        rig.Network.Send(new NetSendPacketParam(reply, (_, first, _, _, _) => replies.Add((T)first!), request, 3));
        rig.RunUntil(() => replies.Count > 0, typeof(T).Name);
        return replies[0];
    }
}
