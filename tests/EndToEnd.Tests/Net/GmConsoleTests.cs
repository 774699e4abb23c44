using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The GM console opened over the shipped panel against the local server: "levelup 1" typed and run
/// raises the level of an account the server's settings make a GM and shows the server's text; any other
/// account is refused and keeps its level.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class GmConsoleTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Levelup_1_typed_in_the_console_raises_the_level_of_a_gm_account_only(bool gm)
    {
        // The first account of a fresh server has id 1.
        Dictionary<string, string>? settings = gm ? new() { ["GmAccountIds"] = "1" } : null;
        await using ClientRig rig = await ClientRig.Start(serverSettings: settings);
        PanelManager panels = LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply login = rig.NewPlayer("指令勇者");
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        // The city's button panel asks for the zombie rewards when it is created; that query is not watched here, and
        // left on the process's transport it would open the waiting panel over a later test's screens.
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        GMOrderModel.Use(new GMOrderModel(() => rig.Network, () => true));
        int before = PlayerData.Instance.Level;
        int exchanges = rig.Http.Exchanges.Count;
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);

        GMOrderProxy.Show();
        rig.Step(10);
        GMOrderView view = GMOrderView.Instance!;
        rig.Click(view.SceneObject, "Anchor/Button-level");
        Assert.Equal("levelup ", view.m_orderInput!.Value);
        view.m_orderInput.Value += "1";
        rig.Click(view.SceneObject, "Anchor/Button-Order");
        rig.RunUntil(() => gm ? MessageBoxView.Instance is not null : refusals.Count > 0, "the GM reply");
        rig.Step(5);

        Assert.Equal("1004", rig.Http.Exchanges[exchanges].Opcode);
        Assert.Equal(before + (gm ? 1 : 0), PlayerData.Instance.Level);
        Assert.Equal(before + (gm ? 1 : 0), rig.Server.Server.Database.Run(store => store.Players.FindById(login.Player.PlayerId)!.Level));
        if (gm)
        {
            Assert.Equal("level " + (before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), MessageBoxModel.Instance.message);
        }
        else
        {
            Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_HANDLER_CLOSED], refusals);
            Assert.Null(MessageBoxView.Instance);
        }

        Assert.NotNull(panels.GetPanel(GMOrderProxy.PanelPath));
    }

    [Fact]
    public async Task A_card_reply_carrying_one_hero_adds_it_beside_the_heroes_held()
    {
        await using ClientRig rig = await ClientRig.Start(serverSettings: new Dictionary<string, string> { ["GmAccountIds"] = "1" });
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply login = rig.NewPlayer("卡牌勇者");
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        // The city's button panel asks for the zombie rewards when it is created; that query is not watched here, and
        // left on the process's transport it would open the waiting panel over a later test's screens.
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        GMOrderModel.Use(new GMOrderModel(() => rig.Network, () => true));
        long[] held = [.. HeroData.Instance.HeroList.Select(h => h.HeroId)];
        Assert.NotEmpty(held);

        GMOrderProxy.Show();
        rig.Step(10);
        GMOrderView view = GMOrderView.Instance!;
        view.m_orderInput!.Value = "card 1091002";
        rig.Click(view.SceneObject, "Anchor/Button-Order");
        rig.RunUntil(() => MessageBoxView.Instance is not null, "the GM reply");

        Assert.Equal(held.Length + 1, HeroData.Instance.HeroList.Count);
        Assert.All(held, id => Assert.Contains(HeroData.Instance.HeroList, h => h.HeroId == id));
        Assert.Equal(1091002, HeroData.Instance.HeroList.Single(h => !held.Contains(h.HeroId)).TableHeroId);
    }
}
