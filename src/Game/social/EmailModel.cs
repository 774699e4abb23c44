using TQ.Core.Network;

/// <summary>
/// The mail feature's model: the mails held, their version and the ids opened since the server last heard of
/// them. The game masters' replies (type 13) are not listed: they go to the chat as news of its game-master tab.
/// </summary>
public sealed class EmailModel
{
    private static EmailModel? s_instance;

    private readonly List<int> _carried = [];

    /// <summary>The model of the process, created on first use.</summary>
    public static EmailModel Instance => s_instance ??= new EmailModel();

    /// <summary>The client's mail version, sent with every heart.</summary>
    public long Version { get; private set; }

    /// <summary>The ids of the mails opened and not yet reported by an answered heart, in the order opened, each once.</summary>
    public List<int> OpenedMailIds { get; } = [];

    /// <summary>The mails held: unread first, then by their time.</summary>
    public List<PBMail> MailList { get; } = [];

    /// <summary>The login's mail list: the mails (the game masters' unread replies to the chat) and its version; nothing is left to report.</summary>
    public void LoginUpdateNow(SCMailListResponse? list)
    {
        MailList.Clear();
        OpenedMailIds.Clear();
        _carried.Clear();
        ChatModel.Instance.NewGMChatList.Clear();
        if (list is null)
        {
            return;
        }

        Version = list.Version;
        foreach (PBMail mail in list.mailsList)
        {
            if (mail.Type == ChatData.GMMailType)
            {
                ChatModel.Instance.AddNewGMChat(mail);
            }
            else
            {
                MailList.Add(mail);
            }
        }

        Sort();
    }

    /// <summary>
    /// A heart's mail list: takes its version and, when that is not 0, hands the game masters' replies to the chat and
    /// adds the other mails not held yet; the ids the answered heart carried are reported, those opened since are kept.
    /// </summary>
    public void UpdateNow(SCMailListResponse? list)
    {
        if (list is null)
        {
            TQ.Logger.Log("EmailModel.UpdateNow: no mail list");
            return;
        }

        Version = list.Version;
        if (Version != 0)
        {
            foreach (PBMail mail in list.mailsList)
            {
                if (mail.Type == ChatData.GMMailType)
                {
                    ChatModel.Instance.AddNewGMChat(mail);
                }
                else if (!MailList.Exists(m => m.Id == mail.Id))
                {
                    MailList.Add(mail);
                }
            }
        }

        Sort();
        foreach (int id in _carried)
        {
            OpenedMailIds.Remove(id);
        }

        _carried.Clear();
    }

    /// <summary>A heart went out carrying <paramref name="ids"/>: its answer reports them, and only them.</summary>
    public void HeartSent(IEnumerable<int> ids)
    {
        _carried.Clear();
        _carried.AddRange(ids);
    }

    /// <summary>The mail <paramref name="id"/> was opened: marked read, and its id kept for the next heart unless it is there.</summary>
    public void UpdateOpenedData(int id)
    {
        if (MailList.Find(m => m.Id == id) is { } mail)
        {
            mail.IsOpened = 1;
        }

        if (!OpenedMailIds.Contains(id))
        {
            OpenedMailIds.Add(id);
        }
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    // Unread first, then by time; a stable order for equal keys.
    private void Sort()
    {
        List<PBMail> sorted = [.. MailList.OrderBy(m => m.IsOpened == 1 ? 1 : 0).ThenBy(m => m.Time)];
        MailList.Clear();
        MailList.AddRange(sorted);
    }
}
