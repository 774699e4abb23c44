using System.Globalization;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Social;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>
/// The guild war's fort detail and fame rewards over the shipped templates and tables, the player (id
/// <see cref="SelfId"/>) in a guild at war: requests are recorded instead of sent and the test answers them as the
/// transport would. The fort detail is hosted the way the war map hosts it: its template under a node of a panel.
/// </summary>
internal sealed class UnionBattleTaskRig : UiRig
{
    public const long SelfId = 1000;

    public const long MateId = 1001;

    public UnionBattleTaskRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.PlayerId = SelfId;
        FriendBossRig.RecordRequests(Sent);
        FriendBossRig.SeeEveryTutorial();
        FriendBossRig.AddAssetLoader(Folder);
        UIManager.LoadMainPanels();
        UnionData.Instance.BaseInfo = UnionMainRig.Guild();
    }

    public FakeIconPictures Pictures { get; } = new();

    /// <summary>Every request sent, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    public static UnionBattleModel Model => UnionBattleModel.Instance;

    public static UnionBattleFieldView Field => UnionBattleFieldView.Instance ?? throw new InvalidOperationException("no fort detail");

    public static UnionBattleTaskView List => UnionBattleTaskView.Instance ?? throw new InvalidOperationException("no fame reward list");

    /// <summary>The message box's text while it is open, else null.</summary>
    public static string? Box => MessageBoxView.Instance is { } box && box ? MessageBoxModel.Instance.message : null;

    /// <summary>The credit requests sent, oldest first, as (type, row).</summary>
    public List<(int Type, int Row)> CreditRequests() =>
        [.. Sent.Select(p => p.packet).OfType<CSGuildCreditPointRequest>().Select(r => (r.Type, r.TableID))];

    /// <summary>Answers the request of <typeparamref name="T"/> sent last with <paramref name="reply"/>, as the transport does.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        NetSendPacketParam request = Sent.Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step(2);
    }

    /// <summary>The credit reply: the rows taken and the guild's fame, with the goods of a take.</summary>
    public static SCGuildCreditPointResponse Credit(int fame, IEnumerable<int> taken, int guildCoin = 0)
    {
        var reply = new SCGuildCreditPointResponse { PlayerHonorPoint = 0, GuildCreditPoint = fame, GuildCoin = guildCoin };
        foreach (int id in taken)
        {
            reply.AddTakenTableID(id);
        }

        return reply;
    }

    /// <summary>A guild's war record holding the forts at <paramref name="forts"/>.</summary>
    public static PBGuildWarInfo War(int basePos, params int[] forts)
    {
        var info = new PBGuildWarInfo { GuildID = 1, GuildWarState = 1, MatchGuildID = 2, MatchGuildName = "对手", BasePos = basePos, Score = 0 };
        foreach (int pos in forts)
        {
            info.AddFortInfo(new PBGuildWarFort { Pos = pos, TakeUpTime = 0, DefTeamNum = 0, FortState = 0, CDTime = 0 });
        }

        return info;
    }

    /// <summary>The war as the server gives it: the own guild at base 0 holding <paramref name="own"/>, the opponent at base 16 holding <paramref name="enemy"/>.</summary>
    public static void AtWar(int[] own, int[] enemy)
    {
        var state = new SCGuildWarFetchInfoResponse
        {
            WarTimeState = (int)UnionBattleModel.UnionWarStatus.Combat,
            WarCountDownTime = 3600,
            SelfGuildWarInfo = War(0, own),
            EnmGuildWarInfo = War(16, enemy),
            MemberInfo = new PBGuildWarMember { DBID = 1, PlayerID = SelfId, AttackCount = 0, AttackTime = 0, WinCount = 0, LoseCount = 0, HonorCoin = 0 },
        };
        Model.InitUnionBattleData(new SCGuildWarFinishWarResponse { CurGem = PlayerData.Instance.Gem, GuildWarInfo = state });
    }

    /// <summary>A hero of a defence team with <paramref name="hp"/> ten-millionths of its hit points left.</summary>
    public static PBHero DefHero(int tableId, int hp, int level = 20) => new()
    {
        HeroId = tableId * 10L,
        TableHeroId = tableId,
        Level = level,
        CurHP = hp,
        WingLevel = 0,
        CurWingID = 0,
        WingLuckyValue = 0,
        Star = 1,
    };

    /// <summary>A defence team of <paramref name="owner"/> on the fort at <paramref name="pos"/>.</summary>
    public static PBGuildWarFortDefTeam Team(int pos, long owner, string name = "守将", int state = 0, int teamType = 19, IEnumerable<PBHero>? heroes = null, IEnumerable<PBRune>? runes = null)
    {
        var team = new PBTeam { TeamId = teamType };
        foreach (PBHero hero in heroes ?? [DefHero(1091002, 10_000_000)])
        {
            team.AddHeroIdList(hero.HeroId);
            team.AddHeroList(hero);
        }

        foreach (PBRune rune in runes ?? [])
        {
            team.AddRuneList(rune);
        }

        return new PBGuildWarFortDefTeam
        {
            DefTeam = team,
            TeamType = teamType,
            FortPos = pos,
            TeamState = state,
            DefPlayerID = owner,
            DefPlayerName = name,
            FightingCap = 1234,
        };
    }

    /// <summary>Opens the fort detail of <paramref name="pos"/> with <paramref name="teams"/> as its fort info gave them, hosted as the war map hosts it.</summary>
    public UnionBattleFieldView OpenFort(int pos, params PBGuildWarFortDefTeam[] teams)
    {
        Model.CheckFortIdx = pos;
        Model.SpotDefTeams.Clear();
        Model.SpotDefTeams.AddRange(teams);
        if (UnionBattleFieldView.Instance is not { } view || !view)
        {
            var host = new SceneObject("FieldDetail");
            host.SetParent(UiRoot, keepWorldPose: false);
            host.AddComponent<Engine.UI.Panel>().Depth = 300;
            ResManager.Load<Template>("Modules/Union/UnionBattle/UnionBattleFieldPanel")!.Instantiate(host);
            Step();
        }

        Field.RefreshView();
        Step(2);
        return Field;
    }

    /// <summary>The rows of the fort detail shown, top first.</summary>
    public static List<UnionBattleTeamView> Rows() => [.. Field.mSpotList.Where(r => r.SceneObject.ActiveInHierarchy)];

    /// <summary>The tip shown last, once the tips have run their frames.</summary>
    public string Tip()
    {
        Step(30);
        return MsgTipsData.Instance.Msg;
    }

    public bool Showing(string path) => Manager.IsPanelShowing(path);

    public static string Text(SceneObject root, string path) =>
        root.Find(path)?.GetComponent<Label>()?.ShownText ?? throw new InvalidOperationException("no label at " + path);

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
