using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The guild war's fame reward list, in "Modules/Union/UnionBattle/UnionBattleTaskPanel" and the guild's fame tab:
/// one row per reward not taken yet, in the order of the rows' ids. Every showing asks for the fame state afresh,
/// and its reply refills the list.
/// </summary>
public sealed class UnionBattleTaskView : BaseView<UnionBattleTaskView>
{
    /// <summary>The template of one reward row.</summary>
    public const string mAchievementPath = "Modules/Union/UnionBattle/UnionBattleTaskItem";

    /// <summary>The distance between two rows.</summary>
    public const float RowHeight = 115f;

    private static readonly List<UnionBattleTaskItemView> s_pool = [];
    private static Template? s_rowTemplate;

    private Label? m_title;
    private SceneObject? m_close;
    private SceneObject? m_list;
    private ScrollView? m_scroll;

    /// <summary>The rows of the last fill, top first.</summary>
    public static IReadOnlyList<UnionBattleTaskItemView> achieveItemsPool => s_pool;

    /// <summary>Sets the title.</summary>
    public void InitData()
    {
        Bind();
        SetText(m_title, Localization.Get("Un_Battle_TaskTitle"));
    }

    /// <summary>Rebuilds the rows from the fame reward table: the rows taken are left out, the others placed top down by id.</summary>
    public void FillList()
    {
        Bind();
        HideAndDestroyChildren(m_list);
        m_scroll?.ResetPosition();
        s_pool.Clear();
        if (m_list is null || (s_rowTemplate ??= ResManager.Load<Template>(mAchievementPath)) is not { } template)
        {
            Logger.LogError("UnionBattleTaskView: the row template " + mAchievementPath + " or its list is missing");
            return;
        }

        List<int>? taken = UnionBattleModel.Instance.TakenAchivementTabList;
        foreach (Tab_GuildIntegral row in DataTable.Instance.GetGuildIntegral().Values.OrderBy(r => r.Id))
        {
            if (taken is not null && taken.Contains(row.Id))
            {
                continue;
            }

            SceneObject item = template.Instantiate(m_list);
            item.Transform.LocalPosition = new Vector3(0f, -RowHeight * s_pool.Count, 0f);
            item.Transform.LocalScale = Vector3.One;
            UnionBattleTaskItemView view = item.GetOrAddComponent<UnionBattleTaskItemView>();
            s_pool.Add(view);
            view.InitData(row);
        }

        m_scroll?.ResetPosition();
    }

    /// <summary>Sets the title and rebuilds the rows.</summary>
    public void RefreshUI()
    {
        InitData();
        FillList();
    }

    /// <summary>Closes the list's panel.</summary>
    public void OnClickClose() => SceneObject.Parent?.SetActive(false);

    /// <summary>Forgets the list, its rows and the row template (test resets).</summary>
    internal static new void Forget()
    {
        Instance = null;
        s_pool.Clear();
        s_rowTemplate = null;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Bind();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        UnionBattleModel.Instance.SendRequestUnionBattleTask(0, 0);
    }

    private void Bind()
    {
        if (m_list is not null)
        {
            return;
        }

        m_title = FindComponent<Label>("Label - Title");
        m_close = FindChild("Button - Close");
        m_scroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        m_list = SceneObject.Find("List/Rows");
        if (m_close is not null)
        {
            AddButtonEvent(m_close, (_, _) => OnClickClose());
        }
    }
}
