using TQ.Core.Network;

/// <summary>The mail feature's model: the mails held, their version and the ids opened since the last update.</summary>
public sealed class EmailModel
{
    private static EmailModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static EmailModel Instance => s_instance ??= new EmailModel();

    /// <summary>The client's mail version, sent with every heart.</summary>
    public long Version { get; private set; }

    /// <summary>The ids of the mails opened since the last mail update, in the order opened.</summary>
    public List<int> OpenedMailIds { get; } = [];

    /// <summary>The mails held.</summary>
    public List<PBMail> MailList { get; } = [];

    /// <summary>The login's mail list: takes its version and replaces the mails; the opened ids are emptied.</summary>
    public void LoginUpdateNow(SCMailListResponse? list)
    {
        MailList.Clear();
        OpenedMailIds.Clear();
        if (list is null)
        {
            return;
        }

        Version = list.Version;
        MailList.AddRange(list.mailsList);
    }

    /// <summary>A heart's mail list: takes its version and, when that is not 0, adds the mails not held yet; the opened ids are emptied.</summary>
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
                if (!MailList.Exists(m => m.Id == mail.Id))
                {
                    MailList.Add(mail);
                }
            }
        }

        OpenedMailIds.Clear();
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
