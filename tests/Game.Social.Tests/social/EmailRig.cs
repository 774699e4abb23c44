using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Social;

/// <summary>The mail panel over the shipped templates and tables, the take recorded instead of sent and the hero reveals held.</summary>
internal sealed class EmailRig : UiRig
{
    public EmailRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.PlayerId = 501;
        Network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        EmailModel.Instance.Network = () => Network;
        DataPoolModel.Instance.m_network = () => Network;
        EmailDetailView.Revealer = (id, rage, tips, onEnd) => Reveals.Add((id, tips, onEnd));
        // The city's tutorials due at this level would cover the bars; they count as seen.
        DramaProxy.UpdateNow([.. typeof(DramaProxy).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(int) && f.Name.StartsWith("tutorial_", StringComparison.Ordinal)).Select(f => (int)f.GetValue(null)!)]);
        UIManager.LoadMainPanels();
    }

    public FakeIconPictures Pictures { get; } = new();

    public RecordingUi Sent { get; } = new();

    public NetworkManager Network { get; }

    /// <summary>The heroes handed to the reveal, in order, with their tip lines and what ends each.</summary>
    public List<(int Id, string Tips, Action? End)> Reveals { get; } = [];

    public static EmailMainView Main => EmailMainView.Instance ?? throw new InvalidOperationException("the mail panel is not open");

    public static EmailDetailView Detail => EmailDetailView.Instance ?? throw new InvalidOperationException("the mail's panel is not open");

    /// <summary>The waiting requests handed to the loading panel, oldest first.</summary>
    public List<PacketDistributed> Requests
    {
        get
        {
            for (int i = 0; i < 20; i++)
            {
                Network.Update();
            }

            return [.. Sent.Due.Select(d => d.packet)];
        }
    }

    /// <summary>A mail of the mailbox.</summary>
    public static PBMail Mail(int id, int opened = 0, long time = 0, int gold = 0, int gem = 0, params (int Type, int Id, int Count)[] bundles)
    {
        var mail = new PBMail { Id = id, Title = "邮件" + id, Content = "内容" + id, Time = time, IsOpened = opened, Gold = gold, Gem = gem };
        foreach ((int type, int tableId, int count) in bundles)
        {
            mail.AddList(new PBMailBundles { Type = type, Id = tableId, Count = count });
        }

        return mail;
    }

    /// <summary>Puts <paramref name="mails"/> in the mailbox as a login does.</summary>
    public static void Login(params PBMail[] mails)
    {
        var list = new SCMailListResponse { Version = 3 };
        foreach (PBMail mail in mails)
        {
            list.AddMails(mail);
        }

        EmailModel.Instance.LoginUpdateNow(list);
    }

    /// <summary>Opens the mail panel from the action bar's mail button.</summary>
    public void OpenFromActions()
    {
        ShowActions();
        Click(ActionsView.Instance!.SceneObject, "Author/btnMail");
        Step(2);
    }

    /// <summary>The shown rows of the mail list.</summary>
    public static List<EmailListItemView> Rows() =>
        [.. EmailView.Instance!.Items.Where(r => r.SceneObject.ActiveSelf)];

    /// <summary>Presses the row of mail <paramref name="id"/>.</summary>
    public void OpenMail(int id)
    {
        Click(Rows().Single(r => r.Mail?.Id == id).SceneObject);
        Step(2);
    }

    /// <summary>The take's reply as the transport raises it.</summary>
    public static void Answer(SCMailReceiveResponse reply) =>
        EmailModel.Instance.OnMailReceiveFinished(TQ.Core.Event.EventDefine.MailReceiveComplete, reply, null, null, null);

    /// <summary>Whether the mail buttons of the action bar show their red dot.</summary>
    public bool ActionDot()
    {
        ShowActions();
        return ActionsView.Instance!.SceneObject.Find("Author/btnMail/Tag_red")!.ActiveSelf;
    }

    private void ShowActions()
    {
        if (ActionsView.Instance is not { } view || !view || !view.SceneObject.ActiveInHierarchy)
        {
            UIManager.ShowPanel(PanelPath.ACTIONS_PANEL);
            Step(2);
        }
    }

    public static SceneObject Child(Component view, string path) => view.SceneObject.Find(path) ?? throw new InvalidOperationException("no " + path);
}
