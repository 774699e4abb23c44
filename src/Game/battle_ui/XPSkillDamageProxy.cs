using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Panel;

/// <summary>Opens the popup that names the rage skills released, one column a side.</summary>
public static class XPSkillDamageProxy
{
    /// <summary>The popup's panel.</summary>
    public const string PanelPath = "Modules/XPSkillDamage/XPSkillDamage";

    // The popup built hidden with the battle's loading and not shown since: the first rage skill shows it.
    private static XPSkillDamageView? s_unshown;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => s_unshown = null;

    /// <summary>
    /// Builds the popup hidden while the battle loads, once the battle's panels are registered, so that the first
    /// rage skill only shows it instead of reading and building the panel in the middle of the fight.
    /// </summary>
    public static void Prepare()
    {
        s_unshown = null;
        if ((XPSkillDamageView.Instance is { } open && open) || UIManager.FindUIOrder(PanelPath) < 0
            || Engine.Hosting.Host.Current is null || Engine.Scene.SceneObject.FindWithTag(PanelManager.C_PANELMANAGER_TAG) is null)
        {
            return;
        }

        if (PanelManager.Instance?.AddPanel(PanelPath, false) is { } panel)
        {
            s_unshown = panel.SceneObject.GetComponent<XPSkillDamageView>();
        }
    }

    /// <summary>Opens the popup when it is not open yet, then shows <paramref name="skillName"/> in a slot of the side.</summary>
    public static void Show(bool isEnemy, string skillName)
    {
        if (XPSkillDamageView.Instance is not { } view || !view || ReferenceEquals(view, s_unshown))
        {
            s_unshown = null;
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
