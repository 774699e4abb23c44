using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Formation;

/// <summary>
/// The formation editor over the shipped panel with a small roster: heroes of attack distance 1 to 5
/// (two of distance 2), of every type and camp, each stronger than the one before, and a transport
/// that records what is sent.
/// </summary>
internal sealed class TeamEditorRig : UiRig
{
    // Table id, attack distance, type, camp, attack: the attack makes each stronger than the one before.
    public static readonly (int Table, float Distance, int Type, int Camp, int Attack)[] Roster =
    [
        (1091101, 1f, 0, 1, 10),
        (1091102, 2f, 1, 2, 20),
        (1091103, 2f, 1, 3, 30),
        (1091104, 3f, 2, 4, 40),
        (1091105, 4f, 1, 1, 50),
        (1091106, 5f, 0, 2, 60),
        (1091107, 5f, 2, 3, 70),
    ];

    private readonly NetworkManager _network;

    public TeamEditorRig(byte[]? guideRows = null)
    {
        GameState.Reset();
        byte[] heroes = TableRows.Image<Tab_HeroAttr>([.. Roster.Select(h => (h.Table, TableRows.Cells<Tab_HeroAttr>(
            ("HeroName", "[c8a040]英雄" + (h.Table % 100).ToString(CultureInfo.InvariantCulture)),
            ("AtkDistance", h.Distance.ToString(CultureInfo.InvariantCulture)),
            ("HeroPro", h.Type.ToString(CultureInfo.InvariantCulture)),
            ("HeroCamp", h.Camp.ToString(CultureInfo.InvariantCulture)),
            ("Atk", h.Attack.ToString(CultureInfo.InvariantCulture)),
            ("Hp", "100"),
            ("EvoGroup", (h.Table % 100).ToString(CultureInfo.InvariantCulture)),
            ("Rank", "1"),
            ("HeadIcon", "head_" + (h.Table % 100).ToString(CultureInfo.InvariantCulture)))))]);
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", heroes)
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>())
            .Add("Item", TableRows.Image<Tab_Item>())
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>())
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>())
            .Add("HeroStar", TableRows.Image<Tab_HeroStar>())
            .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>())
            .Add("WeaponStar", TableRows.Image<Tab_WeaponStar>())
            .Add("Stone", TableRows.Image<Tab_Stone>())
            .Add("ZombieSelect", TableRows.Image<Tab_ZombieSelect>())
            .Add(Tab_Youngplayer.TAB_FILE_DATA, guideRows ?? TableRows.Image<Tab_Youngplayer>())));
        CardIconModel.Instance.Pictures = new FakeIconPictures();
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        TeamModel.Instance.m_network = () => _network;
        UIManager.LoadMainPanels();
        HeroData.Instance.UpdateNow([.. Roster.Select((h, i) => new PBHero { HeroId = Id(i), TableHeroId = h.Table, Level = 10 + i, Star = 10 })]);
    }

    /// <summary>What the editor sent.</summary>
    public RecordingUi Sent { get; } = new();

    /// <summary>The open editor.</summary>
    public static TeamView View => TeamView.Instance ?? throw new InvalidOperationException("the formation editor is not open");

    /// <summary>The database id of roster hero <paramref name="index"/>.</summary>
    public static long Id(int index) => 501 + index;

    /// <summary>The attack distance of the hero with database id <paramref name="id"/>.</summary>
    public static float Distance(long id) => Roster[(int)(id - 501)].Distance;

    /// <summary>A team record of <paramref name="type"/> with <paramref name="ids"/>, padded with -1 to five.</summary>
    public static PBTeam Team(int type, params long[] ids)
    {
        var team = new PBTeam { TeamId = type };
        for (int i = 0; i < TeamData.MAX_HERO_NUM_IN_TEAM; i++)
        {
            team.AddHeroIdList(i < ids.Length ? ids[i] : -1);
        }

        return team;
    }

    /// <summary>The slots' hero ids, in slot order.</summary>
    public static long[] Slots() => [.. View.mCurrentDeploymentHeros];

    /// <summary>What a label of the editor reads.</summary>
    public static string Text(string path) => View.SceneObject.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>The grid entry of hero <paramref name="id"/>.</summary>
    public static HeroListItemview Entry(long id) => View.mHeroListItems.Single(e => e.mHeroID == id);

    /// <summary>Sends what is due and answers it as the server would; the replies are read on the next frame.</summary>
    public void Flush() => _network.Update();

    protected override void OnDispose()
    {
        _network.Dispose();
        base.OnDispose();
        GameState.Reset();
    }
}
