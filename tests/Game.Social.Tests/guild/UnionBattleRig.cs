using Engine.Scene;
using Engine.UI;
using Game.Tests.Social;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>
/// The guild war map over the shipped templates and tables, the player (id <see cref="SelfId"/>) in the guild
/// "[ff0000]铁血"; requests are recorded instead of sent and the test answers them with replies built from the message
/// classes. The device clock, with the server's on it, stands at <see cref="Now"/> until the test moves it.
/// </summary>
internal sealed class UnionBattleRig : UiRig
{
    public const long SelfId = 1000;

    public const string OwnName = "[ff0000]铁血";

    public const string EnemyName = "[00ff00]敌盟";

    public static readonly DateTime Start = new(2026, 5, 1, 20, 0, 0, DateTimeKind.Unspecified);

    public UnionBattleRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.PlayerId = SelfId;
        PlayerData.Instance.Gem = 1000;
        FriendBossRig.RecordRequests(Sent);
        DataPoolModel.DeviceNow = () => Now;
        FriendBossRig.SeeEveryTutorial();
        UIManager.LoadMainPanels();
        UnionData.Instance.BaseInfo = UnionMainRig.Guild();
        UnionData.Instance.CurrentGuildID = 12;
        UnionData.Instance.CurrentGuildName = OwnName;
    }

    public DateTime Now { get; set; } = Start;

    public FakeIconPictures Pictures { get; } = new();

    /// <summary>Every request sent, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    public static UnionBattleMainView Map => UnionBattleMainView.Instance is { } view && view ? view : throw new InvalidOperationException("the war map is not open");

    public static UnionBattleSpotView Spot(int pos) => Map.mSpotsList[pos];

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    /// <summary>A guild's war record: its standing, opponent, base and forts (position, state).</summary>
    public static PBGuildWarInfo Side(int basePos, int state = 1, int match = 34, string matchName = EnemyName, params (int Pos, int State)[] forts)
    {
        var info = new PBGuildWarInfo { GuildID = 12, GuildWarState = state, MatchGuildID = match, MatchGuildName = matchName, BasePos = basePos, Score = 0 };
        foreach ((int pos, int fortState) in forts)
        {
            info.AddFortInfo(Fort(pos, fortState));
        }

        return info;
    }

    public static PBGuildWarFort Fort(int pos, int state = 0, int teams = 1, int cd = 0) =>
        new() { Pos = pos, TakeUpTime = 0, DefTeamNum = teams, FortState = state, CDTime = cd };

    public static PBGuildWarMember Member(int attacks = 0, int win = 0, int lose = 0, int honor = 0) =>
        new() { DBID = 1, PlayerID = SelfId, AttackCount = attacks, AttackTime = 0, WinCount = win, LoseCount = lose, HonorCoin = honor };

    /// <summary>A war info of <paramref name="phase"/> with the own record and, when given, the opponent's.</summary>
    public static SCGuildWarFetchInfoResponse Info(int phase, PBGuildWarInfo? own, PBGuildWarInfo? enemy = null, PBGuildWarMember? member = null, int countdown = 3660)
    {
        var info = new SCGuildWarFetchInfoResponse { WarTimeState = phase, WarCountDownTime = countdown, MemberInfo = member ?? Member() };
        if (own is not null)
        {
            info.SelfGuildWarInfo = own;
        }

        if (enemy is not null)
        {
            info.EnmGuildWarInfo = enemy;
        }

        return info;
    }

    /// <summary>
    /// The war of the map tests: the own base on the left holding 0, 2 and 4; the opponent holding its base 16 and
    /// 11 to 15, and fort 10 of the middle, protected.
    /// </summary>
    public static SCGuildWarFetchInfoResponse Battle(int phase, int ownState = 1) => Info(
        phase,
        Side(0, ownState, forts: [(0, 0), (2, 0), (4, 0)]),
        Side(16, 1, 12, OwnName, [(16, 0), (11, 0), (12, 0), (13, 2), (14, 0), (15, 0), (10, 2)]));

    /// <summary>Answers the request of <typeparamref name="T"/> sent last with <paramref name="reply"/>, as the transport does, then lets a frame pass.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        NetSendPacketParam request = Sent.Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step();
    }

    /// <summary>Opens the war map as the guild home's button does, its war info answered with <paramref name="info"/>.</summary>
    public UnionBattleMainView Open(SCGuildWarFetchInfoResponse info)
    {
        UnionBattleProxy.Show();
        Step(2);
        Answer<CSGuildWarFetchInfoRequest>(info);
        Step(2);
        return Map;
    }

    /// <summary>The error reply of <paramref name="code"/>, as the transport raises it.</summary>
    public void Refuse(ErrorCodeTable.ErrorCode code)
    {
        EventManager.Instance.DispatchEvent(EventDefine.ErrorCodeReply, (int)code, string.Empty);
        Step();
    }

    /// <summary>The tips shown over the next frames, in order.</summary>
    public List<string> Tips(int frames = 60)
    {
        var shown = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (MsgTipsData.Instance.Msg.Length > 0)
            {
                shown.Add(MsgTipsData.Instance.Msg);
                MsgTipsData.Instance.Msg = string.Empty;
            }
        }

        return shown;
    }

    /// <summary>The player drags the map until fort <paramref name="pos"/> stands in the middle, then touches it.</summary>
    public void Touch(int pos)
    {
        ScrollView map = Map.Map!;
        float x = Spot(pos).Transform.LocalPosition.X + map.SceneObject.Find("Map")!.Transform.LocalPosition.X + map.Transform.LocalPosition.X;
        map.MoveRelative(new System.Numerics.Vector2(-x, 0f));
        Click(Spot(pos).SceneObject);
    }

    public bool Showing(string path) => Manager.IsPanelShowing(path);

    public static string Text(SceneObject root, string path) => root.Find(path)!.GetComponent<Engine.UI.Label>()!.Text;
}
