using System.Globalization;
using Engine.Resources;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>The special teams: the scripted own team of a new-player stage, a rescue team, the siege wall and the hero display's placeholder enemies.</summary>
public sealed partial class TeamManager
{
    /// <summary>The folder of the built-in siege wall templates.</summary>
    public const string SiegePath = "Battle/Siege/";

    /// <summary>The layer the siege wall and its children are drawn on.</summary>
    public const int SiegeLayer = 11;

    /// <summary>How many placeholder enemies the hero display gets.</summary>
    public const int FakeHeroCount = 3;

    /// <summary>The battle units of the plot team, one per plot entry, in order.</summary>
    public List<PBBattleUnit> unitList = [];

    /// <summary>The siege wall's controller, or null when the battle has no wall.</summary>
    public WallController? mSigeController;

    /// <summary>Makes the plot team from the first <paramref name="num"/> entries of plot group <paramref name="groupId"/>, empty entries (−1) included.</summary>
    public void InitPlotDataWithGroupId(int groupId, int num)
    {
        if (DataTable.Instance.GetPlotHeroById(groupId) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "The Tab_PlotHero with id '{0}' doesn't exist!", groupId));
            return;
        }

        var entries = new PlotHeroData[Math.Max(num, 0)];
        for (int idx = 0; idx < entries.Length; idx++)
        {
            entries[idx] = new PlotHeroData
            {
                TableID = row.GetHeroIdbyIndex(idx),
                HeroPos = row.GetHeroPosbyIndex(idx),
                SkillLevel = row.GetSkillLevelbyIndex(idx),
                HeroLevel = 1,
                BtlUnitType = BattleUnit.BUType.BUT_MONSTER,
            };
        }

        InitWithHeroIDAry(entries);
    }

    /// <summary>Makes the plot team of 4 from plot group 0.</summary>
    public void InitPlotTeam() => InitPlotDataWithGroupId(0, 4);

    /// <summary>Empties the own team and makes one battle unit per entry, in order, asked for as the own team.</summary>
    public void InitWithHeroIDAry(PlotHeroData[] heroes)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        ClearTeam(myTeamList);
        InitMyTeamList.Clear();
        ResetSide(true);
        BattleInitHeroCount = heroes.Length;
        unitList = [];
        foreach (PlotHeroData hero in heroes)
        {
            unitList.Add(BattleUtil.GetBattleUnitFromHeroId(hero));
        }

        MyTeamTargetCnt = unitList.Count;
    }

    /// <summary>Creates the plot team's units as the own team; the side stays open until the plot ends.</summary>
    public void CreatePlotHero()
    {
        m_calls.Add(nameof(CreatePlotHero));
        SeedBattleRand(BattleData.Instance.seraialNo);
        MyTeamTargetCnt = unitList.Count;
        foreach (PBBattleUnit unit in unitList)
        {
            var info = new HeroInfo(unit, null, BattleUnit.BUType.BUT_MONSTER, null);
            CreateHero(info, true, null);
            InitMyTeamList.Add(info);
        }
    }

    /// <summary>Makes the rescue team of rescue group <paramref name="groupId"/>: its filled entries (hero id above 0), in order.</summary>
    public void LoadRescueHero(int groupId)
    {
        if (RescueRow(groupId) is not { } row)
        {
            return;
        }

        var entries = new List<PlotHeroData>();
        for (int idx = 0; idx < row.GetHeroIdCount(); idx++)
        {
            if (row.GetHeroIdbyIndex(idx) > 0)
            {
                entries.Add(new PlotHeroData
                {
                    TableID = row.GetHeroIdbyIndex(idx),
                    HeroPos = row.GetHeroPosbyIndex(idx),
                    SkillLevel = row.GetSkillLevelbyIndex(idx),
                    HeroLevel = 1,
                    BtlUnitType = BattleUnit.BUType.BUT_HERO,
                });
            }
        }

        InitWithHeroIDAry([.. entries]);
    }

    /// <summary>Builds the effect pool of the skills of rescue group <paramref name="groupId"/>'s heroes at level 1.</summary>
    public void PreLoadRescueEffectPool(int groupId)
    {
        if (RescueRow(groupId) is not { } row)
        {
            return;
        }

        for (int idx = 0; idx < row.GetHeroIdCount(); idx++)
        {
            if (row.GetHeroIdbyIndex(idx) > 0 && DataTable.Instance.GetHeroAttrById(row.GetHeroIdbyIndex(idx)) is { } hero)
            {
                BuildEffectlPool(BattleUtil.GetSkillInfoList(hero, 1, 5, 3));
            }
        }
    }

    /// <summary>In a siege battle, puts up the siege wall at the siege data's place and keeps its controller.</summary>
    public void LoadSiegeModule()
    {
        BattleData data = BattleData.Instance;
        if (data.mBattleSubType != BattleSubType.Siege)
        {
            return;
        }

        string name = data.mSiegeData.mResourceName;
        if (!AssetPath.IsPlainName(name))
        {
            // The name comes from battlefield data: only a plain name is looked for inside the siege folder.
            Logger.LogError("The siege wall '" + name + "' is not a plain asset name; no wall is put up");
            return;
        }

        if (ResManager.Load<Template>(SiegePath + name) is not { } template)
        {
            return;
        }

        SceneObject wall = template.Instantiate();
        wall.Transform.Position = data.mSiegeData.mPos;
        wall.Transform.WorldEulerAngles = data.mSiegeData.mEuler;
        SetLayerDeep(wall, SiegeLayer);
        mSigeController = wall.AddComponent<WallController>();
        mSigeController.Init();
    }

    /// <summary>In a siege battle with a wall, the wall falls.</summary>
    public void DoSigeDead()
    {
        if (BattleData.Instance.mBattleSubType == BattleSubType.Siege && mSigeController is { } wall && wall)
        {
            wall.DoDeadEvent();
        }
    }

    /// <summary>Forgets the siege wall without destroying it.</summary>
    public void UnloadSiegeModule() => mSigeController = null;

    /// <summary>Replaces the enemy list, without destroying its members, by three empty placeholders far off the field for the hero display.</summary>
    public void CreateFakeHero()
    {
        enemyTeamList.Clear();
        for (int i = 0; i < FakeHeroCount; i++)
        {
            var obj = new SceneObject("FakeHero_" + i.ToString(CultureInfo.InvariantCulture));
            obj.Transform.Position = new System.Numerics.Vector3(90000f, 0f, 0f);
            obj.Transform.LocalScale = System.Numerics.Vector3.One;
            HeroController hero = obj.AddComponent<HeroController>();
            obj.AddComponent<SkillController>();
            enemyTeamList.Add(hero);
            EnlistCombatant(hero);
        }
    }

    /// <summary>Destroys every member of the enemy list and empties it.</summary>
    public void DestroyFakeHero()
    {
        foreach (HeroController hero in enemyTeamList)
        {
            if (hero is not null && hero)
            {
                EngineObject.Destroy(hero.SceneObject);
            }
        }

        enemyTeamList.Clear();
    }

    private static Tab_RescueHero? RescueRow(int groupId)
    {
        if (DataTable.Instance.GetRescueHeroById(groupId) is { } row)
        {
            return row;
        }

        Logger.LogError("The Tab_RescueHero with id '" + groupId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
        return null;
    }
}
