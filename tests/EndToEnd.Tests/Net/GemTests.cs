/*
 * Drives gem inlays, unloads and composes through the client's singleton models and panels, and
 * checks them against what the local server stores. A test calls Start to prepare a player and
 * load the client, records the event it expects, acts, runs the rig until that event arrives and
 * steps a few frames. It then compares the packet sent, the client's stores and the labels on
 * screen. Because the singletons carry state between steps, the piece and the gem in focus must be
 * set before a request and cleared before one of another sort.
 */
using System.Globalization;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The gem requests of the gem model against the local server over the shipped tables and dictionary, with the
/// hero screen open on the main hero: an inlay and an unload with their floating gains, a compose of the weapon's
/// gem in its socket, a compose-all in the bag, and a refused compose that changes nothing; each time the
/// client's stores agree with the next login's snapshot.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class GemTests
{
    /// <summary>
    /// The tests expect three gems of one kind to compose into the id one higher, such as 4010101
    /// into 4010102 and 4010301 into 4010302.
    /// </summary>
    private const int AttackGem = 4010101;
    private const int HpGem = 4010201;
    private const int DefenceGem = 4010301;

    [Fact]
    public async Task An_hp_gem_inlaid_in_the_armour_floats_its_gain_and_unloaded_floats_the_loss_without_a_tip()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        (SCAccountLoginReply first, PBHero main) = Start(rig, "宝石勇者", (_, _) => { });
        MosaicSystemModel model = MosaicSystemModel.Instance;
        PBEquip armour = EquipData.Instance.GetPBEquipById(main.EquipList[1].EquipId)!;
        MosaicGemProxy hp = MosaicModel.Instance.GetFreeMosaicGemProxyByTabid(HpGem)!;
        // Taken before the inlay, so the same number serves twice: one less while the gem sits in
        // the armour, and the full count again after the unload.
        int freeBefore = MosaicModel.Instance.GetFreeGemNumberByTabId(HpGem);
        // Recording starts before the request goes out, so the wait further down sees its reply.
        List<object?> inlaid = rig.Record(EventDefine.MosaicInlayStone);

        // EquipUseMosic takes a gem and a state but no piece, so the target must stand in the
        // model before the call. The unload below relies on what is already set and passes null
        // for the gem.
        model._ToMosaicEquip = new PBEquipProxy(armour);
        Assert.True(model.EquipUseMosic(hp, MosaicSystemModel.GemStateType.TOMASAIC));
        rig.RunUntil(() => inlaid.Count > 0, "the inlay reply");
        rig.Step(3);

        CSInlayStoneRequest sent = Sent<CSInlayStoneRequest>(rig, "1748");
        Assert.Equal((armour.EquipId, hp.StoneID, 0), (sent.EquipID, sent.TargetStoneID, sent.Slot));
        // Looked up again by id after the reply, so that the checks read what the store now holds
        // and not the proxy fetched before the inlay.
        MosaicGemProxy held = MosaicModel.Instance.GetMosaicGemProxyByPbID(hp.StoneID)!;
        Assert.Equal(armour.EquipId, held.MosaicEquip?.EquipId);
        Assert.Equal(freeBefore - 1, MosaicModel.Instance.GetFreeGemNumberByTabId(HpGem));
        Assert.DoesNotContain(MosaicModel.Instance.GetFreeMosaicGemListByPropType((int)MosaicData.GemType.GEM_TYPE_ALL), gem => gem.StoneID == hp.StoneID);
        // A gain is the property's name followed directly by the number, with no plus sign; a loss
        // carries its minus.
        Assert.Equal([Localization.Get("PROP_HP") + "150", Localization.Get("PROP_CHANGE_BAT") + "12"], model.LastFloatTips);
        Assert.Equal(Localization.Get("Msg_Mosaic_MosaicSuccess"), MsgTipsData.Instance.Msg);
        // The hero's own equipment list must show the gem too, not just the gem store.
        Assert.Equal(hp.StoneID, HeroData.Instance.GetPBHeroById(main.HeroId)!.EquipList[1].StoneList[0].StoneId);
        AgreesWithLogin(rig, first);

        List<object?> unloaded = rig.Record(EventDefine.MosaicUnload);
        // The inlay's success text is still in Msg. Emptying it first makes the check after the
        // unload meaningful: an empty string then shows that the unload wrote no tip.
        MsgTipsData.Instance.Msg = string.Empty;
        Assert.True(model.EquipUseMosic(null, MosaicSystemModel.GemStateType.TOREMOVE));
        rig.RunUntil(() => unloaded.Count > 0, "the unload reply");
        rig.Step(3);

        Assert.Equal([Localization.Get("PROP_HP") + "-150", Localization.Get("PROP_CHANGE_BAT") + "-12"], model.LastFloatTips);
        Assert.Equal(string.Empty, MsgTipsData.Instance.Msg);
        Assert.True(MosaicModel.Instance.GetMosaicGemProxyByPbID(hp.StoneID)!.IsFree);
        Assert.Equal(freeBefore, MosaicModel.Instance.GetFreeGemNumberByTabId(HpGem));
        AgreesWithLogin(rig, first);
    }

    [Fact]
    public async Task The_weapon_s_gem_composes_in_its_socket_with_only_bag_gems_sent_and_compose_all_sends_six_of_seven_and_gets_two()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        (SCAccountLoginReply first, PBHero main) = Start(rig, "合成勇者", (store, id) =>
        {
            // Seven is two full sets of three and one over, so a compose-all has to leave a gem
            // behind: 7 - 6 = 1.
            for (int i = 0; i < 7; i++)
            {
                store.Gems.Add(id, DefenceGem);
            }
        });
        MosaicSystemModel model = MosaicSystemModel.Instance;
        long weapon = main.EquipList[0].EquipId;
        MosaicGemProxy focus = MosaicModel.Instance.GetMosaicGemProxyByPbID(EquipData.Instance.GetPBEquipById(weapon)!.GetStone(0).StoneId)!;
        // The two free gems of the weapon gem's kind. With the one in the socket they make the
        // three a compose takes. Ids are sorted here and in the check because the order of the
        // materials does not matter.
        long[] bagGems = [.. MosaicModel.Instance.GetFreeMosaicGemListByTabId(AttackGem).Select(g => g.StoneID).Order()];
        int gold = PlayerData.Instance.Gold;
        List<object?> composed = rig.Record(EventDefine.MosaicEquipStoneCompose);

        // With the inlaid gem in focus the compose goes out as 1740, naming the weapon and its
        // slot. The bag compose below sets the focus to null first and goes out as 1744.
        model._CurGemInfo = focus;
        // The second argument is 0 for a single compose and 1 for as many as the free gems allow.
        Assert.True(model.SendComposeRequest(focus, 0));
        rig.RunUntil(() => composed.Count > 0, "the compose reply");
        rig.Step(3);

        CSEquipStoneComposeRequest onPiece = Sent<CSEquipStoneComposeRequest>(rig, "1740");
        Assert.Equal((weapon, 0), (onPiece.EquipID, onPiece.Slot));
        // The socket's gem must not be among the materials; the request points to it by piece and
        // slot instead.
        Assert.Equal(bagGems, onPiece.MatStoneIDList.Order());
        PBEquip now = EquipData.Instance.GetPBEquipById(weapon)!;
        Assert.Equal(4010102, MosaicModel.Instance.GetMosaicGemByPbID(now.GetStone(0).StoneId)!.TableId);
        // The composed gem arrives under a new id, so the old id must be gone from the store, not
        // merely changed to the higher kind.
        Assert.Null(MosaicModel.Instance.GetMosaicGemProxyByPbID(focus.StoneID));
        Assert.Equal(0, MosaicModel.Instance.GetFreeGemNumberByTabId(AttackGem));
        Assert.Equal(gold - 1000, PlayerData.Instance.Gold);
        Assert.Equal(Localization.Get("Msg_Mosaic_ComposeSuccess"), MsgTipsData.Instance.Msg);
        Assert.Empty(model._CacheEquipComposeMatList);
        AgreesWithLogin(rig, first);

        List<object?> inBag = rig.Record(EventDefine.MosaicPackageStoneCompose);
        model._CurGemInfo = null;
        // This proxy is built from a table id and stands for a kind, not for one gem the player
        // holds; the model picks the materials itself.
        Assert.True(model.SendComposeRequest(new MosaicGemProxy(DefenceGem), 1));
        rig.RunUntil(() => inBag.Count > 0, "the bag compose reply");
        rig.Step(3);

        Assert.Equal(6, Sent<CSPackageStoneComposeRequest>(rig, "1744").MatStoneIDCount);
        Assert.Equal(1, MosaicModel.Instance.GetFreeGemNumberByTabId(DefenceGem));
        Assert.Equal(2, MosaicModel.Instance.GetFreeGemNumberByTabId(4010302));
        // A compose costs 1000 here: one in the socket, then two in the bag, 3000 in all.
        Assert.Equal(gold - 1000 - 2000, PlayerData.Instance.Gold);
        AgreesWithLogin(rig, first);
    }

    [Fact]
    public async Task A_bag_compose_the_server_refuses_for_gold_changes_no_store_and_too_few_gems_send_nothing()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        (SCAccountLoginReply first, _) = Start(rig, "缺金勇者", (store, id) =>
        {
            // Exactly enough gems for one compose, so that gold alone can be the reason for the
            // refusal.
            for (int i = 0; i < 3; i++)
            {
                store.Gems.Add(id, DefenceGem);
            }
        });
        string before = Gems();
        int gold = PlayerData.Instance.Gold;
        long playerId = first.Player.PlayerId;
        // Lowers the gold in the server's store alone, to one short of the 1000 a compose costs.
        // The client still holds its old amount, so it sends the request and the server has to
        // refuse it.
        rig.Server.Server.Database.Run(store => store.Players.Save(store.Players.FindById(playerId)! with { Gold = 999 }));
        List<object?> refused = rig.Record(EventDefine.ErrorCodeReply);

        Assert.True(MosaicSystemModel.Instance.SendComposeRequest(new MosaicGemProxy(DefenceGem), 0));
        rig.RunUntil(() => refused.Count > 0, "the refusal");
        rig.Step(3);

        Assert.Equal(before, Gems());
        Assert.Equal(gold, PlayerData.Instance.Gold);
        // The player owns no gem of either kind tried next. Both calls must return false, and the
        // unchanged count after three more frames shows that nothing went out, for a compose-all
        // or a single one.
        int exchanges = rig.Http.Exchanges.Count;
        MosaicGemProxy top = new(4010303);
        Assert.False(MosaicSystemModel.Instance.SendComposeRequest(top, 1));
        Assert.False(MosaicSystemModel.Instance.SendComposeRequest(new MosaicGemProxy(4010202), 0));
        rig.Step(3);
        Assert.Equal(exchanges, rig.Http.Exchanges.Count);
    }

    [Fact]
    public async Task The_compose_panel_composes_the_weapon_s_gem_from_its_detail_popup_and_a_free_kind_in_the_bag_and_shows_the_answers()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        (SCAccountLoginReply first, PBHero main) = Start(rig, "面板合成", (store, id) =>
        {
            for (int i = 0; i < 3; i++)
            {
                store.Gems.Add(id, DefenceGem);
            }
        });
        long weapon = main.EquipList[0].EquipId;
        rig.Click(HeroEquipView.Instance!.equips[0]!);
        rig.Click(EquipLevelUpView.instance!.m_Equip!.GemButton!);
        MosaicGemProxy inlaid = MosaicModel.Instance.GetMosaicGemProxyByPbID(EquipData.Instance.GetPBEquipById(weapon)!.GetStone(0).StoneId)!;
        List<object?> onPiece = rig.Record(EventDefine.MosaicEquipStoneCompose);

        // The gem info panel puts the gem in focus before its compose button opens the panel.
        MosaicSystemModel.Instance._CurGemInfo = inlaid;
        MosaicSystemProxy.ShowComposePanel(inlaid);
        rig.Step(2);
        MosaicComposeView panel = MosaicComposeView.Instance!;
        // The count shown includes the gem in the socket: two free ones and the inlaid one make 3
        // of the 3 needed.
        Assert.Equal(TableText.Format(Localization.Get("UI_Mosaic_PoseessGress"), "3", 3), panel._curPossessInfo!.Text);
        Assert.False(panel._BtnAllCompose!.ActiveSelf);
        rig.Click(panel._BtnOneCompose!);
        rig.RunUntil(() => onPiece.Count > 0, "the compose reply");
        rig.Step(3);

        // Looks at the latest exchange of either compose opcode, so a bag compose sent by mistake
        // would show up here as 1744.
        Assert.Equal("1740", rig.Http.Exchanges.Last(e => e.Opcode is "1740" or "1744").Opcode);
        // After a compose on a piece the panel closes and the detail popup stays; after the bag
        // compose further down the panel stays open.
        Assert.False(MosaicComposeView.IsOpen);
        Assert.True(EquipDetailProxy.IsOPen);
        Assert.Equal(4010102, MosaicModel.Instance.GetMosaicGemByPbID(EquipData.Instance.GetPBEquipById(weapon)!.GetStone(0).StoneId)!.TableId);
        AgreesWithLogin(rig, first);

        // The next login's check leaves its waiting panel up, as the start does.
        LoadingProxy.Hide();
        EquipDetailProxy.Hide();
        // The weapon's gem would otherwise still be in focus, and the next compose is meant for
        // the bag.
        MosaicSystemModel.Instance._CurGemInfo = null;
        List<object?> inBag = rig.Record(EventDefine.MosaicPackageStoneCompose);
        MosaicSystemProxy.ShowComposePanel(MosaicModel.Instance.GetFreeMosaicGemProxyByTabid(DefenceGem));
        rig.Step(2);
        panel = MosaicComposeView.Instance!;
        Assert.True(panel._BtnAllCompose!.ActiveSelf);
        rig.Click(panel._BtnOneCompose!);
        rig.RunUntil(() => inBag.Count > 0, "the bag compose reply");
        rig.Step(3);

        Assert.Equal(3, Sent<CSPackageStoneComposeRequest>(rig, "1744").MatStoneIDCount);
        Assert.True(MosaicComposeView.IsOpen);
        Assert.Equal(DefenceGem, panel._CurStone!.mId);
        // All three gems went into the compose, so the count is 0 and is wrapped in red colour
        // markup, while the target kind now counts 1.
        Assert.Equal(TableText.Format(Localization.Get("UI_Mosaic_PoseessGress"), "[ff0000]0[-]", 3), panel._curPossessInfo!.Text);
        Assert.Equal(TableText.Format(Localization.Get("UI_Mosaic_PoseessInfo"), 1), panel._tarPossessInfo!.Text);
        AgreesWithLogin(rig, first);
    }

    [Fact]
    public async Task A_compose_pressed_from_the_grow_panel_redraws_its_gold_and_the_equipment_tab_s_attack_at_once()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        (_, PBHero main) = Start(rig, "即时刷新", (_, _) => { });
        PressGemArea(rig, 0, "FilledSide/Item");
        rig.Click(MosaicInfoView.Instance!._BtnCompose!);
        rig.Step(3);
        // Property 1 is the attack and property 0, used in the next test, the HP. Read before the
        // press to have something to compare with.
        int attack = Shown(main).GetBattleProperty(1);
        List<object?> composed = rig.Record(EventDefine.MosaicEquipStoneCompose);
        rig.Click(MosaicComposeView.Instance!._BtnOneCompose!);
        rig.RunUntil(() => composed.Count > 0, "the compose reply");
        rig.Step(3);

        Assert.True(EquipGrowUpView.Instance is { } grow && grow);
        Assert.Equal(PlayerData.Instance.Gold.ToString(CultureInfo.InvariantCulture), EquipGrowUpView.Instance!.m_CurGold!.Text);
        // Without a real rise in attack, the label check that follows would also pass on a label
        // that was never redrawn.
        Assert.True(Shown(main).GetBattleProperty(1) > attack);
        Assert.Equal(PropLabel("UI_COMMON_ATK", Shown(main).GetBattleProperty(1)), PropText("LabelAttack"));
    }

    [Fact]
    public async Task An_inlay_pressed_from_the_armour_s_detail_popup_redraws_the_equipment_tab_s_hp_at_once_and_floats_its_gains_clear_of_the_success_tip()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        (_, PBHero main) = Start(rig, "即时生命", (_, _) => { });
        PressGemArea(rig, 1, "UnFilledSide");
        List<object?> inlaid = rig.Record(EventDefine.MosaicInlayStone);
        int hp = Shown(main).GetBattleProperty(0);
        rig.Click(MosaicGemChooseView.Instance!.mShowItemList[0]._BtnMosaic!);
        rig.RunUntil(() => inlaid.Count > 0, "the inlay reply");
        // One frame only, where other tests allow three, because the tab has to show the new HP at
        // once.
        rig.Step();

        Assert.Equal(hp + 150, Shown(main).GetBattleProperty(0));
        Assert.Equal(PropLabel("UI_COMMON_HP", hp + 150), PropText("LabelHP"));

        // The gains and the success tip show together, the gains from beside the hero model: every frame until both
        // have gone, no line shown crosses the tip.
        Assert.True(HeroModelPanelView.Instance is { } model && model && model.ModelPos != System.Numerics.Vector3.Zero);
        // The set keeps each line's text once however many frames it shows; the list keeps a line
        // and frame for each crossing, so a failure tells where it happened.
        var seen = new HashSet<string>();
        var crossed = new List<string>();
        for (int frame = 0; frame < 3 * ClientRig.FramesPerSecond; frame++)
        {
            rig.Step();
            // Bounds are read anew after each step, so tips and lines are compared as they stand
            // in the same frame.
            UIBounds[] tips = [.. MsgTips(rig).Select(tip => tip.Bounds)];
            foreach (Label line in FloatTips.Instance is { } lines && lines ? lines.labelList : [])
            {
                // Labels that are inactive or almost faded out stay in the list but do not count
                // as shown.
                if (line.Alpha > 0.05f && line.SceneObject.ActiveInHierarchy)
                {
                    seen.Add(line.Text);
                    crossed.AddRange(tips.Where(tip => tip.Overlaps(line.Bounds)).Select(tip => line.Text + " at frame " + frame.ToString(CultureInfo.InvariantCulture)));
                }
            }
        }

        // Both gains must have been seen, and nothing else. This also keeps the next check honest,
        // since no crossings would be found if no line had ever appeared.
        Assert.Equal(new[] { Localization.Get("PROP_HP") + "150", Localization.Get("PROP_CHANGE_BAT") + "12" }.Order(), seen.Order());
        Assert.Empty(crossed);
    }

    // The grow panel of the piece in place `place`, its gem button, and the press of the detail popup's gem area at `side`.
    private static void PressGemArea(ClientRig rig, int place, string side)
    {
        // Needs the hero screen's equipment tab open, as Start leaves it. The steps between the
        // presses give each panel time to come up before the next one is looked for.
        rig.Click(HeroEquipView.Instance!.equips[place]!);
        rig.Click(EquipLevelUpView.instance!.m_Equip!.GemButton!);
        rig.Step(3);
        rig.Click(EquipDetailView.Instance!.MosaicArea!.Find(side)!);
        rig.Step(3);
    }

    // The strips of the message tips on screen.
    private static IEnumerable<Sprite> MsgTips(ClientRig rig) =>
        rig.Host.World.Roots.SelectMany(root => root.GetComponentsInChildren<MsgTipsView>())
            .Select(tip => tip.SceneObject.Find("Background")?.GetComponent<Sprite>())
            .OfType<Sprite>();

    /// <summary>
    /// Looks the hero up on each call, so a value read after a reply comes from the model's current
    /// entry.
    /// </summary>
    private static Hero Shown(PBHero main) => HeroDataModel.Instance.getHeroByHeroId(main.HeroId)!;

    private static string PropLabel(string key, int value) => Localization.Get(key) + "   " + value.ToString(CultureInfo.InvariantCulture);

    private static string? PropText(string path) =>
        HeroEquipView.Instance!.DownPanel!.Find("Props/" + path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Sorted id and kind pairs as one string, so two snapshots compare equal whatever the list's
    /// order. It does not tell where a gem sits.
    /// </summary>
    private static string Gems() => string.Join(",", MosaicData.Instance._GemList.Select(g => g.StoneId + ":" + g.TableId).Order());

    // A new player with the starting kit (the weapon's gem, two more of its kind and a free HP gem), its store prepared, logged in again into the client with the hero screen open on the main hero.
    private static (SCAccountLoginReply First, PBHero Main) Start(ClientRig rig, string name, Action<LocalServer.Data.GameStore, long> prepare)
    {
        // The order matters: the first login creates the player, prepare then writes to the
        // server's store, and only the second login carries those additions to the client. The
        // first reply is returned for its ids, used in later logins and store lookups.
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply first = rig.NewPlayer(name);
        long id = first.Player.PlayerId;
        rig.Server.Server.Database.Run(store => prepare(store, id));
        SCAccountLoginReply login = Relogin(rig, first);
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        MosaicSystemModel.Instance.m_network = () => rig.Network;
        // Stands in for the real sender: it reports success and sends nothing.
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        PBHero main = login.HeroListList.First(h => h.TableHeroId == login.Player.MainHeroID);
        HeroMainProxy.ShowViewByTypeAndHero(HeroDataModel.Instance.getHeroByHeroId(main.HeroId)!, HeroMainView.PanelType.Equip, HeroMainModel.ViewState.ViewHeroList);
        rig.Step(5);
        return (first, main);
    }

    private static T Sent<T>(ClientRig rig, string opcode)
        where T : PacketDistributed, new()
    {
        // Copies the recorded body before UnCrypt changes it in place, so the same exchange can be
        // decoded again. Last throws when no request with this opcode was sent.
        byte[] body = [.. rig.Http.Exchanges.Last(e => e.Opcode == opcode).Body];
        TQ.Core.Utils.Crypt.UnCrypt(body, ClientRig.Key);
        var sent = new T();
        sent.ParseFrom(body);
        return sent;
    }

    // The gems, where each sits, the pieces' gems and the gold, as the client holds them and as the next login has them.
    private static void AgreesWithLogin(ClientRig rig, SCAccountLoginReply first)
    {
        // The fresh snapshot is not passed to InitData, so the client's stores keep what the
        // replies made of them and the comparison means something.
        SCAccountLoginReply next = Relogin(rig, first);
        Assert.Equal(
            next.StoneList.Select(s => (s.StoneId, s.TableId)).Order(),
            MosaicData.Instance._GemList.Select(s => (s.StoneId, s.TableId)).Order());
        // Compares each piece's first gem; a piece without one yields 0 on both sides.
        Assert.Equal(
            next.EquipListList.Select(e => (e.EquipId, e.StoneList.Select(s => s.StoneId).FirstOrDefault())).Order(),
            EquipData.Instance.EquipList.Select(e => (e.EquipId, e.StoneList.Select(s => s.StoneId).FirstOrDefault())).Order());
        // The snapshot has no free flag, so a gem counts as free when no piece lists it. That set
        // must match the proxies the client marks as free.
        Assert.Equal(
            next.StoneList.Where(s => !next.EquipListList.Any(e => e.StoneList.Any(i => i.StoneId == s.StoneId))).Select(s => s.StoneId).Order(),
            MosaicData.Instance._GemProxyList.Where(g => g.IsFree).Select(g => g.StoneID).Order());
        Assert.Equal(next.Player.Gold, PlayerData.Instance.Gold);
    }

    private static SCAccountLoginReply Relogin(ClientRig rig, SCAccountLoginReply login)
    {
        // The visitor request with the known Uid brings back the same player. The callback just
        // collects the reply; loading it into the client is left to the caller.
        var logins = new List<SCAccountLoginReply>();
        CSVisitorLoginRequest request = Messages.Visitor();
        request.Uid = login.Player.Uid;
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), request, 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        return logins[0];
    }
}
