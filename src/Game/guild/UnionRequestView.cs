using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// The guild main panel's request tab, an officer's: one row per applicant in the server's order, each with agree and
/// reject; an empty list says so in the dialog tip. Rows are made only past those made already and never destroyed
/// while the tab lives.
/// </summary>
public sealed class UnionRequestView : BaseView<UnionRequestView>
{
    /// <summary>The template of one applicant row.</summary>
    public const string ItemPath = "Modules/Union/UnionRequest/UnionRequestItem";

    private readonly List<UnionRequestItemView> m_rows = [];
    private Template? m_template;
    private ScrollView? m_scroll;
    private SceneObject? m_grid;

    /// <summary>The rows made so far, shown or not.</summary>
    public IReadOnlyList<UnionRequestItemView> Items => m_rows;

    /// <summary>
    /// Fills row i with applicant i of the store, reusing the rows made before and hiding those past the list; an
    /// empty list shows the dialog tip. Before the store held any guild snapshot there is no list: logged, and rows and
    /// tip stay as they are.
    /// </summary>
    public void RefreshRequestUI()
    {
        UnionData data = UnionData.Instance;
        if (data.BaseInfo is null)
        {
            Logger.LogError("Union applymember is null!!!");
            return;
        }

        List<PBUnionMember> applicants = data._applyMembers;
        if (applicants.Count == 0)
        {
            DialogTipProxy.Show(Localization.Get("UI_DialogTip_UnionRequestListIsNull"), DialogTipModel.ViewPos.Mid);
        }
        else
        {
            DialogTipProxy.Hide();
        }

        PooledRows.Fill(m_rows, m_grid, m_template, ItemPath, applicants.Count, (row, i) => row.RefreshUI(applicants[i]));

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

    /// <inheritdoc/>
    protected override void OnDisabled() => DialogTipProxy.Hide();
}
