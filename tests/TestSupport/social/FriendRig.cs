using System.Globalization;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Social;

/// <summary>The friend panel over the shipped templates and tables, its requests recorded instead of sent.</summary>
internal sealed class FriendRig : UiRig
{
    public FriendRig(int level = 30)
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.Level = level;
        Network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        FriendModel.Instance.Network = () => Network;
        DungeninfoModel.Sender = p => Network.Send(p);
        // The city's tutorials due at this level would cover the bottom bar; they count as seen.
        DramaProxy.UpdateNow([.. typeof(DramaProxy).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(int) && f.Name.StartsWith("tutorial_", StringComparison.Ordinal)).Select(f => (int)f.GetValue(null)!)]);
        UIManager.LoadMainPanels();
    }

    /// <summary>The tip shown last, once the tips have run their frames.</summary>
    public string Tip()
    {
        Step(30);
        return MsgTipsData.Instance.Msg;
    }

    public FakeIconPictures Pictures { get; } = new();

    public RecordingUi Sent { get; } = new();

    public NetworkManager Network { get; }

    public static FriendMainView Main => FriendMainView.Instance ?? throw new InvalidOperationException("the friend panel is not open");

    /// <summary>The requests sent, oldest first.</summary>
    public List<PacketDistributed> Requests
    {
        get
        {
            // The transport hands one queued request to the waiting operation a step.
            for (int i = 0; i < 20; i++)
            {
                Network.Update();
            }

            return [.. Sent.Due.Select(d => d.packet)];
        }
    }

    /// <summary>A player record.</summary>
    public static PBActor Actor(long id, int level = 20, int send = 0, int receive = 0, int online = 0, int since = 60) => new()
    {
        PlayerId = id,
        Name = "玩家" + id.ToString(CultureInfo.InvariantCulture),
        Level = level,
        VIPLevel = 0,
        HeadAndFrame = 1001,
        GuildName = string.Empty,
        ArenaRank = 0,
        CampID = 1,
        IsOnLine = online,
        LoginTimeIntvl = since,
        FriendVigorSendStatus = send,
        FriendVigorReceiveStatus = receive,
    };

    /// <summary>Opens the friend panel from the bottom bar's friends button.</summary>
    public void OpenFromNav()
    {
        NavProxy.Show();
        Step(2);
        Click(NavViewH.Instance?.ButtonList[3] ?? throw new InvalidOperationException("the navigation bar has no friends button"));
        Step(2);
    }

    /// <summary>Presses the tab button of <paramref name="type"/>.</summary>
    public void Tab(FriendModel.ViewType type)
    {
        string[] names = ["Button - FriendList", "Button - AddFriend", "Button - RequestFriend", "Button - FriendInvitation"];
        Click(Main.SceneObject, "Buttons/" + names[(int)type]);
        Step(2);
    }

    /// <summary>The active rows under the grid of <paramref name="content"/>.</summary>
    public static List<SceneObject> Rows(string content) =>
        [.. Main.SceneObject.Find("Content/" + content + "/List/Grid")!.Children.Where(c => c.ActiveSelf)];
}
