/*
 * Feeds EmailModel hand-built mail lists, first as the login's and then as a heart's, and checks
 * the sorted mailbox, the game-master news in ChatModel, the stored version and the queue of
 * opened ids. The login list sets the starting state that a later UpdateNow adds to. Both models
 * are shared singletons, so the rig is made anew for each case and the tests run one at a time.
 */
using TQ.Core.Network;

namespace Game.Tests.Social;

/// <summary>The mailbox as the login and the hearts bring it: the game masters' replies go to the chat, once; the others are listed unopened first.</summary>
[Collection(OneAtATime.Name)]
public sealed class EmailModelTests : IDisposable
{
    // The chat reads its settings when it is made.
    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Type 13 marks a game master's reply; the default 0 is an ordinary mail.
    /// </summary>
    private static PBMail Mail(int id, int type = 0, int opened = 0, long time = 0) =>
        new() { Id = id, Type = type, IsOpened = opened, Time = time, Title = "邮件", Content = "内容" };

    private static SCMailListResponse List(long version, params PBMail[] mails)
    {
        var list = new SCMailListResponse { Version = version };
        foreach (PBMail mail in mails)
        {
            list.AddMails(mail);
        }

        return list;
    }

    /// <summary>
    /// Within each group the older mail comes first: unopened 5 (time 2) and 4 (time 9), then
    /// opened 6 (time 0) and 3 (time 1). Of the game masters' replies, 1 goes to the chat, while 2
    /// is already opened and turns up in neither list.
    /// </summary>
    [Fact]
    public void The_login_lists_the_ordinary_mails_unopened_first_then_by_time_and_hands_only_unopened_game_master_replies_to_the_chat()
    {
        EmailModel.Instance.LoginUpdateNow(List(5, Mail(1, type: 13), Mail(2, type: 13, opened: 1), Mail(3, opened: 1, time: 1), Mail(4, time: 9), Mail(5, time: 2), Mail(6, opened: 1, time: 0)));

        Assert.Equal([5, 4, 6, 3], EmailModel.Instance.EmailList.Select(m => m.Id));
        Assert.Equal([1], ChatModel.Instance.NewGMChatList.Select(m => m.Id));
        Assert.Equal(5, EmailModel.Instance.Version);
    }

    public static TheoryData<string, long, PBMail[], int[], int[]> Hearts => new()
    {
        // what the heart brings, its version, the mailbox after it, the chat's game-master news after it
        { "version 0 brings nothing", 0, [Mail(20, time: 1), Mail(21, type: 13)], [10, 11], [1] },
        { "a new mail is added and sorted", 7, [Mail(20, time: 1)], [20, 10, 11], [1] },
        { "a mail held stays as it is", 7, [Mail(10, opened: 1, time: 99)], [10, 11], [1] },
        { "an unopened game-master reply is news", 7, [Mail(21, type: 13)], [10, 11], [1, 21] },
        { "an opened one is not", 7, [Mail(21, type: 13, opened: 1)], [10, 11], [1] },
        { "a repeated one is news once", 7, [Mail(1, type: 13), Mail(21, type: 13), Mail(21, type: 13)], [10, 11], [1, 21] },
    };

    [Theory]
    [MemberData(nameof(Hearts))]
    public void A_heart_tops_the_mailbox_up_only_with_a_new_version_new_mails_and_unseen_game_master_replies(string what, long version, PBMail[] mails, int[] box, int[] news)
    {
        EmailModel model = EmailModel.Instance;
        // Each case starts from this state: mails 10 and 11 in the box and reply 1 as news. A new
        // mail 20 with time 1 therefore sorts ahead of both.
        model.LoginUpdateNow(List(5, Mail(10, time: 3), Mail(11, time: 4), Mail(1, type: 13)));

        model.UpdateNow(List(version, mails));

        Assert.True(box.SequenceEqual(model.EmailList.Select(m => m.Id)), what);
        Assert.True(news.SequenceEqual(ChatModel.Instance.NewGMChatList.Select(m => m.Id)), what);
        // The version is taken over even when it is 0 and the mails that came with it are ignored.
        Assert.Equal(version, model.Version);
        Assert.Equal(0, model.EmailList.Single(m => m.Id == 10).IsOpened);
    }

    [Fact]
    public void An_opened_mail_is_queued_once_and_only_the_ids_the_answered_heart_carried_leave_the_queue()
    {
        EmailModel model = EmailModel.Instance;
        model.LoginUpdateNow(List(5, Mail(10), Mail(11), Mail(12)));

        model.UpdateOpenedData(10);
        model.UpdateOpenedData(10);
        // The ids are copied at this moment, so mail 11, opened after the heart left, is not among
        // them and has to stay queued for the next one.
        model.HeartSent([.. model.OpenedMailIds]);
        model.UpdateOpenedData(11);
        // An answer of version 0 brings no mails but still confirms the heart, which takes 10 off
        // the queue.
        model.UpdateNow(List(0));

        Assert.Equal([11], model.OpenedMailIds);
        Assert.Equal([12, 10, 11], model.EmailList.Select(m => m.Id));
        Assert.True(model.CheckHasUnOpenMail());
        model.UpdateOpenedData(12);
        Assert.False(EmailMainProxy.IsShowTips());
    }

    [Fact]
    public void A_heart_without_a_mail_part_changes_nothing()
    {
        EmailModel model = EmailModel.Instance;
        model.LoginUpdateNow(List(5, Mail(10)));
        model.UpdateOpenedData(10);
        model.HeartSent([10]);

        // With no mail part the heart confirms nothing: 10 stays queued although it was sent, and
        // the version stays 5, whereas an empty list of version 0 would have changed both.
        model.UpdateNow(null);

        Assert.Equal(5L, model.Version);
        Assert.Equal([10], model.OpenedMailIds);
    }
}
