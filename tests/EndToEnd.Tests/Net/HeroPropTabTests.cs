using System.Globalization;
using LocalServer.Data;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The property tab's held level-up over the shipped panel and tables, against the local server: a pool for
/// three levels held sends one request for three levels, which the server stores; a request the server
/// refuses puts the hero's level and experience back as stored.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class HeroPropTabTests : IDisposable
{
    // A level-up can step the newbie guide on, which saves the step through the guide's transport: the process's
    // own unless told otherwise, where it would wait for a later test's client to send it. Here it goes nowhere.
    private readonly NetworkManager _guideSink = new(new NetworkOptions { PacketKey = ClientRig.Key }, new EventManager());

    public void Dispose()
    {
        DramaModel.Instance.m_network = static () => NetworkManager.Instance;
        _guideSink.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_held_press_levels_the_hero_through_the_server_or_is_put_back_when_refused(bool emptiedOnServer)
    {
        // The tab listens for refusals on the process bus, which the client's transport raises them on.
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        LoginScreens.Show(shippedTables: true);
        DramaModel.Instance.m_network = () => _guideSink;
        SCAccountLoginReply first = rig.NewPlayer("升级勇者");
        PBHero main = first.HeroListList.First(h => (h.TableHeroId - first.Player.MainHeroID) % 1000 == 0);
        GrowthTables tables = ShippedTables.Shipped.Growth;
        int needs = Enumerable.Range(main.Level, 3).Sum(l => tables.HeroExt[l].ExpNeed);
        long playerId = first.Player.PlayerId;
        rig.Server.Server.Database.Run(store => store.Players.Save(store.Players.FindById(playerId)! with { Level = 10, HeroExp = needs + 1 }));
        SCAccountLoginReply login = Relogin(rig, first);

        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        HeroPropModels.Instance.m_network = () => rig.Network;
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        List<object?> answered = rig.Record(EventDefine.HeroLevelUpSuccess);
        List<object?> refused = rig.Record(EventDefine.ErrorCodeReply);
        Hero hero = HeroDataModel.Instance.getHeroByHeroId(main.HeroId)!;
        HeroMainProxy.ShowViewByTypeAndHero(hero, HeroMainView.PanelType.Prop, HeroMainModel.ViewState.ViewHeroList);
        rig.Step(5);
        HeroPropView tab = HeroPropView.Instance!;
        if (emptiedOnServer)
        {
            rig.Server.Server.Database.Run(store => store.Players.Save(store.Players.FindById(playerId)! with { HeroExp = 0 }));
        }

        rig.Press(tab.LevelUpButton!);
        rig.Step(ClientRig.FramesPerSecond * 4 / 5);
        Assert.Equal(main.Level + 3, hero.m_pbHero!.Level);
        rig.Release();
        rig.RunUntil(() => answered.Count + refused.Count > 0, "the level-up reply or its refusal");
        rig.Step(3);

        byte[] body = [.. rig.Http.Exchanges.Last(e => e.Opcode == "1124").Body];
        TQ.Core.Utils.Crypt.UnCrypt(body, ClientRig.Key);
        var sent = new CSHeroLevelUpRequest();
        sent.ParseFrom(body);
        Assert.Equal(main.Level + 3, sent.TargetLevel);
        Assert.Single(rig.Http.Exchanges, e => e.Opcode == "1124");
        PBHero stored = Relogin(rig, first).HeroListList.Single(h => h.HeroId == main.HeroId);
        PBHero shown = HeroDataModel.Instance.getHeroByHeroId(main.HeroId)!.m_pbHero!;
        if (emptiedOnServer)
        {
            Assert.Empty(answered);
            Assert.Equal((main.Level, main.Exp), (stored.Level, stored.Exp));
            Assert.Equal((main.Level, main.Exp), (shown.Level, shown.Exp));
        }
        else
        {
            Assert.Empty(refused);
            Assert.Equal((main.Level + 3, 0), (stored.Level, stored.Exp));
            Assert.Equal((stored.Level, stored.Exp), (shown.Level, shown.Exp));
            Assert.Equal(1, PlayerData.Instance.ExpPool);
        }

        Assert.EndsWith(shown.Level.ToString(CultureInfo.InvariantCulture), tab.Read("Header/Owned/Level"), StringComparison.Ordinal);
    }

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
