/*
 * Asks HeroDataModel the yes-or-no questions behind the red dots, without opening a screen. Each
 * case stores heroes, items, gold or levels through the rig's helpers and the static PlayerData,
 * then asks one question. The cases sit in pairs around each limit, one value that passes and the
 * next that does not. Where a table row is missing, the tests also look in the rig's error log, so
 * a refusal for bad data is told apart from an ordinary one.
 */
using Engine.Diagnostics;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroListRig;

namespace Game.Tests.Hero;

/// <summary>The growth questions behind the hero red dots: level, skill, rank, star, soul compose and team level-ups.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroGrowthCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one starts with its own rig and log.
    /// </summary>
    private readonly HeroListRig _rig = new();

    private static HeroDataModel Model => HeroDataModel.Instance;

    /// <summary>
    /// The level needs 1000 experience: 200 + 800 passes and 200 + 799 does not. With an empty pool
    /// a held pill is needed even when the hero's own 1000 already suffices, and the pill does not
    /// make up for missing experience. A hero of level 20 may pass a player of level 10; from 21 on
    /// the hero must be below the player.
    /// </summary>
    [Theory]
    [InlineData(25, 20, 200, 800, false, false)]
    [InlineData(25, 30, 200, 800, false, true)]
    [InlineData(25, 30, 200, 799, false, false)]
    [InlineData(25, 30, 200, 0, true, false)]
    [InlineData(25, 30, 1000, 0, true, true)]
    [InlineData(25, 30, 1000, 0, false, false)]
    [InlineData(20, 10, 0, 1000, false, true)]
    [InlineData(21, 10, 0, 1000, false, false)]
    public void A_hero_levels_below_the_free_or_the_players_level_when_the_pool_covers_the_rest(int heroLevel, int playerLevel, int exp, int pool, bool pill, bool can)
    {
        Own(Record(1, HeroOf(8), level: heroLevel, exp: exp));
        // The pill is held only in the cases that ask for it, since holding one changes the answer
        // when the pool is empty.
        if (pill)
        {
            Hold((Pill, 1));
        }
        PlayerData.Instance.Level = playerLevel;
        PlayerData.Instance.ExpPool = pool;

        Assert.Equal(can, Model.CheckHeroLevelUp(1));
    }

    /// <summary>
    /// At skill level 3 the price is 300 gold, so 299 fails. For a hero of level 10, skill level 11
    /// still rises and 12 does not. Skill level 0, a skill without a table row and one the tab does
    /// not list are all refused, whatever the gold.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 10000, Skill, false)]
    [InlineData(6, 3, 300, Skill, true)]
    [InlineData(6, 3, 299, Skill, false)]
    [InlineData(6, 11, 10000, Skill, true)]
    [InlineData(6, 12, 10000, Skill, false)]
    [InlineData(6, 0, 10000, Skill, false)]
    [InlineData(6, 41, 10000, Skill, false)]
    [InlineData(6, 3, 10000, 404, false)]
    [InlineData(6, 3, 10000, Unlisted, false)]
    public void A_skill_the_tab_lists_rises_above_player_level_five_with_the_gold_and_below_its_cap(int playerLevel, int skillLevel, int gold, int skillId, bool can)
    {
        // The case of skill level 41 gets a hero of level 50, so that it is not the low level of
        // 10 that refuses it.
        PBHero hero = Record(1, HeroOf(8), level: skillLevel == 41 ? 50 : 10);
        // Type 0 is what keeps the unlisted skill off the tab; the other cases use type 1.
        hero.AddSkillList(new PBSkill { SkillType = skillId == Unlisted ? 0 : 1, SkillId = skillId, SkillLevel = skillLevel });
        PlayerData.Instance.Level = playerLevel;
        PlayerData.Instance.Gold = gold;

        Assert.Equal(can, Model.CheckHeroSkillLevelUp(hero));
        // Compared as an equality, so the error must appear for the missing row and must be absent
        // in the other cases.
        Assert.Equal(skillId == 404, Logged("The Tab_Skill with id '404' doesn't exist!"));
    }

    /// <summary>
    /// The first case has exactly what is needed, five of each stone and 5000 gold, and the next
    /// three lack one of one thing. The last three hold enough of everything, so what refuses them
    /// is their own row: the cap, no further rank, or a material that is no item.
    /// </summary>
    [Theory]
    [InlineData(1091008, 5, 5, 5000, true)]
    [InlineData(1091008, 4, 5, 5000, false)]
    [InlineData(1091008, 5, 4, 5000, false)]
    [InlineData(1091008, 5, 5, 4999, false)]
    [InlineData(RankTwo, 5, 5, 5000, true)]
    [InlineData(AtRankCap, 5, 5, 5000, false)]
    [InlineData(RankTop, 5, 5, 5000, false)]
    [InlineData(BrokenMaterial, 5, 5, 5000, false)]
    public void A_rank_up_needs_a_rank_to_go_to_its_materials_and_its_gold(int table, int stones1, int stones2, int gold, bool can)
    {
        Hold((Stone1, stones1), (Stone2, stones2));
        PlayerData.Instance.Gold = gold;

        Assert.Equal(can, Model.CheckHeroRankUp(Record(1, table)));
        Assert.Equal(table == BrokenMaterial, Logged("TabItem is null!, Id is 3089999"));
    }

    /// <summary>
    /// General souls fill what the hero's own lack: 12 + 8 = 20 passes, 12 + 7 = 19 does not. The
    /// top star and the hero without a star row are refused in spite of ample souls and gold.
    /// </summary>
    [Theory]
    [InlineData(1091008, 0, 20, 0, 1000, true)]
    [InlineData(1091008, 0, 12, 8, 1000, true)]
    [InlineData(1091008, 0, 12, 7, 1000, false)]
    [InlineData(1091008, 0, 20, 0, 999, false)]
    [InlineData(1091008, TopStar, 99, 99, 99999, false)]
    [InlineData(NoStar, 0, 99, 99, 99999, false)]
    public void A_star_up_needs_a_next_star_its_gold_and_own_and_general_souls(int table, int star, int own, int general, int gold, bool can)
    {
        // The last three digits of a table id are the hero's group, which its souls are keyed by:
        // 1091008 gives 8.
        int group = table % 1000;
        Hold((SoulOf(group), own), (GeneralSoul, general));
        PlayerData.Instance.Gold = gold;

        Assert.Equal(can, Model.CheckHeroStarUp(new global::Hero(Record(1, table, star: star))));
        Assert.Equal(table == NoStar, Logged("heroStar is null"));
    }

    /// <summary>
    /// Only the soul of group 2 is held, so group 3 fails for want of it. In the last case the soul
    /// is there, but a stored hero with table id -1 turns the answer to no.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(2, true, false)]
    public void A_soul_composes_when_held_and_no_stored_hero_lacks_its_row(int group, bool brokenHero, bool can)
    {
        Hold((SoulOf(2), 1));
        Own(brokenHero ? [Record(1, HeroOf(8)), Record(2, -1)] : new[] { Record(1, HeroOf(8)) });

        Assert.Equal(can, Model.IsHeroChipCompose(SoulOf(group)));
        Assert.False(Model.IsHeroChipCompose(404));
    }

    /// <summary>
    /// The hero of group 3 is the partner that decides: without it the relation is not new, and
    /// with it the relation is new until it has been marked as seen.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_relation_is_new_while_its_partners_with_rows_are_owned_and_it_is_unseen(bool ownPartner, bool seen, bool isNew)
    {
        PBHero hero = Record(1, HeroOf(2));
        Own(ownPartner ? [hero, Record(2, RankTwo), Record(3, HeroOf(3))] : new[] { hero, Record(2, RankTwo) });
        if (seen)
        {
            PlayerPrefsManager.Instance.SetRelationState(2);
        }

        Assert.Equal(isNew, Model.CheckUpdateNewRelation(hero));
    }

    [Fact]
    public void A_team_lists_its_first_five_owned_heroes_with_whether_their_experience_passes_their_level()
    {
        // Experience of 1001 against 1000 shows that the limit must be passed, not just reached.
        Own(Record(1, HeroOf(2), exp: 1001), Record(2, HeroOf(3), exp: 1000), Record(3, HeroOf(4)), Record(4, HeroOf(6)), Record(6, HeroOf(7), exp: 5000));
        var team = new PBTeam { TeamId = 1 };
        // The -1 uses up one of the first five places without giving an entry. Id 6 is sixth and
        // is left out, although it is owned and has plenty of experience.
        foreach (long id in new long[] { 1, 2, -1, 3, 4, 6 })
        {
            team.AddHeroIdList(id);
        }

        PlayerData.Instance.Level = 20;
        List<TeamLevelUpHeroVO> list = Model.HasHeroNeedLevelUp(team)!;

        Assert.Equal([(1L, true), (2L, false), (3L, false), (4L, false)], list.Select(v => (v.PbHero!.HeroId, v.IsLevelUp)));
        // The same team gives null, not an empty list, at player levels 40 and 30; for 30 the
        // cause is a missing role row, which is logged.
        PlayerData.Instance.Level = 40;
        Assert.Null(Model.HasHeroNeedLevelUp(team));
        PlayerData.Instance.Level = 30;
        Assert.Null(Model.HasHeroNeedLevelUp(team));
        Assert.True(Logged("HeroDataModel: HasHeroNeedLevelUp -> Tab_Role == null! Id = 30"));
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looks for a part of the text among error entries only, so a message logged at another level
    /// does not count.
    /// </summary>
    private bool Logged(string text) => _rig.Log.At(LogLevel.Error).Any(m => m.Contains(text, StringComparison.Ordinal));
}
