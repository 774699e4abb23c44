using TQ.Core.Network;

namespace Game.Tests.Social;

/// <summary>The mail list as the login and the hearts bring it: the game masters' replies go to the chat, once; the others are listed unread first.</summary>
[Collection(OneAtATime.Name)]
public sealed class EmailModelTests : IDisposable
{
    public EmailModelTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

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

    [Fact]
    public void Game_master_replies_light_the_chat_once_each_and_other_mails_are_listed_unread_first_then_by_time()
    {
        EmailModel model = EmailModel.Instance;
        ChatModel chat = ChatModel.Instance;
        model.LoginUpdateNow(List(5, Mail(1, type: 13), Mail(2, type: 13, opened: 1), Mail(3, opened: 1, time: 5), Mail(4, time: 9), Mail(5, time: 2)));

        Assert.Equal([5, 4, 3], model.EmailList.Select(m => m.Id));
        Assert.Equal([1], chat.NewGMChatList.Select(m => m.Id));

        // A list that has not changed brings nothing; a changed one only what is new.
        model.UpdateNow(List(0, Mail(6, type: 13), Mail(7)));
        model.UpdateNow(List(6, Mail(1, type: 13), Mail(6, type: 13), Mail(4, time: 9)));
        Assert.Equal([1, 6], chat.NewGMChatList.Select(m => m.Id));
        Assert.Equal([5, 4, 3], model.EmailList.Select(m => m.Id));

        // Looked at, they are reported opened, and a list sent before the server heard so lights nothing again.
        chat.ClearNewGMChat();
        model.UpdateNow(List(7, Mail(6, type: 13)));
        Assert.False(chat.HasNewGMChat);
        Assert.Equal([1, 6], model.OpenedMailIds);
    }
}
