/*
 * Checks which pooled assets survive once AssetUnloadProxy has rebuilt its keys and unloaded the
 * pools. The constructor installs in-memory hero tables, creates the loader and stores three
 * heroes; a test then sets teams, fills pools and calls Release. Names are reached from a team's
 * hero id through the stored hero to its HeroAttr row, and from there to a HeroRes row. Tables,
 * heroes, teams and the key pool are static state, so these tests must not overlap with others
 * that use them.
 */
using Engine.Diagnostics;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Resources;

/// <summary>The release step keeps the first team's model, texture and clips and drops everything else.</summary>
[Collection(OneAtATime.Name)]
public sealed class AssetUnloadProxyTests : IDisposable
{
    private static readonly AssetType[] ReleasedTypes = [AssetType.SkillAnim, AssetType.Hero, AssetType.HeroTex, AssetType.Weapon, AssetType.WeaponTex];

    private readonly GameRig _rig = new();
    private readonly AssetLoader _loader;

    public AssetUnloadProxyTests()
    {
        // Rows 1001 and 1003 both lead to resource row 7, the knight, and 1002 leads to row 8, the
        // archer.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
                (1001, TableRows.Cells<Tab_HeroAttr>(("ResIndex", "7"))),
                (1002, TableRows.Cells<Tab_HeroAttr>(("ResIndex", "8"))),
                (1003, TableRows.Cells<Tab_HeroAttr>(("ResIndex", "7")))))
            .Add("HeroRes", TableRows.Image<Tab_HeroRes>(
                (7, Res("knight")),
                (8, Res("archer"))))));
        _loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        // Teams hold the HeroId, while TableHeroId picks the HeroAttr row. Id 99 must stay absent,
        // because the missing-hero test relies on it.
        HeroData.Instance.HeroList.AddRange([
            new PBHero { HeroId = 11, TableHeroId = 1001 },
            new PBHero { HeroId = 12, TableHeroId = 1002 },
            new PBHero { HeroId = 13, TableHeroId = 1003 }]);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Only_the_first_team_heroes_assets_survive_and_the_weapon_pools_empty()
    {
        // 13 shares 11's resource row; 12 stands in the second team only.
        UseTeams([11, -1, 13], [12]);
        FillPools("knight", "archer");

        Release();

        Assert.Equal([Full(AssetType.Hero, "knight_model")], _loader.GetPoolKeys(AssetType.Hero));
        Assert.Equal([Full(AssetType.HeroTex, "knight_tex")], _loader.GetPoolKeys(AssetType.HeroTex));
        // Fourteen clips were pooled, seven for each hero, and six remain. Both sides are sorted,
        // so pool order does not matter.
        Assert.Equal(
            Clips("knight").Select(c => Full(AssetType.SkillAnim, c)).Order(),
            _loader.GetPoolKeys(AssetType.SkillAnim).Order());
        Assert.Empty(_loader.GetPoolKeys(AssetType.Weapon));
        Assert.Empty(_loader.GetPoolKeys(AssetType.WeaponTex));
        // Heroes 11 and 13 both yield the knight's six clips, so a count of 6 instead of 12 shows
        // that shared names are held once.
        Assert.Equal(6, AssetUnloadProxy.m_KeyPool[AssetType.SkillAnim].Count);
        // The -1 slot in the first team must be passed over without a failed lookup being logged.
        Assert.Empty(_rig.Log.At(LogLevel.Error));
    }

    public static TheoryData<long[]> EmptyTeams => new() { Array.Empty<long>(), new long[] { -1, -1 } };

    [Theory]
    [MemberData(nameof(EmptyTeams))]
    public void Without_a_first_team_hero_every_pool_empties(long[] first)
    {
        // The empty array skips UseTeams, so that case runs with no team list set here; the other
        // case has a team whose slots are both -1.
        if (first.Length > 0)
        {
            UseTeams(first);
        }

        FillPools("knight");

        Release();

        Assert.All(ReleasedTypes, t => Assert.Empty(_loader.GetPoolKeys(t)));
    }

    [Fact]
    public void A_hero_missing_from_the_store_resolves_to_row_zero_and_is_logged()
    {
        // The unknown hero stands first, so the knight's survival shows that a failed lookup does
        // not end the walk through the team.
        UseTeams([99, 11]);
        FillPools("knight");

        Release();

        Assert.Equal(0, AssetUnloadProxy.TableID(99));
        // The whole error list is compared, so the direct TableID call above must not log an entry
        // of its own.
        Assert.Equal(["Tab_HeroAttr is null id is = 0"], _rig.Log.At(LogLevel.Error));
        Assert.Equal([Full(AssetType.Hero, "knight_model")], _loader.GetPoolKeys(AssetType.Hero));
    }

    [Fact]
    public void An_asset_pooled_under_another_name_than_the_full_one_is_dropped()
    {
        UseTeams([11]);
        // The key ends in the very model name hero 11 needs, so only a comparison of whole keys
        // drops it.
        _loader.PoolUnderKey(AssetType.Hero, "file:///elsewhere/heroes/knight_model", new object());

        Release();

        Assert.Empty(_loader.GetPoolKeys(AssetType.Hero));
    }

    /// <summary>
    /// Order matters here: Res assigns these clips to columns by position, from Stay at 0 to Fly at
    /// 5.
    /// </summary>
    private static string[] Clips(string hero) =>
        [hero + "_stay", hero + "_dead", hero + "_injured", hero + "_run", hero + "_win", hero + "_fly"];

    /// <summary>
    /// Dizzy is filled in the row but left out of Clips, which lets the first test show that this
    /// column does not protect its clip.
    /// </summary>
    private static string[] Res(string hero)
    {
        string[] clips = Clips(hero);
        return TableRows.Cells<Tab_HeroRes>(
            ("Model", hero + "_model"), ("Texture", hero + "_tex"),
            ("Stay", clips[0]), ("Dead", clips[1]), ("Injured", clips[2]), ("Run", clips[3]), ("Win", clips[4]), ("Fly", clips[5]),
            ("Dizzy", hero + "_dizzy"));
    }

    /// <summary>
    /// An array's position becomes its TeamId, so the first argument is team 0.
    /// </summary>
    private static void UseTeams(params long[][] teams)
    {
        var list = new List<PBTeam>();
        for (int t = 0; t < teams.Length; t++)
        {
            var team = new PBTeam { TeamId = t };
            foreach (long id in teams[t])
            {
                team.AddHeroIdList(id);
            }

            list.Add(team);
        }

        TeamData.Instance.UpdateNow(list);
    }

    /// <summary>
    /// Keys are refreshed before any unload, so that they reflect the teams the test has just set.
    /// </summary>
    private static void Release()
    {
        AssetUnloadProxy.RefreshKeys();
        foreach (AssetType type in ReleasedTypes)
        {
            AssetUnloadProxy.Unload(type);
        }
    }

    private string Full(AssetType type, string name) => _loader.GetAssetFullName(type, name);

    private void FillPools(params string[] heroes)
    {
        foreach (string hero in heroes)
        {
            _loader.PoolUnderKey(AssetType.Hero, Full(AssetType.Hero, hero + "_model"), new object());
            _loader.PoolUnderKey(AssetType.HeroTex, Full(AssetType.HeroTex, hero + "_tex"), new object());
            _loader.PoolUnderKey(AssetType.SkillAnim, Full(AssetType.SkillAnim, hero + "_dizzy"), new object());
            foreach (string clip in Clips(hero))
            {
                _loader.PoolUnderKey(AssetType.SkillAnim, Full(AssetType.SkillAnim, clip), new object());
            }

            _loader.PoolUnderKey(AssetType.Weapon, Full(AssetType.Weapon, hero + "_sword"), new object());
            _loader.PoolUnderKey(AssetType.WeaponTex, Full(AssetType.WeaponTex, hero + "_sword_tex"), new object());
        }
    }
}
