using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// The guild main panel's member tab: one row per member of the guild store, in the store's order, the player's own
/// row with the exit button. Rows are made from the row template only past those made already and are never destroyed
/// while the tab lives.
/// </summary>
public sealed class UnionMemberView : BaseView<UnionMemberView>
{
    /// <summary>The template of one member row.</summary>
    public const string ItemPath = "Modules/Union/UnionMember/UnionMemberItem";

    private readonly List<UnionMemberItemView> m_rows = [];
    private Template? m_template;
    private ScrollView? m_scroll;
    private SceneObject? m_grid;

    /// <summary>The rows made so far, shown or not.</summary>
    public IReadOnlyList<UnionMemberItemView> Items => m_rows;

    /// <summary>
    /// Fills row i with member i of the store, reusing the rows made before and hiding those past the list. Before the
    /// store held any guild snapshot there is no list: logged, and the rows stay as they are.
    /// </summary>
    public void RefreshMemberUI()
    {
        UnionData data = UnionData.Instance;
        if (data.BaseInfo is null)
        {
            Logger.LogError("Union member is null!!!");
            return;
        }

        List<PBUnionMember> members = data._member;
        PooledRows.Fill(m_rows, m_grid, m_template, ItemPath, members.Count, (row, i) => row.RefreshUI(members[i]));

        ResetPosition();
    }

    /// <summary>Lays the rows out again from the top of the list.</summary>
    public void ResetPosition()
    {
        m_grid?.GetComponent<Grid>()?.Reposition();
        m_scroll?.ResetPosition();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_template = ResManager.Load<Template>(ItemPath);
        m_scroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        m_grid = SceneObject.Find("List/Grid");
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        UnionModel.Instance.CSUnionListReq();
    }
}
