using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>
/// The hero main panel on its skill tab over the shipped templates, with a small world: the role hero with a
/// rage skill and three morale skills (each level costing 100 gold times the level, capped at the hero's
/// level), and a transport that records what is sent. The hint record lives in the rig's folder.
/// </summary>
internal sealed class HeroSkillRig : UiRig
{
    public const int Role = 1091025;
    public const long RoleId = 101;
    public const int Rage = 500001;
    public static readonly int[] Morale = [500002, 500003, 500004];
    public const string Description = "对目标造成{1}点伤害，持续{2}秒";

    /// <summary>The world above; with <paramref name="brokenSkills"/> the third morale skill has no row and the second the icon "-1"; <paramref name="guide"/> the guide's steps.</summary>
    public HeroSkillRig(bool brokenSkills = false, (int Key, string[] Cells)[]? guide = null)
        : this(640, 960, 960, brokenSkills, guide)
    {
    }

    /// <summary>The world above in a window of <paramref name="width"/> by <paramref name="height"/> pixels laid out for <paramref name="manualHeight"/>.</summary>
    public HeroSkillRig(int width, int height, int manualHeight, bool brokenSkills = false, (int Key, string[] Cells)[]? guide = null)
        : base(width, height, manualHeight)
    {
        GameState.Reset();
        TQ.Core.Configs.Record.DefaultFolder = Path.Combine(Folder, "Record");
        Directory.CreateDirectory(TQ.Core.Configs.Record.DefaultFolder);
        TQ.Core.Configs.Record.DefaultPreferences = GameInfo.Prefs;
        string[] hero = TableRows.Cells<Tab_HeroAttr>(
            ("HeroName", "勇者"), ("EvoGroup", "25"), ("Rank", "1"), ("HeroPro", "0"), ("HeroCamp", "1"), ("SummonNeed", "30"),
            ("SoulID", "1000025"), ("Star", "10"), ("EvolveTo", "-1"), ("Hp", "1000"), ("Atk", "100"), ("HeadIcon", "head_1"),
            ("RageSkill", Text(Rage)), ("MoraleSkill0", Text(Morale[0])), ("MoraleSkill1", Text(Morale[1])), ("MoraleSkill2", Text(Morale[2])),
            ("FateHero1", "-1"), ("FateHero2", "-1"), ("FateHero3", "-1"), ("ItemID0", "-1"), ("ItemID1", "-1"), ("ItemID2", "-1"), ("ItemID3", "-1"));
        string[] names = ["统帅之怒", "鼓舞", "坚守", "突袭"];
        int[] ids = [Rage, .. Morale];
        var skills = ids.Select((id, i) => (id, TableRows.Cells<Tab_Skill>(("SkillName", names[i]), ("SkillIcon", brokenSkills && i == 2 ? "-1" : "icon_fire"),
            ("LevelUpCost", "0"), ("MaxLevelFix", "0"), ("SkillDynamicDesc", Description), ("SelfBuff0", "-1"), ("TargetBuff0", "700001"),
            ("TriggerAddParam", "0")))).Where(s => !brokenSkills || s.id != Morale[2]).ToArray();
        var costs = Enumerable.Range(1, 60).Select(l => (l, TableRows.Cells<Tab_SkillCost>(("Skill0", Text(100 * l))))).ToArray();
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>((Role, hero)))
            .Add("HeroList", TableRows.Image<Tab_HeroList>())
            .Add("Item", TableRows.Image<Tab_Item>())
            .Add("HeroStar", TableRows.Image<Tab_HeroStar>())
            .Add("Skill", TableRows.Image<Tab_Skill>(skills))
            .Add("SkillCost", TableRows.Image<Tab_SkillCost>(costs))
            .Add("Buff", TableRows.Image<Tab_Buff>((700001, TableRows.Cells<Tab_Buff>(("BuffType", "1"), ("Param0", "40"), ("Param3", "2"),
                ("Duration", "1.5"), ("OtherBuffId", "-1")))))
            .Add("HeroExt", TableRows.Image<Tab_HeroExt>([.. Enumerable.Range(1, 60).Select(l => (l, TableRows.Cells<Tab_HeroExt>(("ExpNeed", "100"))))]))
            .Add("Role", TableRows.Image<Tab_Role>())
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>())
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>())
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>())
            .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>())
            .Add("WeaponStar", TableRows.Image<Tab_WeaponStar>())
            .Add("Stone", TableRows.Image<Tab_Stone>())
            .Add("Loadingtip", TableRows.Image<Tab_Loadingtip>())
            .Add("youngplayer", TableRows.Image<Tab_Youngplayer>(guide ?? []))));
        CardIconModel.Instance.Pictures = new FakeIconPictures { Open = true };
        PlayerData.Instance.MainHeroId = Role;
        PlayerData.Instance.PlayerId = 7001;
        PlayerData.Instance.Name = "玩家";
        Network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        HeroSkillModel.Instance.m_network = () => Network;
        UIManager.LoadMainPanels();
    }

    /// <summary>What the screens sent.</summary>
    public RecordingUi Sent { get; } = new();

    /// <summary>The transport the screens send through.</summary>
    public NetworkManager Network { get; }

    /// <summary>The open skill tab.</summary>
    public static HeroSkillView Tab => HeroSkillView.Instance ?? throw new InvalidOperationException("the skill tab is not open");

    /// <summary>The skill requests sent, oldest first.</summary>
    public List<CSHeroSkillLevelUpRequest> SkillUps
    {
        get
        {
            Network.Update();
            return [.. Sent.Due.Select(d => d.packet).OfType<CSHeroSkillLevelUpRequest>()];
        }
    }

    /// <summary>The item of place <paramref name="index"/>.</summary>
    public static HeroSkillItem Item(int index) => Tab.Item(index) ?? throw new InvalidOperationException("no item " + index);

    /// <summary>
    /// The player at <paramref name="playerLevel"/> with <paramref name="gold"/>, and the role hero at
    /// <paramref name="heroLevel"/> with its rage skill and first morale skill at <paramref name="skillLevel"/> (the other two locked).
    /// </summary>
    public static PBHero Own(int playerLevel, int heroLevel, int gold, int skillLevel = 1)
    {
        PlayerData.Instance.Level = playerLevel;
        PlayerData.Instance.Gold = gold;
        HeroData.Instance.UpdateNow([HeroRecord(heroLevel, skillLevel, skillLevel)]);
        return HeroData.Instance.HeroList.Single();
    }

    /// <summary>The role hero's record as a reply carries it.</summary>
    public static PBHero HeroRecord(int heroLevel, int rageLevel, int moraleLevel)
    {
        var record = new PBHero { HeroId = RoleId, TableHeroId = Role, Level = heroLevel, Star = 10 };
        record.AddSkillList(new PBSkill { SkillId = Rage, SkillType = 4, SkillLevel = rageLevel });
        record.AddSkillList(new PBSkill { SkillId = Morale[0], SkillType = 1, SkillLevel = moraleLevel });
        return record;
    }

    /// <summary>Opens the main panel on the role hero's skill tab.</summary>
    public void Open()
    {
        global::Hero hero = HeroDataModel.Instance.getHeroByHeroId(RoleId) ?? throw new InvalidOperationException("no role hero");
        HeroMainProxy.ShowViewByTypeAndHero(hero, HeroMainView.PanelType.Skill, HeroMainModel.ViewState.ViewHeroList);
        Step(4);
    }

    /// <summary>Answers the last request as the server would: the rage skill at <paramref name="rageLevel"/>, the gold left.</summary>
    public void Answer(int rageLevel, int gold, int heroLevel = 10)
    {
        HeroSkillModel.Instance.OnHeroSkillLevelupReply(EventDefine.HeroSkillLevelupSuccess,
            new SCHeroSkillLevelUpResponse { Hero = HeroRecord(heroLevel, rageLevel, 1), CurGold = gold }, null, null, null);
        Step(3);
    }

    /// <summary>Runs the frames of <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    protected override void OnDispose()
    {
        Network.Dispose();
        base.OnDispose();
        GameState.Reset();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
