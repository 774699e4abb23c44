using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Equip;

/// <summary>
/// The rune screens over the shipped templates, tables and dictionary, for a player of the rune feature's
/// opening level (25) with rune stones the test gives, the runes it gives and a campaign team whose five rune
/// slots it gives; a transport that records what is sent.
/// </summary>
internal sealed class RuneRig : UiRig
{
    public const int Attack = 5000001;
    public const int Wind = 5000005;

    private long _nextId = 900;

    public RuneRig(int level = 25, int stones = 0, bool tutorialsSeen = true)
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.Level = level;
        PlayerData.Instance.RuneStone = stones;
        Network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        RuneLevelUpModel.Instance.m_network = () => Network;
        RuneSmeltModel.Instance.m_network = () => Network;
        RuneEquipModel.Instance.m_network = () => Network;
        DramaModel.Instance.m_network = () => Network;
        RuneCallStageModel.Instance.m_network = () => Network;
        TeamModel.Instance.mTeamType = TeamData.TeamType.Campaign;
        // The rune tutorials, due at this level, would cover the screens; they are seen unless a test walks them.
        if (tutorialsSeen)
        {
            DramaProxy.UpdateNow([DramaProxy.tutorial_worldmain_rune_1, DramaProxy.tutorial_rune_select_1, DramaProxy.tutorial_callrane_free_1]);
        }

        UIManager.LoadMainPanels();
    }

    public FakeIconPictures Pictures { get; } = new();

    public RecordingUi Sent { get; } = new();

    public NetworkManager Network { get; }

    public static RuneListView List => RuneListView.Instance ?? throw new InvalidOperationException("the rune list is not open");

    public static RuneLevelUpView LevelUp => RuneLevelUpView.Instance ?? throw new InvalidOperationException("the level-up panel is not open");

    public static RuneEquipView Slots => RuneEquipView.Instance ?? throw new InvalidOperationException("the slot screen is not open");

    /// <summary>The requests sent, oldest first.</summary>
    public List<PacketDistributed> Requests
    {
        get
        {
            Network.Update();
            return [.. Sent.Due.Select(d => d.packet)];
        }
    }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A rune record of <paramref name="table"/> at <paramref name="level"/> with the next id.</summary>
    public PBRune Rune(int table, int level = 1) => new() { Position = -1, RuneDBID = ++_nextId, RuneTableID = table, RuneLevel = level };

    /// <summary>Puts <paramref name="runes"/> into the store.</summary>
    public static void Hold(params PBRune[] runes) => RuneData.Instance.UpdateNow(runes);

    /// <summary>Saves the campaign team with the runes (by id, -1 for none) in its five slots.</summary>
    public static void Team(params long[] slots)
    {
        var team = new PBTeam { TeamId = (int)TeamData.TeamType.Campaign };
        for (int i = 0; i < 5; i++)
        {
            long id = i < slots.Length ? slots[i] : -1;
            RuneVo? rune = id < 0 ? null : RuneModel.Instance.GetRuneVoByDBID(id);
            team.AddRuneList(new PBRune { Position = i, RuneDBID = id, RuneTableID = rune?.TabRuneID ?? -1, RuneLevel = rune?.PBRune?.RuneLevel ?? -1 });
        }

        TeamData.Instance.UpdateNow([team]);
    }

    /// <summary>Opens the whole rune list from the navigation bar's rune button.</summary>
    public void OpenListFromNav()
    {
        NavProxy.Show();
        Step(2);
        Click(NavViewH.Instance?.ButtonList[5] ?? throw new InvalidOperationException("the navigation bar has no rune button"));
        Step(2);
    }

    /// <summary>Opens the whole rune list from the main city's rune button.</summary>
    public void OpenListFromCity()
    {
        // The city's bars come in with the city, and with them its tutorials.
        NavProxy.Show();
        Step(2);
        Click(MainCityPanelView.Instance?.Button(MainCityPanelView.BtnIdx.Sign) ?? throw new InvalidOperationException("the city has no rune button"));
        Step(2);
    }

    /// <summary>Opens the slot screen on the campaign team as the formation editor's rune button does.</summary>
    public void OpenSlots()
    {
        RuneEquipProxy.Show(RuneEquipModel.RuneEquipType.RUNE_EQUIP_OPERATE, TeamModel.Instance.GetTeamRuneSlotListByType(TeamData.TeamType.Campaign));
        Step(2);
    }
}
