using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

/// <summary>Opens the popup that names the rage skills released, one column a side.</summary>
public static class XPSkillDamageProxy
{
    /// <summary>The popup's panel.</summary>
    public const string PanelPath = "Modules/XPSkillDamage/XPSkillDamage";

    /// <summary>Opens the popup when it is not open yet, then shows <paramref name="skillName"/> in a slot of the side.</summary>
    public static void Show(bool isEnemy, string skillName)
    {
        if (XPSkillDamageView.Instance is not { } view || !view)
        {
            UIManager.ShowPanel(PanelPath);
        }

        if (XPSkillDamageView.Instance is { } shown && shown)
        {
            shown.Show(isEnemy, skillName);
        }
    }

    /// <summary>A combatant's rage skill starts: an own one is always named, an enemy's only in the battle types against players.</summary>
    public static void OnRageSkillStarted(HeroController hero, Skill? skill)
    {
        if (hero is null || skill?.tabInfo is not { } row)
        {
            return;
        }

        if (hero.IsMyTeam || BattleData.Instance.battleType is BattleType.PvP or BattleType.PK or BattleType.NTower or BattleType.UnionBattle)
        {
            Show(!hero.IsMyTeam, row.SkillName ?? string.Empty);
        }
    }
}
