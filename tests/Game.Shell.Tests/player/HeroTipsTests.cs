using Engine.Scene;
using Game.Tests.Hero;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroListRig;

namespace Game.Tests.Player;

/// <summary>The hero button's red dot: the first reason over the stored heroes, checked rank, star, skill, wing, equipment.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroTipsTests : IDisposable
{
    private readonly HeroListRig _rig = new();
    private readonly List<RedTipType> _shown = [];
    private readonly List<RedTipType> _checked = [];

    public HeroTipsTests()
    {
        // Rank stones and the gold for every rank-1 hero, the souls for one star of group 8, skills open.
        Hold((Stone1, 5), (Stone2, 5), (SoulOf(8), 20));
        PlayerData.Instance.Gold = 10000;
        PlayerData.Instance.Level = 6;
        NavProxy.HeroTipsShown = _shown.Add;
        NavProxy.HeroTipsChecked = _checked.Add;
    }

    [Theory]
    [InlineData(new string[0], RedTipType.None)]
    [InlineData(new[] { "none", "none" }, RedTipType.None)]
    [InlineData(new[] { "rank+star" }, RedTipType.RankUp)]
    [InlineData(new[] { "star+skill" }, RedTipType.StarUp)]
    [InlineData(new[] { "skill" }, RedTipType.SkillLevelUp)]
    [InlineData(new[] { "none", "skill", "rank+star" }, RedTipType.SkillLevelUp)]
    [InlineData(new[] { "none", "rank+star", "star+skill" }, RedTipType.RankUp)]
    public void The_first_hero_with_a_reason_lights_the_dot_with_its_first_reason(string[] heroes, RedTipType reason)
    {
        Own([.. heroes.Select((kind, i) => Hero(i + 1, kind))]);
        ShowBar();

        NavProxy.CheckHeroTips(RedTipType.All);

        Assert.Equal([reason], _shown);
    }

    [Fact]
    public void Without_the_bar_the_check_is_only_counted()
    {
        Own(Hero(1, "rank+star"));

        NavProxy.CheckHeroTips(RedTipType.EquipeGrowUp);

        Assert.Equal([RedTipType.EquipeGrowUp], _checked);
        Assert.Empty(_shown);
    }

    [Fact]
    public void A_check_asked_again_while_it_walks_is_answered_by_the_walk()
    {
        Own(Hero(1, "skill"));
        ShowBar();

        // The walk's first read of a fresh player state resets its gold, which asks for the dot twice.
        PlayerData.Forget();
        NavProxy.CheckHeroTips(RedTipType.All);

        Assert.Equal([RedTipType.None], _shown);
        Assert.Equal([RedTipType.All, RedTipType.SkillLevelUp, RedTipType.StarUp], _checked.TakeLast(3));
    }

    public void Dispose() => _rig.Dispose();

    // A new bar computes its dot once itself; the tests read what the check after it shows.
    private void ShowBar()
    {
        new SceneObject("NavPanel").AddComponent<NavViewH>();
        _shown.Clear();
    }

    // "rank+star": a rank-1 hero that also has its star souls; "star+skill": a top-rank hero with its
    // star souls and a skill to raise; "skill": a top-rank, top-star hero with a skill; "none": neither.
    private static PBHero Hero(long id, string kind)
    {
        PBHero hero = kind switch
        {
            "rank+star" => Record(id, HeroOf(8), level: 10),
            "star+skill" => Record(id, RankTop, level: 10),
            _ => Record(id, RankTop, level: 10, star: TopStar),
        };
        if (kind is "skill" or "star+skill")
        {
            hero.AddSkillList(new PBSkill { SkillType = 1, SkillId = Skill, SkillLevel = 1 });
        }

        return hero;
    }
}
