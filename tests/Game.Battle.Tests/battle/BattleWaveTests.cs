/*
 * Checks how BattleLogic and TeamManager turn table rows into enemy units, and how BattleLogic
 * refreshes the shaders of a scene. The constructor installs a small shared DataTable before each
 * test; its groups, stages and dungeon rows are chosen so that a wrong row or slot changes a count
 * or a position. Each wave or escape test then sets the battle type in BattleData, which decides
 * the source the logic reads, and makes its call. Dispose takes down the rig and resets the game
 * state, since the singletons outlive a test.
 */
using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle;

/// <summary>The enemy waves of the monster tables: the zombie mode's waves, the experience dungeon's escape times, the campaign's preload; and the scene's shader refresh.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleWaveTests : IDisposable
{
    private const int Stage = 100101;
    private const int EliteStage = 200101;
    private const int Exp = 5001;

    private readonly GameRig _rig = new(1280, 720, RigResources.Built);

    public BattleWaveTests()
    {
        // Monster 9001 is the only one that exists, so 9404 in group 7002 cannot be built and -1
        // marks an empty slot. The elite stage is also in the normal campaign table, with other
        // groups, so reading the wrong table would change the preload count.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Monster", TableRows.Image<Tab_Monster>((9001, TableRows.Cells<Tab_Monster>(("SkillId", "11"), ("ResIndex", "5")))))
            .Add("HeroRes", TableRows.Image<Tab_HeroRes>((5, TableRows.Cells<Tab_HeroRes>())))
            .Add("Skill", TableRows.Image<Tab_Skill>())
            .Add("Formation", TableRows.Image<Tab_Formation>((1, TableRows.Cells<Tab_Formation>(("Location0", "3"), ("Location1", "1"), ("Location2", "5")))))
            .Add("MonsterGroup", TableRows.Image<Tab_MonsterGroup>(
                (7001, Group(9001, 9001, -1)),
                (7002, Group(9001, 9404, 9001)),
                (7003, Group(-1, -1, -1))))
            .Add("Campaign_Dungeon", TableRows.Image<Tab_CampaignDungeon>(
                (Stage, TableRows.Cells<Tab_CampaignDungeon>(("MonsterGroupID1", "7001"), ("MonsterGroupID2", "7002"), ("MonsterGroupID3", "-1"), ("MonsterGroupID4", "7001"))),
                (EliteStage, TableRows.Cells<Tab_CampaignDungeon>(("MonsterGroupID1", "7001")))))
            .Add(Tab_CampaignDungeonElite.TAB_FILE_DATA, TableRows.Image<Tab_CampaignDungeonElite>(
                (EliteStage, TableRows.Cells<Tab_CampaignDungeonElite>(("MonsterGroupID1", "7002"), ("MonsterGroupID2", "7002"), ("MonsterGroupID3", "-1")))))
            .Add(Tab_ActivityDungeonExp.TAB_FILE_DATA, TableRows.Image<Tab_ActivityDungeonExp>(
                (Exp, TableRows.Cells<Tab_ActivityDungeonExp>(("EscapeTime1", "30"), ("EscapeTime2", "22"), ("EscapeTime3", "0")))))));
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// A slot keeps its own formation location even when an earlier slot is skipped. Group 7002
    /// loses its middle monster and so uses locations 3 and 5, not 3 and 1. A group of empty slots
    /// gives an empty list, while an unknown group gives null.
    /// </summary>
    public static TheoryData<int, int, string> Waves() => new()
    {
        { 7001, 2, "3 1" },
        { 7002, 2, "3 5" },
        { 7003, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void A_wave_takes_the_group_slots_it_can_build_on_the_formation_locations(int group, int count, string positions)
    {
        BattleData.Instance.battleType = BattleType.Campaign;

        List<HeroInfo>? wave = BattleLogic.Instance.GetMonsterList(group);

        Assert.NotNull(wave);
        Assert.Equal((count, positions), (wave.Count, string.Join(' ', wave.Select(m => m.posId))));
        Assert.Null(BattleLogic.Instance.GetMonsterList(404));
    }

    [Fact]
    public void A_zombie_wave_resets_the_spawner_and_comes_from_the_zombie_model()
    {
        BattleData.Instance.battleType = BattleType.Zombie;
        // A value other than zero, so that the reset to 0 can be seen.
        ZombieSelectModel.Instance.m_genMonIdx = 9;

        // Group 404 has no row and gives null in a campaign; here a list still comes back, because
        // the zombie model supplies it.
        List<HeroInfo>? wave = BattleLogic.Instance.GetMonsterList(404);

        Assert.NotNull(wave);
        Assert.Equal((1, 1, 0), (ZombieManager.Instance.ResetCalls, ZombieSelectModel.Instance.CreateMonsterInfoListCalls, ZombieSelectModel.Instance.m_genMonIdx));
    }

    /// <summary>
    /// A round reads the escape time with its own number, and -1 means there is none: for rounds
    /// outside the row's range, an unknown dungeon or another battle type. The 0 of round 3 is a
    /// value from the row and is returned as it is.
    /// </summary>
    public static TheoryData<BattleType, int, int, float> Escapes() => new()
    {
        { BattleType.ExpDungeon, Exp, 1, 30f },
        { BattleType.ExpDungeon, Exp, 2, 22f },
        { BattleType.ExpDungeon, Exp, 3, 0f },
        { BattleType.ExpDungeon, Exp, 0, -1f },
        { BattleType.ExpDungeon, Exp, 6, -1f },
        { BattleType.ExpDungeon, 404, 1, -1f },
        { BattleType.GoldDungeon, Exp, 1, -1f },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void An_experience_dungeon_monster_escapes_after_the_time_of_its_round(BattleType type, int dungeon, int round, float escape)
    {
        BattleData data = BattleData.Instance;
        (data.battleType, data.dungeonId, data.curRound) = (type, dungeon, round);
        using var log = new LogRecorder("Tab_ActivityDungeonExp is null");

        HeroInfo? monster = BattleLogic.Instance.CreateMonsterHeroInfo(9001, 10, 1, 0f);

        Assert.Equal(escape, monster!.escapeTime);
        // Only the missing dungeon row is reported; a round out of range gives -1 silently.
        Assert.Equal(dungeon == 404 ? 1 : 0, log.At(Engine.Diagnostics.LogLevel.Error).Count());
    }

    /// <summary>
    /// The normal stage counts groups 7001 and 7002, two units each, and stops at the -1, so the
    /// 7001 in its fourth column does not raise 4 to 6. The elite stage counts 7002 twice from its
    /// own table.
    /// </summary>
    [Theory]
    [InlineData(false, Stage, 4)]
    [InlineData(true, EliteStage, 4)]
    [InlineData(false, 404, 0)]
    public void The_campaign_preload_counts_every_unit_of_the_stage_waves_up_to_the_first_negative_group(bool elite, int stage, int units)
    {
        (BattleData.Instance.battleType, BattleData.Instance.dungeonId) = (BattleType.Campaign, stage);
        DungeninfoModel.Instance.IsEliteChapter = elite;
        TeamManager teams = TeamManager.Instance;

        teams.PreLoadPvEEnemyTeam();

        // The end count matches as well, so the preloads have finished by the time the call
        // returns.
        Assert.Equal((units, units), (teams.m_preLoadCount, teams.m_preLoadEndCount));
    }

    [Fact]
    public void The_zombie_blast_radius_is_read_from_the_dictionary_once()
    {
        BattleLogic logic = BattleLogic.Instance;

        float first = logic.ZombieModeBoomRadius();
        // Overwrites the kept radius after the first read. Getting 7.5 back shows that the second
        // call uses the field and does not read the dictionary again.
        logic.m_ZMBR = 7.5f;

        Assert.Equal(float.Parse(Localization.Get("UI_ValueZomBoomRadius"), CultureInfo.InvariantCulture), first);
        Assert.Equal(7.5f, logic.ZombieModeBoomRadius());
    }

    [Fact]
    public void A_shader_refresh_gives_materials_the_shader_registered_after_they_were_made()
    {
        // Shader registration is shared by the whole process, so a unique name makes sure that the
        // shader is still unknown when the material is made.
        string name = "Test/RefreshedLater" + Guid.NewGuid().ToString("N");
        var holder = new SceneObject("holder");
        var child = new SceneObject("child");
        child.Transform.SetParent(holder.Transform);
        MeshRenderer renderer = child.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(name);
        MeshRenderer unknown = holder.AddComponent<MeshRenderer>();
        unknown.SharedMaterial = new Material("Test/NeverRegistered");
        Shaders.Register(new Shader(name, Shaders.StandardVertexFile, "Shaders/Unlit_fs", []));
        // Registering the shader does not by itself update a material that already fell back; the
        // refresh below does that, and it reaches renderers on child objects too.
        Assert.True(renderer.SharedMaterial.UsesFallback);

        BattleLogic.Instance.ResetSceneShader();

        Assert.Equal((false, name), (renderer.SharedMaterial.UsesFallback, renderer.SharedMaterial.Shader.Name));
        Assert.True(unknown.SharedMaterial.UsesFallback);
    }

    /// <summary>
    /// Writes one id and one level column for each slot, numbered from 0, so Group(9001, 9001, -1)
    /// sets MonsterId0 to MonsterId2, each with level 10.
    /// </summary>
    private static string[] Group(params int[] monsters) => TableRows.Cells<Tab_MonsterGroup>([.. monsters.SelectMany((id, i) => new[]
    {
        ("MonsterId" + i.ToString(CultureInfo.InvariantCulture), id.ToString(CultureInfo.InvariantCulture)),
        ("MonsterLevel" + i.ToString(CultureInfo.InvariantCulture), "10"),
    })]);
}
