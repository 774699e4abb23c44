/*
 * Plays the client's skill tab against a local server and compares three records of the outcome:
 * the label on screen, the packet that was sent and the level a fresh login reports. The tests
 * write the wanted levels and gold straight into the server's store, then call Relogin, because
 * the client learns of such writes only from a new login reply. The hold test goes on to load that
 * reply into the models, build the panels and press the button; the dot test stops at the models
 * and asks HeroDataModel directly. Models and event bus are process-wide, so Dispose puts back the
 * transport that the hold test replaces.
 */
using System.Globalization;
using LocalServer.Data;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The skill tab's held level-up button over the shipped panel and tables, against the local server: three
/// levels held send one request, which the server stores with the gold it takes; a request the server refuses
/// leaves the tab showing the stored level and gold.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class HeroSkillTabTests : IDisposable
{
    // A skill reply can step the newbie guide on, which saves the step through the guide's transport; here it goes nowhere.
    private readonly NetworkManager _guideSink = new(new NetworkOptions { PacketKey = ClientRig.Key }, new EventManager());

    public void Dispose()
    {
        // Put back before the sink is disposed, so the shared model is never left pointing at a
        // disposed transport for the next test.
        DramaModel.Instance.m_network = static () => NetworkManager.Instance;
        _guideSink.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_hold_raises_the_rage_skill_through_the_server_or_shows_the_stored_level_when_refused(bool goldSpentOnServer)
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        LoginScreens.Show(shippedTables: true);
        DramaModel.Instance.m_network = () => _guideSink;
        SCAccountLoginReply first = rig.NewPlayer("技能勇者");
        // The main hero is the one whose table id differs from MainHeroID by a multiple of 1000:
        // 3001 matches 1001, while 3002 does not.
        PBHero main = first.HeroListList.First(h => (h.TableHeroId - first.Player.MainHeroID) % 1000 == 0);
        long playerId = first.Player.PlayerId;
        rig.Server.Server.Database.Run(store =>
        {
            store.Players.Save(store.Players.FindById(playerId)! with { Level = 10, Gold = 10000 });
            store.Heroes.SaveGrowth(store.Heroes.Find(playerId, main.HeroId)! with { Level = 10 });
        });
        // The client must start from the seeded level and gold; the reply in first was made before
        // they were written.
        SCAccountLoginReply login = Relogin(rig, first);

        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        HeroSkillModel.Instance.m_network = () => rig.Network;
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        // Both recorders are in place before the press, so whichever answer arrives is caught.
        List<object?> answered = rig.Record(EventDefine.HeroSkillLevelupSuccess);
        List<object?> refused = rig.Record(EventDefine.ErrorCodeReply);
        Hero hero = HeroDataModel.Instance.getHeroByHeroId(main.HeroId)!;
        int rage = hero.m_tabHero!.RageSkill;
        // LevelUpCost is not a price but the column of the skill cost table that this skill pays
        // from.
        int column = DataTable.Instance.GetSkillById(rage)!.LevelUpCost;
        // The row is the level being left, so going from 1 to 4 adds up rows 1, 2 and 3.
        int cost = Enumerable.Range(1, 3).Sum(l => DataTable.Instance.GetSkillCostById(l)!.GetSkillbyIndex(column));
        HeroMainProxy.ShowViewByTypeAndHero(hero, HeroMainView.PanelType.Skill, HeroMainModel.ViewState.ViewHeroList);
        rig.Step(8);
        HeroSkillItem item = HeroSkillView.Instance!.Item(0)!;
        Assert.Equal("1", item.LevelText);
        if (goldSpentOnServer)
        {
            // Written after the login, so the client still believes it has 10000 gold and lets the
            // hold run; only the server knows there is none.
            rig.Server.Server.Database.Run(store => store.Players.Save(store.Players.FindById(playerId)! with { Gold = 0 }));
        }

        // Steps at about 0.55, 0.8 and 1.05 s of the hold.
        rig.Press(item.LevelUpButton!);
        // 1.1 seconds of frames takes in the third step but ends before a fourth, which at the
        // same spacing would come at about 1.3 s.
        rig.Step(ClientRig.FramesPerSecond * 11 / 10);
        // The label has already climbed three levels while the button is down, before any answer
        // is awaited.
        Assert.Equal("4", item.LevelText);
        rig.Release();
        // Waiting for either answer lets a wrong outcome reach the assertions below instead of
        // stalling here.
        rig.RunUntil(() => answered.Count + refused.Count > 0, "the skill reply or its refusal");
        rig.Step(5);

        // The recorded body is copied first because UnCrypt works in place and would otherwise
        // alter the record.
        byte[] body = [.. rig.Http.Exchanges.Last(e => e.Opcode == "1136").Body];
        TQ.Core.Utils.Crypt.UnCrypt(body, ClientRig.Key);
        var sent = new CSHeroSkillLevelUpRequest();
        sent.ParseFrom(body);
        // The request names the level to reach, not the number of steps. It also confirms that row
        // 0 of the tab is the rage skill.
        Assert.Equal((rage, 4), (sent.Skill.SkillId, sent.TargetLevel));
        Assert.Single(rig.Http.Exchanges, e => e.Opcode == "1136");
        PBSkill stored = Relogin(rig, first).HeroListList.Single(h => h.HeroId == main.HeroId).SkillListList.First(s => s.SkillId == rage);
        // Fetched again so the label is read from the row the tab holds now, even if the answer
        // made it rebuild its list.
        item = HeroSkillView.Instance!.Item(0)!;
        if (goldSpentOnServer)
        {
            Assert.Empty(answered);
            Assert.Equal(1, stored.SkillLevel);
            // The label returns from 4 to 1, and the gold shown is the 10000 of the login, not the
            // 0 written to the store afterwards.
            Assert.Equal(("1", "10000"), (item.LevelText, HeroSkillView.Instance.GoldText));
        }
        else
        {
            Assert.Empty(refused);
            Assert.Equal(4, stored.SkillLevel);
            Assert.Equal(10000 - cost, PlayerData.Instance.Gold);
            Assert.Equal(("4", (10000 - cost).ToString(CultureInfo.InvariantCulture)), (item.LevelText, HeroSkillView.Instance.GoldText));
        }
    }

    [Fact]
    public async Task A_player_past_level_five_sees_a_skill_dot_only_for_a_hero_with_a_listed_skill_to_raise()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply first = rig.NewPlayer("红点勇者");
        long playerId = first.Player.PlayerId;
        PBHero raisable = first.HeroListList[0];

        // Every hero at level 10 with its rage skill there too: only the normal attack, which has no price, is below it.
        rig.Server.Server.Database.Run(store =>
        {
            store.Players.Save(store.Players.FindById(playerId)! with { Level = 10, Gold = 100000 });
            foreach (PBHero hero in first.HeroListList)
            {
                store.Heroes.SaveGrowth(store.Heroes.Find(playerId, hero.HeroId)! with { Level = 10 });
                int rage = hero.SkillListList.Single(s => s.SkillType == 4).SkillId;
                // Player level, gold and hero level are equal for all, so the rage skill alone
                // sets the heroes apart: 9 is one below the hero's level 10 and can rise, 10
                // cannot.
                store.Heroes.SetSkill(hero.HeroId, 4, rage, hero.HeroId == raisable.HeroId ? 9 : 10);
            }
        });
        SCAccountLoginReply login = Relogin(rig, first);
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);

        // Checks both directions: true for the chosen hero and false for the others.
        Assert.All(login.HeroListList, hero => Assert.Equal(hero.HeroId == raisable.HeroId, HeroDataModel.Instance.CheckHeroSkillLevelUp(hero)));
        Assert.Contains(login.HeroListList.Single(h => h.HeroId == raisable.HeroId).SkillListList, s => s.SkillType == 0 && s.SkillLevel < 10);
    }

    /// <summary>
    /// Logs in again under the same Uid and steps the rig until the callback has stored the reply,
    /// giving the caller the player as the server now has it.
    /// </summary>
    private static SCAccountLoginReply Relogin(ClientRig rig, SCAccountLoginReply login)
    {
        var logins = new List<SCAccountLoginReply>();
        CSVisitorLoginRequest request = Messages.Visitor();
        request.Uid = login.Player.Uid;
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), request, 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        return logins[0];
    }
}
