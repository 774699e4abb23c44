/*
 * Plays the mail feature through a rig: a test logs in with a set of mails, opens the mailbox from
 * the action bar, presses buttons by path, and may answer the take request with a hand-built
 * reply. Results are read back from the views and from static models such as PlayerData, HeroData
 * and EmailModel. Because those models are shared, the class joins the OneAtATime collection and
 * disposes its rig after each test. Order matters: hero and balance data come first, then login,
 * mailbox, mail, Receive and last the answer. A panel's closing takes frames, so it is checked
 * after Step.
 */
using System.Numerics;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Social;

/// <summary>
/// The mail panel as a player uses it, pressed through the real hit testing: the action bar's mail button with its
/// dot opens the mailbox unopened first, a mail opened is reported once, its attachments stand in two columns with
/// their gift list, and the take's reply sets the balances and stores, reveals the heroes with the tip the hero
/// store had before the take, tips the gifts a quarter second apart and closes the mail.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class EmailScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test inherits another's rig.
    /// </summary>
    private readonly EmailRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_mail_button_opens_the_mailbox_unopened_first_and_an_opened_mail_is_queued_once_and_loses_its_dot()
    {
        // Mail 1 has the smallest time but is already opened, so sorting by time alone would give
        // 1, 3, 2. The expected 3, 2, 1 puts unopened mails first and, among those, the smaller
        // time (2 before 5) ahead.
        EmailRig.Login(EmailRig.Mail(1, opened: 1, time: 1), EmailRig.Mail(2, time: 5), EmailRig.Mail(3, time: 2));
        Assert.True(_rig.ActionDot());

        _rig.OpenFromActions();
        Assert.Equal([3, 2, 1], EmailRig.Rows().Select(r => r.Mail!.Id));
        Assert.Equal(EmailListItemView.ClosedIcon, EmailRig.Rows()[0].IconName);
        Assert.True(EmailRig.Child(EmailRig.Main, "Buttons/Button - Email/Tips_Red").ActiveSelf);

        _rig.OpenMail(3);
        Assert.Equal("邮件3", EmailRig.Child(EmailRig.Detail, "SubPanel/Label - Title").GetComponent<Engine.UI.Label>()!.Text);
        // Mail 3 was built without gold, gems or bundles, so there is nothing to take and the
        // button is hidden.
        Assert.False(EmailRig.Child(EmailRig.Detail, "SubPanel/Button - Receive").ActiveSelf);
        _rig.Click(EmailRig.Detail.SceneObject, "SubPanel/Button - Close");
        _rig.Step(30, 0.6);
        Assert.Null(EmailDetailView.Instance);
        Assert.Equal(EmailListItemView.OpenedIcon, EmailRig.Rows().Single(r => r.Mail!.Id == 3).IconName);

        // Opening mail 3 a second time must add nothing: the queue below reads 3, 2 and not 3, 3,
        // 2. Mail 1 is missing from it because it arrived opened.
        _rig.OpenMail(3);
        _rig.Click(EmailRig.Detail.SceneObject, "SubPanel/Button - Close");
        _rig.Step(30, 0.6);
        _rig.OpenMail(2);
        Assert.Equal([3, 2], EmailModel.Instance.OpenedMailIds);
        Assert.False(EmailRig.Child(EmailRig.Main, "Buttons/Button - Email/Tips_Red").ActiveSelf);

        _rig.Click(EmailRig.Detail.SceneObject, "SubPanel/Button - Close");
        _rig.Step(30, 0.6);
        _rig.Click(EmailRig.Main.SceneObject, "Buttons/Button - Close");
        _rig.Step(2);
        Assert.Null(EmailMainView.Instance);
        Assert.False(_rig.ActionDot());
    }

    [Fact]
    public void A_mailbox_of_more_mails_than_it_shows_is_dragged_from_its_rows_to_its_last_mail_which_opens()
    {
        // Every mail is opened, and the test takes its target from the rows themselves, so it does
        // not depend on which way the list sorts.
        EmailRig.Login([.. Enumerable.Range(1, 12).Select(id => EmailRig.Mail(id, opened: 1, time: id))]);
        _rig.OpenFromActions();
        List<EmailListItemView> rows = EmailRig.Rows();
        Assert.Equal(12, rows.Count);
        Engine.Scene.SceneObject last = rows[^1].SceneObject;
        // Proves the last row starts out of reach; without this the drag below could pass without
        // having moved anything.
        Assert.False(_rig.CanReach(last));

        ListDrags.DragUntilReached(_rig, [.. rows.Select(r => r.SceneObject)], last);
        _rig.Click(last);
        _rig.Step(2);

        Assert.Equal(rows[^1].Mail!.Id, EmailRig.Detail.Mail!.Id);
    }

    [Fact]
    public void A_mail_of_gold_and_two_bundles_lays_out_three_attachments_and_its_take_sets_the_balances_and_stores_and_tips_each_gift()
    {
        // The reply's Gold is the new balance, not an amount to add: 100 held plus 50 in the mail
        // is the 150 it carries. Adding the reply to the balance would give 250.
        PlayerData.Instance.Gold = 100;
        EmailRig.Login(EmailRig.Mail(7, gold: 50, bundles: [(3, 1000002, 5), (2, 2100001, 1)]), EmailRig.Mail(8, time: 9));
        _rig.OpenFromActions();
        _rig.OpenMail(7);

        EmailDetailView detail = EmailRig.Detail;
        // Cells fill from left to right, 240 apart, and wrap after two to a row 90 lower. Gold
        // takes the first cell, so the first bundle stands at x 340 and the second starts the next
        // row at y -190.
        Assert.Equal(
            [("RecordInfo4", new Vector3(100, -100, 0)), ("RecordInfo0", new Vector3(340, -100, 0)), ("RecordInfo1", new Vector3(100, -190, 0))],
            detail.Attachments.Select(a => (a.SceneObject.Name, a.SceneObject.Transform.LocalPosition)));
        // The gift list has its own type numbers: gold becomes type 4 with table id 0, bundle type
        // 3 becomes 11 and bundle type 2 becomes 10.
        Assert.Equal([(4, 0, 50), (11, 1000002, 5), (10, 2100001, 1)], detail.mGiftList.Select(g => (g.Type, g.TableID, g.Count)));
        Assert.Equal("x50", EmailRig.Child(detail.Attachments[0], "Label - Num").GetComponent<Engine.UI.Label>()!.Text);

        _rig.Click(detail.SceneObject, "SubPanel/Button - Receive");
        Assert.Equal(7, Assert.IsType<CSMailReceiveRequest>(_rig.Requests.Last()).MailId);

        // Read before the reply is delivered, so a tip set while it is being handled still counts
        // as a change in the loop below.
        string last = MsgTipsData.Instance.Msg;
        var reply = new SCMailReceiveResponse { Gold = 150, Gem = 0 };
        reply.AddItemList(new PBItem { ItemID = 31, TableID = 1000002, Count = 5 });
        reply.AddEquipList(new PBEquip { EquipId = 41, TableId = 2100001, Level = 1, Star = 0 });
        EmailRig.Answer(reply);
        Assert.Equal((150, 0), (PlayerData.Instance.Gold, PlayerData.Instance.Gem));
        Assert.Equal(5, ItemData.Instance.ItemList.Single(i => i.TableID == 1000002).Count);
        Assert.Single(EquipData.Instance.EquipList);
        // The model drops the mail as soon as the reply is handled, before any frame runs; the
        // rows are checked later, once the panel has closed.
        Assert.Equal([8], EmailModel.Instance.EmailList.Select(m => m.Id));

        // The tips run on the mail list, a quarter second apart, after the mail's panel has gone.
        List<(double At, string Tip)> tips = [];
        // Forty steps of 0.05 cover two seconds, ample for three tips. A tip is noticed by its
        // text changing, so gifts in a row need different texts, as these three have.
        for (int frame = 0; frame < 40; frame++)
        {
            _rig.Step(1, 0.05);
            if (MsgTipsData.Instance.Msg != last)
            {
                last = MsgTipsData.Instance.Msg;
                tips.Add((frame * 0.05, last));
            }
        }

        Assert.Null(EmailDetailView.Instance);
        Assert.Equal([8], EmailRig.Rows().Select(r => r.Mail!.Id));
        Assert.Equal(
            [Take("金币", 50), Take(DataTable.Instance.GetItemById(1000002)!.ItemName, 5), Take(DataTable.Instance.GetWeaponAttrById(2100001)!.EquipName, 1)],
            tips.Select(t => t.Tip));
        // A quarter second is five steps, and the range leaves one step of slack on either side.
        Assert.All(tips.Zip(tips.Skip(1)), pair => Assert.InRange(pair.Second.At - pair.First.At, 0.2, 0.3));
    }

    /// <summary>
    /// Holds the card owned (0 for none), the card in the mail and the kind of tip expected. The
    /// last two rows swap the same pair, so the tip depends on which of the two was held first.
    /// </summary>
    public static TheoryData<int, int, string> HeroCards => new()
    {
        { 0, 1091003, "new" },            // no hero of the group held: the card is a new hero
        { 1093002, 1091002, "lower" },    // a lower card of a group held turns into its souls
        { 1091002, 1093002, "higher" },
    };

    [Theory]
    [MemberData(nameof(HeroCards))]
    public void A_hero_card_is_revealed_with_the_tip_the_heroes_held_before_the_take_call_for(int owned, int card, string kind)
    {
        if (owned != 0)
        {
            HeroData.Instance.UpdateNow([new PBHero { HeroId = 1, TableHeroId = owned, Star = Star(owned) }]);
        }

        EmailRig.Login(EmailRig.Mail(4, bundles: [(1, card, 1)]));
        _rig.OpenFromActions();
        _rig.OpenMail(4);
        _rig.Click(EmailRig.Detail.SceneObject, "SubPanel/Button - Receive");

        // The reply's hero list already holds the new card; the tip must not judge by it.
        var reply = new SCMailReceiveResponse();
        if (owned != 0)
        {
            reply.AddHeroList(new PBHero { HeroId = 1, TableHeroId = owned, Star = Star(owned) });
        }

        reply.AddHeroList(new PBHero { HeroId = 2, TableHeroId = card, Star = Star(card) });
        EmailRig.Answer(reply);

        Tab_HeroAttr fresh = DataTable.Instance.GetHeroAttrById(card)!;
        // Both turning tips name the held hero, but the soul count comes from whichever card is
        // given up: the arriving one when it is lower, the held one when it is higher.
        string expected = kind switch
        {
            "new" => TableText.Format(Localization.Get("UI_CallStageResult_ShowNewHeroTip"), fresh.HeroName),
            "lower" => TableText.Format(Localization.Get("UI_CallStageResult_ShowLowerHeroTip"), Name(owned), TurnInto(card)),
            _ => TableText.Format(Localization.Get("UI_CallStageResult_ShowHigherHeroTip"), Name(owned), TurnInto(owned)),
        };
        Assert.Equal([(card, expected)], _rig.Reveals.Select(r => (r.Id, r.Tips)));
        // The reveal has not been ended yet, so the mail is still open, but its Receive button is
        // already gone.
        Assert.False(EmailRig.Child(EmailRig.Detail, "SubPanel/Button - Receive").ActiveSelf);
    }

    [Fact]
    public void The_heroes_are_revealed_in_turn_behind_the_cover_a_hero_without_a_row_is_passed_over_and_the_mail_then_closes()
    {
        EmailRig.Login(EmailRig.Mail(5, bundles: [(1, 1091003, 1), (1, 4242, 1), (1, 1091004, 1)]));
        _rig.OpenFromActions();
        _rig.OpenMail(5);
        _rig.Click(EmailRig.Detail.SceneObject, "SubPanel/Button - Receive");
        // An empty reply is enough here, because the reveals follow the bundles of the mail and
        // not the heroes listed in the reply.
        EmailRig.Answer(new SCMailReceiveResponse());
        SceneObject cover = EmailRig.Child(EmailRig.Detail, "FakePanel");

        Assert.Equal([1091003], _rig.Reveals.Select(r => r.Id));
        Assert.True(cover.ActiveSelf);
        // Ending a reveal starts the next one within the same call. Id 4242 has no hero row, so it
        // is logged and skipped, and the queue goes on to 1091004.
        _rig.Reveals[0].End!();
        Assert.Equal([1091003, 1091004], _rig.Reveals.Select(r => r.Id));
        Assert.Contains(_rig.Log.Entries, e => e.Message.Contains("Tab_HeroAttr is null!!! Id is: 4242", StringComparison.Ordinal));
        _rig.Reveals[1].End!();
        _rig.Step(2);

        Assert.Null(EmailDetailView.Instance);
        Assert.Empty(EmailModel.Instance.EmailList);
        Assert.Equal(Localization.Get("UI_EmailView_IsEmpty"), DialogTipModel.Instance.TipContent);
    }

    [Fact]
    public void A_take_answered_after_the_mail_was_closed_still_sets_the_balances_and_removes_the_mail()
    {
        EmailRig.Login(EmailRig.Mail(6, gem: 30), EmailRig.Mail(9, time: 3));
        _rig.OpenFromActions();
        _rig.OpenMail(6);
        _rig.Click(EmailRig.Detail.SceneObject, "SubPanel/Button - Receive");
        // Closes the mail while its take is still unanswered, so the reply must find its mail
        // without the detail view.
        EmailRig.Detail.OnHideWindow();
        _rig.Step(2);

        EmailRig.Answer(new SCMailReceiveResponse { Gem = 80 });

        Assert.Equal(80, PlayerData.Instance.Gem);
        Assert.Equal([9], EmailModel.Instance.EmailList.Select(m => m.Id));
        Assert.Empty(_rig.Reveals);
    }

    private static string Take(string name, int count) => TableText.Format(Localization.Get("UI_EmailView_Take"), name, count);

    private static int Star(int hero) => DataTable.Instance.GetHeroAttrById(hero)!.Star;

    private static string Name(int hero) => DataTable.Instance.GetHeroAttrById(hero)!.HeroName;

    /// <summary>
    /// Goes from the hero to its star and from there to the star row, giving 0 when that star has
    /// no row. A hero id without a row throws in Star instead.
    /// </summary>
    private static int TurnInto(int hero) => DataTable.Instance.GetHeroStarById(Star(hero))?.CardTurnInto ?? 0;
}
