using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>
/// The guild sit over the guild main panel's rig: the sit's scene and the plot panel copied in, the windows
/// "12&lt;14&lt;19&lt;21" on a server clock the test sets, requests recorded and answered with replies built from the
/// message classes.
/// </summary>
internal sealed class UnionActivityRig : IDisposable
{
    public const string Windows = "12<14<19<21";

    private static readonly DateTime Day = new(2026, 12, 31, 0, 0, 0);

    /// <summary>The rig at <paramref name="hour"/>; with <paramref name="loadFrames"/> the scene's heroes take that many frames to load.</summary>
    public UnionActivityRig(double hour = 13, int loadFrames = 0)
    {
        Ui = new UnionMainRig();
        foreach (string path in new[] { PlotManager.PlotPath(UnionSitScene.SitPlotId), PlotStateManager.PlotPanelPath })
        {
            Ui.Write(path, File.ReadAllText(Path.Combine(GameRig.BuiltResources, path + ".xml")));
        }

        if (loadFrames > 0)
        {
            _ = new Game.Tests.Battle.Units.Harness.FakeAssetLoader(Path.Combine(Ui.Folder, "Bundles"), loadFrames);
        }
        else
        {
            Game.Tests.Social.FriendBossRig.AddAssetLoader(Ui.Folder);
        }

        At(hour);
        DataPoolModel.DeviceNow = () => Now;
        UnionActivityData.Instance.ReadHours(Windows);
    }

    public UnionMainRig Ui { get; }

    public DateTime Now { get; set; }

    public static UnionActivityView Sit => UnionActivityView.Instance is { } view && view ? view : throw new InvalidOperationException("the sit panel is not open");

    public static UnionActivityStartView Start => UnionActivityStartView.Instance is { } view && view ? view : throw new InvalidOperationException("the start panel is not open");

    public static bool SitOpen => UnionActivityView.Instance is { } view && view;

    public static bool StartOpen => UnionActivityStartView.Instance is { } view && view;

    public static bool MainOpen => UnionMainView.Instance is { } view && view;

    /// <summary>Sets the server clock to <paramref name="hour"/> (fractions are minutes) of the test's day.</summary>
    public void At(double hour) => Now = Day.AddHours(hour);

    public int Fetches => Ui.Requests<CSFetchGuildSitInfoRequest>().Count;

    public int Starts => Ui.Requests<CSStartGuildSitRequest>().Count;

    /// <summary>Answers the request of <typeparamref name="T"/> sent last with <paramref name="reply"/>, as the transport does, then lets a frame pass.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        NetSendPacketParam request = Ui.Sent.Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Ui.Step();
    }

    public void AnswerFetch(int people, int seconds, int taken) =>
        Answer<CSFetchGuildSitInfoRequest>(new SCFetchGuildSitInfoResponse { ConSitNum = people, SelfSitTime = seconds, TakeTime = taken });

    /// <summary>The member opens the guild home and presses its sit button.</summary>
    public void PressSitOnHome()
    {
        Ui.Open(2);
        Ui.Click(UnionMainRig.Home.SceneObject, "Buttons/Button - Activity");
    }

    /// <summary>From the home to a sit under way: the fetch says the player is not sitting, the start button, the start reply.</summary>
    public void SitDown(int people = 3, int taken = 1)
    {
        PressSitOnHome();
        AnswerFetch(people, -1, taken - 1);
        Ui.Click(Start.SceneObject, "Anchor/Button - Start");
        Answer<CSStartGuildSitRequest>(new SCStartGuildSitResponse { ConSitNum = people, TakeTime = taken });
    }

    /// <summary>Runs <paramref name="seconds"/> seconds of fixed steps, five to a frame.</summary>
    public void Run(double seconds) => Ui.Step((int)Math.Round(seconds * 10), 0.1);

    public static string Text(SceneObject from, string path) => UnionMainRig.Text(from, path);

    public void Dispose() => Ui.Dispose();
}
