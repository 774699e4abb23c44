/*
 * Drives TeamManager's battle preloading against a fake asset loader and checks which assets are
 * fetched, how many loads run at once and when preloading counts as ended. Most tests register
 * fixture assets, collect names through PreLoadHero or AddToPreLoadDic, set m_preLoadCount by hand
 * and then run PreLoadResource passes; the tutorial sound and campaign tests call one higher entry
 * point instead. Loads that are not cached finish only while the rig's clock runs, so asserts
 * before and after Clock.Seconds see different states. The battle singletons are shared between
 * tests, hence the common collection.
 */
using System.Text;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Build.Units;

[Collection(OneAtATime.Name)]
public sealed class PreloadTests
{
    /// <summary>
    /// Both enemies come from the same table row and differ only in their stand, which is why they
    /// share one model name.
    /// </summary>
    private static HeroInfo Monster(int stand) =>
        new(DataTable.Instance.GetMonsterById(UnitTables.MonsterRow), stand, 1) { btlUnitType = BattleUnit.BUType.BUT_MONSTER };

    private static (string, byte[]) Entry(string name) => (name + ".txt", Encoding.UTF8.GetBytes(name));

    [Fact]
    public void Two_enemies_with_one_model_collect_and_load_it_once_with_their_texture_and_six_clips()
    {
        using var rig = new UnitRig();
        FakeAssetLoader assets = rig.Assets;
        assets.Add(AssetType.Hero, "fixture_model", Entry("fixture_model"));
        TeamManager teams = TeamManager.Instance;

        teams.PreLoadHero(Monster(1), false, null);
        teams.PreLoadHero(Monster(2), false, null);
        teams.m_preLoadCount = 2;

        Assert.Equal(["fixture_model"], teams.m_preLoadDic[AssetType.Hero]);
        Assert.Equal(["fixture_tex"], teams.m_preLoadDic[AssetType.HeroTex]);
        Assert.Equal(["Stay", "Dead", "Injured", "Run", "Dizzy", "Win"], teams.m_preLoadDic[AssetType.SkillAnim]);

        // The keys are copied because the passes and the finished loads take entries out of the
        // dictionary, which is empty by the end; the list keeps every pass on the same types.
        List<AssetType> types = [.. teams.m_preLoadDic.Keys];
        for (int i = 0; i < 3; i++)
        {
            teams.PreLoadResource(types);
        }

        rig.Clock.Seconds(2);
        Assert.True(teams.IsPreLoadEnd());
        // Two monsters and three passes over the same types still lead to a single fetch of the
        // model.
        Assert.Single(assets.Fetched, url => url.Contains("heroes/fixture_model", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(teams.m_preLoadDic);
        Assert.Empty(teams.m_preInLoadingDic);
    }

    [Fact]
    public void Five_names_of_one_type_start_three_loads_and_the_other_two_as_earlier_ones_end_a_failing_one_included()
    {
        using var rig = new UnitRig();
        FakeAssetLoader assets = rig.Assets;
        assets.Frames = 3;
        string[] names = ["fx_a", "fx_b", "fx_c", "fx_d", "fx_e"];
        foreach (string name in names)
        {
            assets.Add(AssetType.Effect, name, Entry(name));
            TeamManager.Instance.AddToPreLoadDic(AssetType.Effect, name);
        }

        // fx_b is registered like the rest and then made to fail. Its end must be counted as well:
        // the other loads could still free room for the last two names, but PreLoadsOutstanding
        // would stay at 1 and preloading would not end.
        assets.Fail("fx_b");
        TeamManager teams = TeamManager.Instance;
        teams.m_preLoadCount = 5;

        for (int i = 0; i < 3; i++)
        {
            teams.PreLoadResource([AssetType.Effect]);
        }

        // A local function rather than a value, so that each call counts the fetch log afresh: 3
        // after the passes, 5 once the clock has run.
        int Effects() => assets.Fetched.Count(url => url.Contains("/Effect/", StringComparison.Ordinal));
        Assert.Equal(3, Effects());
        Assert.Equal(3, teams.PreLoadsOutstanding);
        Assert.False(teams.IsPreLoadEnd());

        // PreLoadResource is not called again from here on. The two names still waiting can only
        // be started by the end of earlier loads.
        rig.Clock.Seconds(3);
        Assert.Equal(5, Effects());
        Assert.Equal(0, teams.PreLoadsOutstanding);
        Assert.True(teams.IsPreLoadEnd());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cached_names_answering_inside_the_pass_do_not_end_preloading_before_the_loads_after_them(bool allCached)
    {
        using var rig = new UnitRig();
        FakeAssetLoader assets = rig.Assets;
        TeamManager teams = TeamManager.Instance;
        // Loaded ahead of the pass and given a second to arrive, these two names are in the cache
        // and answer at once when the pass asks for them.
        foreach (string name in new[] { "fx_cached_1", "fx_cached_2" })
        {
            assets.Add(AssetType.Effect, name, Entry(name));
            assets.Loader.LoadAssetOptiWithFail(AssetType.Effect, name);
        }

        assets.Add(AssetType.WeaponTex, "wp_tex", Entry("wp_tex"));
        if (allCached)
        {
            assets.Loader.LoadAssetOptiWithFail(AssetType.WeaponTex, "wp_tex");
        }

        rig.Clock.Seconds(1);
        Assert.NotNull(assets.Loader.GetAsset(AssetType.Effect, "fx_cached_2"));
        teams.AddToPreLoadDic(AssetType.Effect, "fx_cached_1");
        teams.AddToPreLoadDic(AssetType.Effect, "fx_cached_2");
        teams.AddToPreLoadDic(AssetType.WeaponTex, "wp_tex");
        teams.m_preLoadCount = 1;

        // Effect stands before WeaponTex so that the cached answers come first. At that moment
        // nothing is in flight, although wp_tex has yet to be started, and this must not be taken
        // for the end.
        teams.PreLoadResource([AssetType.Effect, AssetType.WeaponTex]);

        // With allCached false, wp_tex is still loading right after the pass and the end must not
        // be reported; with true, all three names answered inside the pass and it must be.
        Assert.Equal(allCached, teams.IsPreLoadEnd());
        rig.Clock.Seconds(1);
        Assert.True(teams.IsPreLoadEnd());
    }

    [Theory]
    [InlineData(100101, "battle_useskill")]
    [InlineData(100102, "new12")]
    [InlineData(100103, null)]
    public void Only_the_two_tutorial_stages_load_their_tutorial_sound(int dungeon, string? sound)
    {
        using var rig = new UnitRig();
        FakeAssetLoader assets = rig.Assets;
        BattleData.Instance.dungeonId = dungeon;

        TeamManager.Instance.PreLoadNewBeeAudio();
        rig.Clock.Seconds(1);

        string[] newbie = [.. assets.Fetched.Where(url => url.Contains("Audio/Common/NewBie/", StringComparison.Ordinal))];
        // Comparing whole lists also fixes the number of fetches: exactly one for stages 100101
        // and 100102, none for 100103.
        Assert.Equal(sound is null ? [] : [sound], newbie.Select(url => Path.GetFileNameWithoutExtension(url)));
    }

    [Fact]
    public void A_campaign_stage_preloads_every_wave_so_a_later_wave_is_built_within_its_call_without_a_fetch()
    {
        using var rig = new UnitRig();
        // Group fills all eight slots of a monster group and writes -1 from slot count onwards, so
        // Group(2) has monsters in slots 0 and 1 and Group(1) only in slot 0.
        string monster = UnitTables.MonsterRow.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (string, string)[] Group(int count) => [.. Enumerable.Range(0, 8).SelectMany(slot => new[]
        {
            ("MonsterId" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), slot < count ? monster : "-1"),
            ("MonsterLevel" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), "1"),
        })];
        rig.Tables.Set<Tab_MonsterGroup>(7001, Group(2)).Set<Tab_MonsterGroup>(7002, Group(1))
            .Set<Tab_CampaignDungeon>(100103, ("MonsterGroupID1", "7001"), ("MonsterGroupID2", "7002"), ("MonsterGroupID3", "-1"));
        rig.Install();
        FakeAssetLoader assets = rig.Assets;
        assets.Add(AssetType.Hero, "fixture_model", Entry("fixture_model"));
        (BattleData.Instance.battleType, BattleData.Instance.dungeonId) = (BattleType.Campaign, 100103);
        DungeninfoModel.Instance.IsEliteChapter = false;
        TeamManager teams = TeamManager.Instance;

        teams.PreLoadPvEEnemyTeam();

        // Two monsters of group 7001 and one of 7002 make 3; the third group is -1 and adds none.
        // The count goes by monsters, not by models, since all three share one.
        Assert.Equal(3, teams.m_preLoadCount);
        Assert.False(teams.IsPreLoadEnd());
        rig.Clock.Seconds(2);
        Assert.True(teams.IsPreLoadEnd());
        Assert.Single(assets.Fetched, url => url.Contains("heroes/fixture_model", StringComparison.OrdinalIgnoreCase));
        int fetched = assets.Fetched.Count;

        // Single also requires that the seven -1 slots of group 7002 yield no monster.
        HeroInfo later = BattleLogic.Instance.GetMonsterList(7002)!.Single();
        HeroController? built = teams.CreateHero(later, false, null);

        Assert.NotNull(built);
        // The clock has not moved since CreateHero, so the hero was built within the call, and the
        // unchanged count shows that it used only what was preloaded.
        Assert.Equal(fetched, assets.Fetched.Count);
    }
}
