using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The line-ups of the battle as small head icons: the own team as it entered on the left, the enemy's last wave on the right.</summary>
public sealed class AnalysisResultView : BaseView<AnalysisResultView>
{
    /// <summary>The line-up icon's resource, below <see cref="BattleDropItemPath"/>.</summary>
    public const string TeamHeroItemName = "TeamHeroItem";

    /// <summary>The resource prefix of the line-up icons.</summary>
    public string BattleDropItemPath = "Battle/UI/";

    /// <summary>Own icons made so far.</summary>
    public int MyHeroItemIdx;

    /// <summary>Enemy icons made so far.</summary>
    public int EnemyHeroItemIdx;

    /// <summary>The number of enemy waves.</summary>
    public int FinalRount;

    /// <summary>The enemy's last wave.</summary>
    public List<HeroInfo>? FinalTeamList;

    /// <summary>Does nothing: the icons are laid out when the view is made.</summary>
    public void Show()
    {
    }

    /// <summary>
    /// Lays out the line-ups under <paramref name="formationPanel"/>: own icons from x −220 rightwards, enemy icons
    /// from x 220 leftwards, three to a row 100 apart; a hero without a row is logged and left out.
    /// </summary>
    internal static void LayOutLineUps(Component owner, SceneObject? formationPanel, string path, ref int myIdx, ref int enemyIdx)
    {
        if (formationPanel is null || !formationPanel || ResManager.Load<Template>(path + TeamHeroItemName) is not { } template)
        {
            return;
        }

        TeamManager teams = TeamManager.Instance;
        foreach (HeroInfo hero in teams.InitMyTeamList)
        {
            if (MakeIcon(owner, template, formationPanel, hero, myIdx, mine: true))
            {
                myIdx++;
            }
        }

        if (teams.InitEnemyTeam.TryGetValue(teams.InitEnemyTeam.Count, out List<HeroInfo>? last))
        {
            foreach (HeroInfo hero in last)
            {
                if (MakeIcon(owner, template, formationPanel, hero, enemyIdx, mine: false))
                {
                    enemyIdx++;
                }
            }
        }
    }

    /// <summary>The frame sprite of a rank: "2" to "6" for those ranks, otherwise "1".</summary>
    public static string RankBlock(int rank) => rank is >= 2 and <= 6 ? rank.ToString(CultureInfo.InvariantCulture) : "1";

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        AddButtonEvent(FindChild("BackButton"), (_, _) => UIManager.HidePanel(AnalysisProxy.PanelPath));
        TeamManager teams = TeamManager.Instance;
        FinalRount = teams.InitEnemyTeam.Count;
        FinalTeamList = teams.InitEnemyTeam.GetValueOrDefault(FinalRount);
        LayOutLineUps(this, FindChild("FormationPanel"), BattleDropItemPath, ref MyHeroItemIdx, ref EnemyHeroItemIdx);
    }

    private static bool MakeIcon(Component owner, Template template, SceneObject panel, HeroInfo hero, int index, bool mine)
    {
        if (DataTable.Instance.GetHeroAttrById(hero.tableID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "hero attr is null {0}", hero.tableID));
            return false;
        }

        SceneObject icon = template.Instantiate(panel);
        float x = mine ? (index % 3 * 85) - 220 : 220 - (index % 3 * 85);
        icon.Transform.LocalPosition = new Vector3(x, 100 - (index / 3 * 100), 0f);
        icon.Transform.LocalScale = Vector3.One;
        icon.Name = row.HeroName;
        IconTexture.Show(owner, icon.FindRecursive("Hero_Icon")?.GetComponent<TextureWidget>(), row.HeadIcon);
        if (icon.FindRecursive("Bg_Icon")?.GetComponent<Sprite>() is { } frame)
        {
            frame.SpriteName = RankBlock(row.Rank);
        }

        Logger.Log("line-up icon {0} {1} at {2}", LogType.Info, mine ? "own" : "enemy", row.HeroName, index);
        return true;
    }
}
