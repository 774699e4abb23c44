/*
 * Plays the wing tab, the forge and the gem panel as a player would, and compares what the screen
 * shows with what the server stored. Start prepares a player directly in the server's store, logs
 * in again so that the client loads that state, and opens the tab on the chosen hero. A test then
 * records the reply event, clicks, runs until the reply arrives and steps a few frames so the
 * views redraw before it reads them. Relogin fetches the stored state for the final checks. The
 * models are process-wide singletons whose transports are pointed at the rig, so a test relies on
 * Start having run first.
 */
using System.Globalization;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The hero main panel's wing tab and the wing forge over the shipped panels, tables and dictionary, against the
/// local server, pressed through the pointer: a hero without wings sees every wing row not owned, composes one
/// that it then wears, composes a second and puts the first back on; the forge fails, then wins; a stone bill
/// paid in gems; fragments short send nothing; and a gem inlaid into the worn wing and taken out again.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class WingTabTests : IDisposable
{
    /// <summary>
    /// These are table ids, as found in TabWing.Id. The wing a hero actually owns has a separate
    /// WingId, which CurWingID refers to.
    /// </summary>
    private const int WhiteWing = 1;
    private const int FireWing = 6000002;
    private const int DragonWing = 6000003;

    // A reply can step the newbie guide on, which saves the step through the guide's transport; here it goes nowhere.
    private readonly NetworkManager _guideSink = new(new NetworkOptions { PacketKey = ClientRig.Key }, new EventManager());

    /// <summary>
    /// Points the guide back at the shared network before the sink is disposed, so the singleton is
    /// not left with a disposed transport for the next test.
    /// </summary>
    public void Dispose()
    {
        DramaModel.Instance.m_network = static () => NetworkManager.Instance;
        _guideSink.Dispose();
    }

    /// <summary>
    /// Uses the companion, who starts without wings. Hold marks the wing being worn and Own one
    /// that is owned but not worn.
    /// </summary>
    [Fact]
    public async Task A_hero_without_wings_composes_the_fire_wing_and_wears_it_then_puts_the_white_one_on_for_less_power()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        (SCAccountLoginReply first, PBHero companion) = Start(rig, "无翼勇者", (store, id) =>
        {
            // Add takes a difference: the first call adds 40 pieces, while the second tops the
            // other item up to exactly 20, for instance by 15 if 5 are already there.
            store.Items.Add(id, 3140002, 40);
            store.Items.Add(id, 3140001, 20 - store.Items.Count(id, 3140001));
        }, main: false);
        HeroWingView tab = HeroWingView.Instance!;

        Assert.Equal([WhiteWing, FireWing, DragonWing], tab.wingVos.Select(w => w.TabWing!.Id));
        Assert.All(tab.wingVos, w => Assert.Equal(PBWingProxy.MyEnum.Without, w.curState));
        Assert.All(tab.wingList, item => Assert.Equal("yu-lan", item.StateSpriteName));
        Assert.Equal(WhiteWing, tab.curWingVo!.TabWing!.Id);

        rig.Click(tab.wingList[1].SceneObject);
        Assert.Equal(FireWing, tab.curWingVo!.TabWing!.Id);
        // Recording starts before the click, so the reply cannot be missed.
        List<object?> composed = rig.Record(EventDefine.CSCommpoundWingComplete);
        rig.Click(tab.BtnWingCommound!);
        ConfirmBox(rig);
        rig.RunUntil(() => composed.Count > 0, "the compose reply");
        rig.Step(3);

        // The first wing composed is put on at once, without a separate request from the test.
        Assert.Equal((FireWing, PBWingProxy.MyEnum.Hold), (tab.curWingVo!.TabWing!.Id, tab.curWingVo.curState));
        Assert.Equal("current", tab.wingList[1].StateSpriteName);
        Assert.True(tab.BtnUpgradeWing!.ActiveSelf);
        Tab_WingAttr fire = DataTable.Instance.GetWingAttrById(FireWing)!;
        // The tips are ordered: the first property gain comes first and the change in battle power
        // last, with its sign showing the direction.
        Assert.Equal(Localization.Get("PROP_HP") + " +" + fire.GetPropValuebyIndex(0).ToString(CultureInfo.InvariantCulture), HeroWingModel.Instance.LastFloatTips[0]);
        Assert.StartsWith(Localization.Get("PROP_CHANGE_BAT") + " +", HeroWingModel.Instance.LastFloatTips[^1], StringComparison.Ordinal);
        Assert.Equal(0, ItemData.Instance.getItemCount(3140002));

        rig.Click(tab.wingList[0].SceneObject);
        // The same list goes on recording, so it must be emptied or the earlier reply would
        // satisfy the wait below.
        composed.Clear();
        rig.Click(tab.BtnWingCommound!);
        ConfirmBox(rig);
        rig.RunUntil(() => composed.Count > 0, "the second compose reply");
        rig.Step(3);
        // The hero already wears the fire wing, so this one is only owned, and the button to swap
        // wings is offered.
        Assert.Equal(PBWingProxy.MyEnum.Own, tab.wingVos[0].curState);
        Assert.True(tab.BtnRepalceWing!.ActiveSelf);

        List<object?> worn = rig.Record(EventDefine.CSSetCurWingComplete);
        rig.Click(tab.BtnRepalceWing);
        ConfirmBox(rig);
        rig.RunUntil(() => worn.Count > 0, "the put-on reply");
        rig.Step(3);

        Assert.Equal((PBWingProxy.MyEnum.Hold, PBWingProxy.MyEnum.Own), (tab.wingVos[0].curState, tab.wingVos[1].curState));
        Assert.Equal(("current", "yi-you"), (tab.wingList[0].StateSpriteName, tab.wingList[1].StateSpriteName));
        // The white wing gives less power than the fire wing, so the swap floats a loss.
        Assert.StartsWith(Localization.Get("PROP_CHANGE_BAT") + " -", HeroWingModel.Instance.LastFloatTips[^1], StringComparison.Ordinal);
        PBHero stored = Relogin(rig, first).HeroListList.Single(h => h.HeroId == companion.HeroId);
        // Compares the owned wing's id, not its table id, with what the server stored.
        Assert.Equal(tab.wingVos[0].WingId, stored.CurWingID);
        Assert.Equal(2, stored.WingListCount);
    }

    /// <summary>
    /// One failure followed by one win on the same panel, so that the redraw after each is checked.
    /// </summary>
    [Fact]
    public async Task The_forge_fails_and_redraws_its_costs_and_lucky_count_then_wins_the_level_and_the_tab_shows_it()
    {
        // The wing level 58 forges at 2000 in 10000 with a guarantee of 8; the seed's first draw fails.
        int seed = Enumerable.Range(1, 100).First(s => new Random(s).Next(10000) >= 2000);
        // The seed goes to the server as a setting, which makes its first forge draw the failing
        // one picked above.
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["ForgeSeed"] = seed.ToString(CultureInfo.InvariantCulture) });
        (SCAccountLoginReply first, PBHero main) = Start(rig, "锻造勇者", (store, id) =>
        {
            // With 7 of 8 tries counted, the label promises success in 8 - 7 = 1 more. The failure
            // brings the count to 8, so the next forge is certain whatever the second draw gives.
            store.Heroes.Save(store.Heroes.Find(id, 1)! with { WingLevel = 58, WingLucky = 7 });
            // Brings the stones to exactly 12, whatever a new player owns, so that the amounts
            // left can be checked.
            store.Items.Add(id, 3150001, 12 - store.Items.Count(id, 3150001));
            store.Items.Add(id, 3150004, 12);
            store.Items.Add(id, 3140001, 10);
        });
        WingForgeView forge = OpenForge(rig);
        // Kept as text to show that a failure leaves the attributes alone and a win changes them.
        string attributes = forge.Text("ForgeInitValue/Prop0");
        Assert.Equal(TableText.Format(Localization.Get("UI_Wing_LevelUp_Success_Times"), 1), forge.Text("Label - Lucky"));
        List<object?> forged = rig.Record(EventDefine.CSWingLevelupRequest);

        rig.Click(forge.SceneObject, "Author/Btn_Forge");
        rig.RunUntil(() => forged.Count > 0, "the failed forge");
        rig.Step(3);

        Assert.Equal(Localization.Get("UI_Wing_LevelUp_Next_Success"), forge.Text("Label - Lucky"));
        Assert.Equal(attributes, forge.Text("ForgeInitValue/Prop0"));
        // A failed forge is still paid for: 12 - 6 = 6 of each are left, just enough for the
        // second try.
        Assert.Equal((Held(6), Held(6)), (forge.Text("Cost/Stone/Have"), forge.Text("Cost/Mat/Have")));
        Assert.Equal(Localization.Get("UI_Wing_Level") + "58", HeroWingView.Instance!.InfoTexts.Level);

        // Without this the failed forge's reply would end the next wait at once.
        forged.Clear();
        rig.Click(forge.SceneObject, "Author/Btn_Forge");
        rig.RunUntil(() => forged.Count > 0, "the won forge");
        rig.Step(3);

        Assert.Equal(Localization.Get("UI_Wing_Level") + "59", forge.Text("Label - Level"));
        Assert.NotEqual(attributes, forge.Text("ForgeInitValue/Prop0"));
        // The win resets the count to 0, so the label is back at the full 8.
        Assert.Equal(TableText.Format(Localization.Get("UI_Wing_LevelUp_Success_Times"), 8), forge.Text("Label - Lucky"));
        // The tab behind the forge has to follow the new level without being reopened.
        Assert.Equal(Localization.Get("UI_Wing_Level") + "59", HeroWingView.Instance!.InfoTexts.Level);
        Assert.Equal(59, Relogin(rig, first).HeroListList.Single(h => h.HeroId == main.HeroId).WingLevel);
    }

    /// <summary>
    /// Two cases on one panel: missing stones may be replaced by gems, missing fragments may not.
    /// </summary>
    [Fact]
    public async Task Stones_short_by_two_with_their_toggle_on_confirm_twenty_gems_the_server_takes_and_short_fragments_send_nothing()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        (SCAccountLoginReply first, _) = Start(rig, "宝石锻造", (store, id) =>
        {
            store.Heroes.Save(store.Heroes.Find(id, 1)! with { WingLevel = 10 });
            // Adding the negative of the current count empties the stones.
            store.Items.Add(id, 3150001, -store.Items.Count(id, 3150001));
        });
        int gems = PlayerData.Instance.Gem;
        WingForgeView forge = OpenForge(rig);
        List<object?> forged = rig.Record(EventDefine.CSWingLevelupRequest);

        // The toggle permits paying gems for missing stones; it must be on before the forge button
        // is pressed.
        rig.Click(forge.SceneObject, "Author/Cost/Stone/Toggle");
        rig.Click(forge.SceneObject, "Author/Btn_Forge");
        // Two missing stones cost 20 gems, so 10 each.
        Assert.Equal(TableText.Format(Localization.Get("UI_IsSureGemRep"), 20, 2, "锻羽石"), MessageBoxModel.Instance.message);
        ConfirmBox(rig);
        rig.RunUntil(() => forged.Count > 0, "the forge paid in gems");
        rig.Step(3);

        Assert.Equal(gems - 20, PlayerData.Instance.Gem);

        // The forge took the one fragment of level 10 or 11; none is left for the next.
        rig.Server.Server.Database.Run(store => store.Items.Add(first.Player.PlayerId, 3140001, -store.Items.Count(first.Player.PlayerId, 3140001)));
        // The store was changed behind the client's back and no reply reports it, so the client's
        // own count is set to match and the panel redrawn by hand.
        ItemData.Instance.getPBItemByTableID(3140001)!.Count = 0;
        forge.UpdateData();
        int exchanges = rig.Http.Exchanges.Count(e => e.Opcode == "1916");
        rig.Click(forge.SceneObject, "Author/Btn_Forge");
        // Thirty frames leave time for a request to go out, so an unchanged count means that none
        // was sent.
        rig.Step(30);

        Assert.Equal(exchanges, rig.Http.Exchanges.Count(e => e.Opcode == "1916"));
        Assert.Equal(Localization.Get("UI_Wing_Chip_NotEnough"), MsgTipsData.Instance.Msg);
        Assert.Equal(gems - 20, Relogin(rig, first).Player.Gem);
    }

    /// <summary>
    /// Inlays and removes the same gem through one slot, checking the request, the panel and the
    /// stored wing.
    /// </summary>
    [Fact]
    public async Task The_gem_button_s_panel_inlays_a_free_gem_into_the_worn_wing_s_slot_floats_its_gain_and_takes_it_out_again()
    {
        const int AttackGem = 4010101;
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        // Filled in by the preparation callback, so it holds a real id only after Start returns.
        long wingId = 0;
        (SCAccountLoginReply first, PBHero main) = Start(rig, "宝石翼者", (store, id) =>
        {
            // Hero ids repeat between players, hence the extra filter on the player. Single fails
            // the test if the player has no white wing or more than one.
            wingId = store.Wings.OfHero(1).Single(w => w.PlayerId == id && w.TableId == WhiteWing).WingId;
            store.Heroes.Save(store.Heroes.Find(id, 1)! with { CurWingId = wingId });
            store.Gems.Add(id, AttackGem);
        });
        // Start does not point this model at the rig, so it is done here before the panel can send
        // anything.
        MosaicSystemModel.Instance.m_network = () => rig.Network;
        rig.Click(HeroWingView.Instance!.BtnMosaic!);
        rig.Step(2);
        WingMosaicView panel = WingMosaicView.Instance!;
        GemMosaicItemView place = panel.mGemStoneViews[0];
        // The plus sign marks an empty slot; it goes through the same check again after the
        // removal.
        Assert.True(place.PlusShown);
        List<object?> replies = rig.Record(EventDefine.CSWingStoneRequest);

        rig.Click(place.SceneObject);
        rig.Step(2);
        rig.Click(MosaicGemChooseView.Instance!.mShowItemList.First(i => i._CurGemInfo!.TableID == AttackGem)._BtnMosaic!);
        rig.RunUntil(() => replies.Count > 0, "the inlay reply");
        rig.Step(3);

        // Inlay and removal share this opcode and Sent takes the latest, so the inlay must be read
        // before the removal is sent.
        CSWingStoneRequest inlay = Sent<CSWingStoneRequest>(rig, "1920");
        // The request names the gem by its own id; the lookup turns it into the client's gem,
        // whose table id can then be checked.
        MosaicGemProxy gem = MosaicModel.Instance.GetMosaicGemProxyByPbID(inlay.TargetStoneID)!;
        Assert.Equal((1, wingId, AttackGem, 0), (inlay.OpType, inlay.WingID, gem.TableID, inlay.Slot));
        Assert.Equal(wingId, gem.MosaicWing?.WingId);
        int value = DataTable.Instance.GetStoneById(AttackGem)!.PropValue1;
        Assert.Equal("+" + MosaicModel.Instance.GetGemPropName(1) + value.ToString(CultureInfo.InvariantCulture), place.CurTypeValueLabel!.Text);
        Assert.Contains(Localization.Get("PROP_ATK") + " +" + value.ToString(CultureInfo.InvariantCulture), HeroWingModel.Instance.LastFloatTips);
        Assert.Null(MosaicGemChooseView.Instance);

        replies.Clear();
        // The slot is filled now, so the list that opens also offers the inlaid gem, with an
        // action that takes it out.
        rig.Click(place.SceneObject);
        rig.Step(2);
        MosaicGemItemView own = MosaicGemChooseView.Instance!.mShowItemList.Single(i => i.SceneObject.Name == "0");
        Assert.Equal((gem.StoneID, Localization.Get("UI_Mosaic_UnloadMosaic")), (own._CurGemInfo!.StoneID, own.ActionLabel!.Text));
        rig.Click(own._BtnMosaic!);
        rig.RunUntil(() => replies.Count > 0, "the removal reply");
        rig.Step(3);

        CSWingStoneRequest removal = Sent<CSWingStoneRequest>(rig, "1920");
        // OpType is 0 for taking out, where the inlay had 1; gem and slot are the same as before.
        Assert.Equal((0, gem.StoneID, 0), (removal.OpType, removal.TargetStoneID, removal.Slot));
        Assert.True(place.PlusShown);
        Assert.Equal(Localization.Get("Msg_Mosaic_RemoveSuccess"), MsgTipsData.Instance.Msg);
        PBHero stored = Relogin(rig, first).HeroListList.Single(h => h.HeroId == main.HeroId);
        Assert.Empty(stored.WingListList.Single(w => w.WingId == wingId).StoneListList);
    }

    /// <summary>
    /// Decodes the latest request sent with this opcode. It works on a copy, since decryption
    /// overwrites its input, and throws if no such request was recorded.
    /// </summary>
    private static T Sent<T>(ClientRig rig, string opcode)
        where T : PacketDistributed, new()
    {
        byte[] body = [.. rig.Http.Exchanges.Last(e => e.Opcode == opcode).Body];
        TQ.Core.Utils.Crypt.UnCrypt(body, ClientRig.Key);
        var sent = new T();
        sent.ParseFrom(body);
        return sent;
    }

    private static string Held(int count) => count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The box opens some frames after the click that asks for it, so two frames pass before it is
    /// looked up.
    /// </summary>
    private static void ConfirmBox(ClientRig rig)
    {
        rig.Step(2);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
    }

    /// <summary>
    /// Needs the wing tab open with its upgrade button usable, which means a hero wearing a wing.
    /// </summary>
    private static WingForgeView OpenForge(ClientRig rig)
    {
        rig.Click(HeroWingView.Instance!.BtnUpgradeWing!);
        rig.Step(3);
        return WingForgeView.Instance ?? throw new InvalidOperationException("the forge did not open");
    }

    // A new player at level 30 with gold, its store prepared, logged in again, with the hero main panel open on
    // the wing tab of the main hero or of its companion.
    private (SCAccountLoginReply First, PBHero Hero) Start(ClientRig rig, string name, Action<LocalServer.Data.GameStore, long> prepare, bool main = true)
    {
        LoginScreens.Show(shippedTables: true);
        // Set before the first login, so that no guide step can reach a real transport.
        DramaModel.Instance.m_network = () => _guideSink;
        SCAccountLoginReply first = rig.NewPlayer(name);
        long id = first.Player.PlayerId;
        // Level and currency are saved before the caller's preparation, which may therefore
        // overwrite them. The first login's reply is out of date from here on.
        rig.Server.Server.Database.Run(store =>
        {
            store.Players.Save(store.Players.FindById(id)! with { Level = 30, Gold = 100000, Gem = 1000 });
            prepare(store, id);
        });
        // Only a second login carries the prepared state; it must fill the client's data before
        // the panels are loaded.
        SCAccountLoginReply login = Relogin(rig, first);
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        HeroWingModel.Instance.m_network = () => rig.Network;
        WingForgeModel.Instance.m_network = () => rig.Network;
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        // With main true this picks the hero whose table id is the player's main hero; with false,
        // the first hero whose id differs, the companion.
        PBHero hero = login.HeroListList.First(h => main == (h.TableHeroId == login.Player.MainHeroID));
        HeroMainProxy.ShowViewByTypeAndHero(HeroDataModel.Instance.getHeroByHeroId(hero.HeroId)!, HeroMainView.PanelType.Wing, HeroMainModel.ViewState.ViewHeroList);
        rig.Step(5);

        // At the wings' opening level the tab introduces itself once; a tap ends it, with the city's wing tutorial.
        rig.Click(HeroWingView.Instance!.SceneObject.Find("TutorialView_" + DramaProxy.tutorial_wing_introduce_1.ToString(CultureInfo.InvariantCulture))!);
        rig.Step(2);
        Assert.True(DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_wing_introduce_1) && DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_worldmain_wing_1));
        // The tutorial must be gone, or it would stand in the way of the tests' clicks.
        Assert.Null(HeroWingView.Instance!.SceneObject.Find("TutorialView_" + DramaProxy.tutorial_wing_introduce_1.ToString(CultureInfo.InvariantCulture)));
        return (first, hero);
    }

    /// <summary>
    /// Logs in by the uid of an earlier login and returns the server's current view of the player.
    /// The client's models are not refreshed by this method; Start does that itself with the reply.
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
