using System.Globalization;
using System.Numerics;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Skills.Manager;

/// <summary>
/// Two teams of three on a line for target rules, each combatant known by a letter. Own team (list order)
/// O, A, B; enemy team X, Y, Z. Along x from O at 0: X 1, A 2, Y 3, B 5, Z 6.
/// HP (current of maximum): O 1000/1000, A 300/1000, B 500/2000, X 400/400, Y 200/1000, Z 300/600.
/// Attack: O 100, A 300, B 200, X 150, Y 500, Z 250.
/// </summary>
internal sealed class TargetRig : IDisposable
{
    /// <summary>The fixture skill row.</summary>
    public const int SkillRow = 6190;

    /// <summary>The fixture rebirth row.</summary>
    public const int RebornRow = 6191;

    public TargetRig()
    {
        Rig = new UnitRig();
        TeamManager.Instance.myTeamList.Clear();
        TeamManager.Instance.enemyTeamList.Clear();
        HeroShower.IsInShowHeroMode = false;
        Add("O", true, 0f, 1000, 1000, 100);
        Add("A", true, 2f, 1000, 300, 300);
        Add("B", true, 5f, 2000, 500, 200);
        Add("X", false, 1f, 400, 400, 150);
        Add("Y", false, 3f, 1000, 200, 500);
        Add("Z", false, 6f, 600, 300, 250);
    }

    public UnitRig Rig { get; }

    public Dictionary<string, HeroController> Heroes { get; } = [];

    public HeroController this[string letter] => Heroes[letter];

    /// <summary>A skill of <paramref name="owner"/> with the target rule, count and distance given.</summary>
    public Skill SkillOf(string owner, SkillTarget target, int count, float distance = 3f, SkillType type = SkillType.MoraleSkill_1)
    {
        Rig.Tables.Set<Tab_Skill>(
            SkillRow,
            ("TargetType", ((int)target).ToString(CultureInfo.InvariantCulture)),
            ("TargetCount", count.ToString(CultureInfo.InvariantCulture)),
            ("Distance", distance.ToString(CultureInfo.InvariantCulture)));
        Rig.Install();
        return new Skill(Heroes[owner], type, DataTable.Instance.GetSkillById(SkillRow), 1);
    }

    /// <summary>The letters of <paramref name="heroes"/>, in order.</summary>
    public string Letters(IEnumerable<HeroController> heroes) =>
        string.Join(",", heroes.Select(h => Heroes.First(p => p.Value == h).Key));

    /// <summary>Starts the rebirth of <paramref name="letter"/> (it lies dead, still in its team).</summary>
    public void Reborn(string letter)
    {
        Rig.Tables.Set<Tab_Skill>(RebornRow, ("Trigger", "13"), ("SelfBuff0", "-1"), ("TargetBuff0", "-1"));
        Rig.Install();
        HeroController hero = Heroes[letter];
        hero.skillMng.AddSkill(new Skill(hero, SkillType.MoraleSkill_3, DataTable.Instance.GetSkillById(RebornRow), 1));
        hero.DoReborn();
    }

    public void Dispose() => Rig.Dispose();

    private void Add(string letter, bool mine, float x, int maxHp, int hp, int attack)
    {
        HeroController hero = Rig.Factory.Unit(mine, Heroes.Count + 1, maxHp, attack, at: new Vector3(x, 0f, 0f));
        hero.SetCurrentHp(hp);
        (mine ? TeamManager.Instance.myTeamList : TeamManager.Instance.enemyTeamList).Add(hero);
        Heroes[letter] = hero;
    }
}
