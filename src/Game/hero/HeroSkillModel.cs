using System.Globalization;
using TQ.Battle.Logic;
using TQ.Core.Configs;

/// <summary>The texts of hero skills for their tips.</summary>
public static class HeroSkillModel
{
    /// <summary>The tip of skill <paramref name="skillId"/> at <paramref name="level"/>: its name and level, then <paramref name="description"/>.</summary>
    public static string GetSkillTipsMsg(int skillId, int level, HeroInfo? hero, string description)
    {
        string name = DataTable.Instance.GetSkillById(skillId)?.SkillName ?? string.Empty;
        return name + " Lv" + level.ToString(CultureInfo.InvariantCulture) + "\n" + (description ?? string.Empty);
    }
}
