using Engine.Scene;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>
/// The activity hub and its sign-in page, and the accumulated-login panel, over the shipped templates with the
/// test's sign-in rows (March 2027), the player past the hub's level with the guide done; the server clock is the
/// rig's <see cref="Now"/>; the sign-in and accumulated-login requests are recorded instead of sent and the test hands
/// replies to their handlers as the transport would.
/// </summary>
internal sealed class SignInRig : UiRig
{
    public SignInRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        SignInFixtures.UseTables();
        CardIconModel.Instance.Pictures = new FakeIconPictures { Open = true };
        Social.FriendBossRig.SeeEveryTutorial();
        DataPoolModel.DeviceNow = () => Now;
        SignInModel.Sender = Record;
        AccLoginModel.Sender = Record;
        HeroRewardReveal.Revealer = (hero, rage, tip, end) => Reveals.Add((hero, tip, end));
        UIManager.LoadMainPanels();
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.CurrentNewbeeId = DramaProxy.finish_newbee;
        PlayerData.Instance.RecordNewbeeId = DramaProxy.finish_newbee;
        Step();
    }

    /// <summary>The server clock.</summary>
    public DateTime Now { get; set; } = SignInFixtures.Today;

    /// <summary>The requests, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    /// <summary>The hero reveals asked for: the hero, its line, and what runs when the player closes it.</summary>
    public List<(int Hero, string Tip, Action? End)> Reveals { get; } = [];

    public static SignInView Page => SignInView.Instance is { } page && page ? page : throw new InvalidOperationException("the sign-in page is not open");

    public static ActivityView Hub => ActivityView.Instance is { } hub && hub ? hub : throw new InvalidOperationException("the hub is not open");

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    /// <summary>Hands <paramref name="reply"/> to the handler the last request of its kind was sent with.</summary>
    public void Reply<TRequest>(PacketDistributed reply)
        where TRequest : PacketDistributed
    {
        NetSendPacketParam sent = Sent.Last(p => p.packet is TRequest);
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        Step();
    }

    /// <summary>Opens the hub on the sign-in as the city's button does and answers the page's fetch with <paramref name="month"/>.</summary>
    public void OpenSignIn(SCFetchSignListResp month)
    {
        SignInModel.Instance.LoginUpdateNow(month);
        ActivityProxy.Show(ActivityProxy.SignIn);
        Step();
        Reply<CSFetchSignListReq>(month);
        Step(2);
    }

    /// <summary>The day cell of day <paramref name="day"/> of the shown month.</summary>
    public static SignInItemView Day(int day) =>
        Page.ShownDays.Single(c => c.mCurrentDate.Month == SignInData.Now.Month && c.mCurrentDate.Day == day);

    /// <summary>The floating tip shown over the next frames, or empty.</summary>
    public string Tip()
    {
        string shown = string.Empty;
        for (int i = 0; i < 30 && shown.Length == 0; i++)
        {
            Step();
            shown = MsgTipsData.Instance.Msg ?? string.Empty;
        }

        return shown;
    }

    /// <summary>Every floating tip of the next frames, in order (each read and cleared as it shows; the caller clears the one before).</summary>
    public List<string> Tips(int frames = 120)
    {
        var shown = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (MsgTipsData.Instance.Msg is { Length: > 0 } now)
            {
                shown.Add(now);
                MsgTipsData.Instance.Msg = string.Empty;
            }
        }

        return shown;
    }

    public bool Showing(string path) => Manager.IsPanelShowing(path);

    public SceneObject OkButton() => MessageBoxView.Instance is { } box && box ? box.mOkayButton! : throw new InvalidOperationException("no message box");

    private bool Record(NetSendPacketParam p)
    {
        Sent.Add(p);
        return true;
    }
}
