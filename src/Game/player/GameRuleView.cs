using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>The shared rule panel: the title and the scrolling rule text of the model's rule, and a close button.</summary>
public sealed class GameRuleView : BaseView
{
    private Transform? mRoot;
    private Label? mTitleLabel;
    private Label? mInfoLabel;

    /// <summary>The dictionary keys of a rule's title and text; null for <see cref="RuleType.NONE"/> and values outside the list.</summary>
    public static (string Title, string Info)? RuleKeys(RuleType type)
    {
        string? name = type switch
        {
            RuleType.GOLD_DUNGEON => "GoldDungeon",
            RuleType.EXP_DUNGEON => "ExpDungeon",
            RuleType.PHYSIC_DUNGEON => "PhysicDungeon",
            RuleType.MAGIC_DUNGEON => "MagicDungeon",
            RuleType.TOWER => "Tower",
            RuleType.EQUIP_REFINE => "EquipRefine",
            RuleType.HAND_OF_MIDAS => "HandOfMidas",
            RuleType.SIGNIN => "SignIn",
            RuleType.FRIEND_TREE => "FriendTree",
            RuleType.FRIEND_BOSS => "FriendBoss",
            RuleType.WORLD_BOSS => "WorldBoss",
            RuleType.UNION_BUILDING => "UnionBuilding",
            RuleType.UNION_MISSION => "UnionMission",
            RuleType.UNION_ACTIVITY => "UnionActivity",
            RuleType.UNION_BOSS => "UnionBoss",
            RuleType.ARENA => "Arena",
            RuleType.TREASURE_CAVE => "TreasureCave",
            RuleType.LIM_CALLSTAGE => "LIMCallStage",
            RuleType.OP_CARNIVAL => "OPCarnival",
            RuleType.LOTTERY => "Lottery",
            RuleType.ZOMBIE => "Zombie",
            _ => null,
        };
        return name is null ? null : ("UI_RuleManage_" + name + "_Title", "UI_RuleManage_" + name + "_Info");
    }

    /// <summary>Runs the close action, then plays the closing animation; its end hides the panel.</summary>
    public void OnClickClose()
    {
        GameRuleModel.Instance.CallBack?.Invoke();
        SceneObject target = mRoot?.SceneObject ?? SceneObject;
        target.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, nameof(OnCloseWindos), GameRuleProxy.PanelPath);
    }

    /// <summary>The end of the closing animation.</summary>
    public void OnCloseWindos(QPL_AutoTweener tweener) => GameRuleProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mRoot = SceneObject.Transform;
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mInfoLabel = SceneObject.Find("ScrollPanel/Label - Info")?.GetComponent<Label>() ?? FindChild("Label - Info")?.GetComponent<Label>();
        AddButtonEvent(FindChild("Button - Close"), (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (RuleKeys(GameRuleModel.Instance.CurrentRuleTye) is not { } keys)
        {
            return;
        }

        Show(mTitleLabel, keys.Title);
        Show(mInfoLabel, keys.Info);
    }

    // The layout's own key would win over a text, so the rule's text replaces it.
    private static void Show(Label? label, string key)
    {
        if (label is not null && label)
        {
            label.Key = string.Empty;
            label.Text = Localization.Get(key);
        }
    }
}
