using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The mailbox: the mails held, their version, the ids opened and not yet reported, and the take of a mail's
/// attachments. The game masters' replies (type 13) are not listed: they go to the chat as news of its game-master tab.
/// </summary>
public sealed class EmailModel : BaseModel
{
    private static EmailModel? s_instance;

    private readonly List<int> _carried = [];

    /// <summary>The mail whose attachments were asked for last; -1 before any.</summary>
    public int mCurrentTakeRewardID = -1;

    /// <summary>The model of the process, created on first use.</summary>
    public static EmailModel Instance => s_instance ??= new EmailModel();

    /// <summary>The client's mail version, sent with every heart.</summary>
    public long Version { get; private set; }

    /// <summary>The ids of the mails opened and not yet reported by an answered heart, in the order opened, each once.</summary>
    public List<int> OpenedMailIds { get; } = [];

    /// <summary>The mailbox, unopened first, then by time.</summary>
    public List<PBMail> EmailList { get; } = [];

    /// <summary>
    /// The tip line of each hero card of the mail taken last, keyed by its table id, judged by the heroes held before
    /// the take: a card whose group the player held turns into souls, one of a group new to the player is a new hero.
    /// </summary>
    public Dictionary<int, string> HeroTips { get; } = [];

    /// <summary>The transport the take goes through (tests put their own in).</summary>
    internal Func<NetworkManager> Network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>Unopened mails (0) before opened ones, then the smaller time first.</summary>
    public static int EmailSort(PBMail? a, PBMail? b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        if (a is null || b is null)
        {
            return a is null ? -1 : 1;
        }

        int byOpened = Opened(a).CompareTo(Opened(b));
        return byOpened != 0 ? byOpened : a.Time.CompareTo(b.Time);
    }

