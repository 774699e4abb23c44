using System.Numerics;
using EndToEnd.Tests.Support;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The mailbox against the local server, pressed through the city's action bar: a new player's welcome mails wait
/// unopened, an opened mail is reported once (one opened while a heart is out goes with the next heart), the take
/// grants the attachments with the balances and stores the reply carries, reveals the new hero and tips the gifts;
/// a card of a group held comes as its souls with their tip, and a take retried after a lost reply grants once.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class MailRoadTests
{
    private const string GoldMail = "新手礼包·金币元宝";
    private const string GoodsMail = "新手礼包·道具装备";
    private const string HeroMail = "新手礼包·英雄";
    private const int Zhangfei = 1091003;

    [Fact]
    public async Task The_welcome_mails_are_opened_once_and_taken_with_their_balances_stores_hero_reveal_and_gift_tips()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["GmAccountIds"] = "1" });
        List<(int Id, string Tips)> reveals = Road(rig, "收信勇者");
        EmailModel mails = EmailModel.Instance;

        Assert.Equal([GoldMail, GoodsMail, HeroMail], mails.EmailList.Select(m => m.Title));
        Assert.All(mails.EmailList, m => Assert.Equal(0, m.IsOpened));
        Assert.True(Dot(rig));
        OpenMailbox(rig);
        Assert.Equal([GoldMail, GoodsMail, HeroMail], EmailView.Instance!.Items.Where(r => r.SceneObject.ActiveSelf).Select(r => r.Mail!.Title));

        // Opened twice, reported once; a mail opened while the heart that reports it is out waits for the next heart.
        OpenMail(rig, GoodsMail);
        EmailDetailView detail = EmailDetailView.Instance!;
        Assert.Equal([new Vector3(100, -100, 0), new Vector3(340, -100, 0), new Vector3(100, -190, 0)], detail.Attachments.Select(a => a.SceneObject.Transform.LocalPosition));
        Assert.Equal([(11, 3010001, 5), (11, 3070001, 5), (10, 2100003, 1)], detail.mGiftList.Select(g => (g.Type, g.TableID, g.Count)));
        CloseMail(rig);
        OpenMail(rig, GoodsMail);
        CloseMail(rig);
        int goods = Id(GoodsMail);
        Assert.Equal([goods], mails.OpenedMailIds);
        int hearts = Wire.Sent(rig, MessageId.CSHeartDataPoolRequest);
        rig.Http.PauseNextReply();
        DataPoolModel.Instance.RequestNow(false);
        OpenMail(rig, HeroMail);
        CloseMail(rig);
        rig.Http.Resume();
        int hero = Id(HeroMail);
        // A reply is handed over on a fixed step after the transport is free again, so the test waits for its effect.
        rig.RunUntil(() => mails.OpenedMailIds.SequenceEqual([hero]), "the heart's answer reporting the first mail only");
        Assert.Equal([goods], Wire.Decode<CSHeartDataPoolRequest>(rig.Http.Exchanges.Where(e => e.Opcode == Wire.Opcode(MessageId.CSHeartDataPoolRequest)).ElementAt(hearts).Body).Csmail.openMailIdsList);
        DataPoolModel.Instance.RequestNow(false);
        rig.RunUntil(() => mails.OpenedMailIds.Count == 0, "the next heart's answer");
        Assert.Equal([hero], Wire.Decode<CSHeartDataPoolRequest>(Wire.Last(rig, MessageId.CSHeartDataPoolRequest).Body).Csmail.openMailIdsList);

        // The gold and gems: the balances the reply carries, the gifts tipped a quarter second apart, the mail gone.
        int gold = PlayerData.Instance.Gold, gem = PlayerData.Instance.Gem;
        OpenMail(rig, GoldMail);
        string last = MsgTipsData.Instance.Msg;
        rig.Click(EmailDetailView.Instance!.SceneObject, "SubPanel/Button - Receive");
        List<(int Frame, string Tip)> tips = [];
        for (int frame = 0; frame < ClientRig.FramesPerSecond * 2; frame++)
        {
            rig.Step();
            if (MsgTipsData.Instance.Msg != last)
            {
                last = MsgTipsData.Instance.Msg;
                tips.Add((frame, last));
            }
        }

        Assert.Equal((gold + 20000, gem + 100), (PlayerData.Instance.Gold, PlayerData.Instance.Gem));
        Assert.Equal([Take("金币", 20000), Take("元宝", 100)], tips.Select(t => t.Tip));
        Assert.InRange(tips[1].Frame - tips[0].Frame, 12, 13);
        Assert.Null(EmailDetailView.Instance);
        Assert.DoesNotContain(mails.EmailList, m => m.Title == GoldMail);

        // The hero card: a group the player holds no hero of, so it is revealed as a new hero and joins the heroes.
        OpenMail(rig, HeroMail);
        rig.Click(EmailDetailView.Instance!.SceneObject, "SubPanel/Button - Receive");
        CityRoad.Settle(rig);
        Assert.Equal([(Zhangfei, TableText.Format(Localization.Get("UI_CallStageResult_ShowNewHeroTip"), "张飞"))], reveals);
        Assert.Contains(HeroData.Instance.HeroList, h => h.TableHeroId == Zhangfei);
        Assert.Equal([GoodsMail], mails.EmailList.Select(m => m.Title));
    }

    [Fact]
    public async Task A_card_of_a_group_held_comes_as_its_souls_and_a_take_retried_after_a_lost_reply_grants_once_while_a_second_take_is_refused()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["GmAccountIds"] = "1" });
        List<(int Id, string Tips)> reveals = Road(rig, "再领勇者");
        EmailModel mails = EmailModel.Instance;
        Take(rig, Id(HeroMail));

        // The game master's mail of the same card: the player holds its group now.
        GmCommand(rig, "mail 1 " + Zhangfei + " 1");
        DataPoolModel.Instance.RequestNow(false);
        rig.RunUntil(() => mails.EmailList.Count == 3 && !rig.Network.IsBusy(), "the heart with the game master's mail");
        PBMail card = mails.EmailList.Single(m => m.listList.Any(g => g.Type == 1));
        Tab_HeroAttr row = DataTable.Instance.GetHeroAttrById(Zhangfei)!;
        int souls = DataTable.Instance.GetHeroStarById(row.Star)!.CardTurnInto;
        int held = ItemData.Instance.getItemCount(row.SoulID);
        reveals.Clear();
        OpenMailbox(rig);
        OpenMail(rig, card.Title);
        rig.Click(EmailDetailView.Instance!.SceneObject, "SubPanel/Button - Receive");
        CityRoad.Settle(rig);
        Assert.Equal([(Zhangfei, TableText.Format(Localization.Get("UI_CallStageResult_ShowHigherHeroTip"), row.HeroName, souls))], reveals);
        Assert.Equal(held + souls, ItemData.Instance.getItemCount(row.SoulID));
        Assert.Single(HeroData.Instance.HeroList, h => h.TableHeroId == Zhangfei);

        // The take of the gold whose reply is lost, sent again as the player's retry: granted once.
        int gold = PlayerData.Instance.Gold;
        int goldMail = Id(GoldMail);
        rig.Http.DropNextReply();
        mails.GetMailBundles(goldMail);
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Dropped), "the take whose reply is lost");
        rig.RunUntil(() => !rig.Network.IsBusy(), "the failed take");
        LoadingProxy.Hide();
        Assert.Equal(gold, PlayerData.Instance.Gold);
        Take(rig, goldMail);
        Assert.Equal(gold + 20000, PlayerData.Instance.Gold);

        // Asked again under a new session: refused as taken, nothing granted.
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        mails.GetMailBundles(goldMail);
        rig.RunUntil(() => refusals.Count > 0 && !rig.Network.IsBusy(), "the second take's refusal");
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERRROR_MAIL_AREADY_RECEIVED], refusals);
        Assert.Equal(gold + 20000, PlayerData.Instance.Gold);
    }

    // A new player, raised by the game master past the city's guide (whose pointer would hold every other press),
    // in the real root's city; the mail's requests on the rig's transport and the reveals recorded as they are asked for.
    private static List<(int Id, string Tips)> Road(ClientRig rig, string name)
    {
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply first = rig.NewPlayer(name);
        GmCommand(rig, "levelup 29");
        CityRoad.EnterCity(rig, root, CityRoad.Relogin(rig, first));
        EmailModel.Instance.Network = () => rig.Network;
        List<(int Id, string Tips)> reveals = [];
        EmailDetailView.Revealer = (id, _, tips, onEnd) =>
        {
            reveals.Add((id, tips));
            onEnd?.Invoke();
        };
        return reveals;
    }

    private static void GmCommand(ClientRig rig, string command)
    {
        List<object?> replies = rig.Record(EventDefine.GMReplyComplete);
        rig.Network.Send(new NetSendPacketParam(EventDefine.GMReplyComplete, null, Messages.Make<CSGMExRequest>(r => r.Para = command), 3));
        rig.RunUntil(() => replies.Count > 0 && !rig.Network.IsBusy(), "the game master's " + command);

        // The console's own screen puts the waiting panel away on its reply; the test sends without it.
        LoadingProxy.Hide();
    }

    private static int Id(string title) => EmailModel.Instance.EmailList.Single(m => m.Title == title).Id;

    private static string Take(string name, int count) => TableText.Format(Localization.Get("UI_EmailView_Take"), name, count);

    private static void Take(ClientRig rig, int mailId)
    {
        List<object?> taken = rig.Record(EventDefine.MailReceiveComplete);
        EmailModel.Instance.GetMailBundles(mailId);
        rig.RunUntil(() => taken.Count > 0 && !rig.Network.IsBusy(), "the take's reply");
    }

    private static bool Dot(ClientRig rig)
    {
        if (ActionsView.Instance is not { } view || !view || !view.SceneObject.ActiveInHierarchy)
        {
            // The bar slides in before it takes a press.
            UIManager.ShowPanel(PanelPath.ACTIONS_PANEL);
            rig.Step(ClientRig.FramesPerSecond);
        }

        return ActionsView.Instance!.SceneObject.Find("Author/btnMail/Tag_red")!.ActiveSelf;
    }

    private static void OpenMailbox(ClientRig rig)
    {
        Dot(rig);
        rig.Click(ActionsView.Instance!.SceneObject, "Author/btnMail");
        CityRoad.Settle(rig);
        Assert.NotNull(EmailView.Instance);
    }

    private static void OpenMail(ClientRig rig, string title)
    {
        SceneObject row = EmailView.Instance!.Items.Single(r => r.SceneObject.ActiveSelf && r.Mail!.Title == title).SceneObject;
        rig.Click(row);
        rig.Step(2);
        Assert.Equal(title, EmailDetailView.Instance?.Mail?.Title);
    }

    private static void CloseMail(ClientRig rig)
    {
        rig.Click(EmailDetailView.Instance!.SceneObject, "SubPanel/Button - Close");
        rig.Step(ClientRig.FramesPerSecond);
        Assert.Null(EmailDetailView.Instance);
    }
}