    /// <summary>The login's mail list: rebuilds the mailbox (the game masters' unread replies to the chat) and takes its version; nothing is left to report.</summary>
    public void LoginUpdateNow(SCMailListResponse? list)
    {
        EmailList.Clear();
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
                EmailList.Add(mail);
            }
        }

        Sort();
    }

    /// <summary>
    /// A heart's mail list: takes its version and, when that is not 0, hands the game masters' replies to the chat and
    /// adds the other mails not held yet; the ids the answered heart carried are reported, those opened since are kept.
    /// The open mail list is drawn again unless a mail's detail covers it.
    /// </summary>
    public void UpdateNow(SCMailListResponse? list)
    {
        if (list is null)
        {
            Logger.Log(LogType.Info, "mailsList is null!!!");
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
                else if (!EmailList.Exists(m => m.Id == mail.Id))
                {
                    EmailList.Add(mail);
                }
            }

            ChatModel.Instance.ShowNewGMChat();
        }

        Sort();
        foreach (int id in _carried)
        {
            OpenedMailIds.Remove(id);
        }

        _carried.Clear();
        if (EmailView.Instance is { } view && view && EmailMainView.Instance is { } main && main
            && main.GetCurrentViewType() == EmailMainView.ViewType.Email && EmailDetailView.Instance is null)
        {
            view.RefreshUI();
        }
    }

    /// <summary>A heart went out carrying <paramref name="ids"/>: its answer reports them, and only them.</summary>
    public void HeartSent(IEnumerable<int> ids)
    {
        _carried.Clear();
        _carried.AddRange(ids);
    }

    /// <summary>The mail <paramref name="id"/> was opened: marked opened, and its id kept for the next heart unless it is there.</summary>
    public void UpdateOpenedData(int id)
    {
        if (OpenedMailIds.Contains(id))
        {
            return;
        }

        OpenedMailIds.Add(id);
        if (EmailList.Find(m => m.Id == id) is { } mail)
        {
            mail.IsOpened = 1;
        }
    }

    /// <summary>Asks for the attachments of the mail <paramref name="mailId"/>.</summary>
    public void GetMailBundles(int mailId)
    {
        var request = (CSMailReceiveRequest)PacketDistributed.CreatePacket((int)MessageId.CSMailReceiveRequest)!;
        request.MailId = mailId;
        mCurrentTakeRewardID = mailId;
        Network().Send(new NetSendPacketParam(EventDefine.MailReceiveComplete, OnMailReceiveFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The take's reply: the balances and the whole lists it carries replace the player's, the mail leaves the
    /// mailbox, and an open detail panel reveals the heroes and tips the gifts.
    /// </summary>
    public void OnMailReceiveFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCMailReceiveResponse reply)
        {
            Logger.LogError("EmailModel.OnMailReceiveFinished: the reply is missing");
            return;
        }

        JudgeHeroes(EmailList.Find(m => m.Id == mCurrentTakeRewardID));
        Apply(reply);
        UpdateRewardData(mCurrentTakeRewardID);
        if (EmailDetailView.Instance is { } detail && detail)
        {
            detail.OnTakeRewardComplete();
        }
    }

    /// <summary>Removes the first mail of id <paramref name="id"/> from the mailbox.</summary>
    public void UpdateRewardData(int id)
    {
        int at = EmailList.FindIndex(m => m.Id == id);
        if (at >= 0)
        {
            EmailList.RemoveAt(at);
        }
    }

    /// <summary>Whether a mail of the mailbox is unopened.</summary>
    public bool CheckHasUnOpenMail() => EmailList.Exists(m => Opened(m) == 0);

    /// <summary>The mail part of the red dots: whether a mail is unopened.</summary>
    public bool IsShowTips() => CheckHasUnOpenMail();

    /// <summary>Nothing to set up: the mailbox comes with the login.</summary>
    public static void Init()
    {
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.MailReceiveComplete, OnMailReceiveFinished);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        s_instance?.ClearRes();
        s_instance = null;
    }

    private static int Opened(PBMail mail) => mail.IsOpened == 1 ? 1 : 0;

    private static void Apply(SCMailReceiveResponse reply)
    {
        PlayerData player = PlayerData.Instance;
        if (reply.HasGem)
        {
            player.Gem = reply.Gem;
        }

        if (reply.HasGold)
        {
            player.Gold = reply.Gold;
        }

        if (reply.HasArenaCoin)
        {
            player.ArenaCoin = reply.ArenaCoin;
        }

        if (reply.HasTowerCoin)
        {
            player.TowerCoin = reply.TowerCoin;
        }

        if (reply.HasGuildCoin)
        {
            player.GuildCoin = reply.GuildCoin;
        }

        if (reply.HasHonorCoin)
        {
            player.HonorCoin = reply.HonorCoin;
        }

        if (reply.HasRunePieces)
        {
            player.RuneStone = reply.RunePieces;
        }

        if (reply.ItemListCount > 0)
        {
            ItemData.Instance.UpdateNow(reply.ItemListList, false);
        }

        if (reply.HeroListCount > 0)
        {
            HeroData.Instance.UpdateNow(reply.HeroListList);
        }

        if (reply.EquipListCount > 0)
        {
            EquipData.Instance.UpdateNow(reply.EquipListList);
        }

        if (reply.StoneCount > 0)
        {
            MosaicData.Instance.UpdateNow(reply.StoneList);
        }

        if (reply.RuneCount > 0)
        {
            RuneData.Instance.UpdateNow(reply.RuneList);
        }

        if (reply.HasVipFetch && reply.VipFetch.VipLevel > 0)
        {
            VipData.Instance.UpdateNow(reply.VipFetch, false);
        }
    }

    // The tips are judged before the reply fills the hero store: afterwards a new hero would find itself held.
    private void JudgeHeroes(PBMail? mail)
    {
        HeroTips.Clear();
        if (mail is null)
        {
            return;
        }

        foreach (PBMailBundles bundle in mail.listList)
        {
            if (bundle.Type + 8 != (int)GameDataUtil.GoodsTypeDef.GTD_HERO || HeroTips.ContainsKey(bundle.Id))
            {
                continue;
            }

            if (DataTable.Instance.GetHeroAttrById(bundle.Id) is not null)
            {
                HeroTips[bundle.Id] = HeroData.Instance.GetNewHeroTips(bundle.Id);
            }
        }
    }

    private void Sort()
    {
        // A stable sort, so mails equal in both keys keep the order they came in.
        List<PBMail> sorted = [.. EmailList.OrderBy(Opened).ThenBy(m => m.Time)];
        EmailList.Clear();
        EmailList.AddRange(sorted);
    }
}
