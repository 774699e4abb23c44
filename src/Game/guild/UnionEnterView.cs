using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// The guild list of a player without a guild: the guilds found by a search above the guilds the server recommends,
/// each with its join button, the search, the founding window's button and the close button.
/// </summary>
public sealed class UnionEnterView : BaseView<UnionEnterView>
{
    /// <summary>Where the first heading sits, and the first row when no heading shows.</summary>
    public const float TopY = 140f;

    /// <summary>Where the first found guild sits.</summary>
    public const float FirstRowY = 80f;

    /// <summary>The distance between two guild rows.</summary>
    public const float RowStep = 100f;

    /// <summary>What the recommended heading sits above the next free place.</summary>
    public const float SecondHeadingLift = 24f;

    /// <summary>The distance from the recommended heading to its first row.</summary>
    public const float SecondHeadingGap = 60f;

    /// <summary>The scroll view holding the rows.</summary>
    public SceneObject? mMemList;

    /// <summary>The template of a guild row.</summary>
    public SceneObject? mItemFab;

    /// <summary>The template of a heading row.</summary>
    public SceneObject? mItemLineFab;

    /// <summary>The founding window's button.</summary>
    public SceneObject? mBtnBuild;

    /// <summary>The search button.</summary>
    public SceneObject? mBtnFind;

    /// <summary>The close button.</summary>
    public SceneObject? mBtnClose;

    /// <summary>The search input.</summary>
    public TextInput? mNameInput;

    /// <summary>The active guild rows, top first.</summary>
    public IEnumerable<UnionItemInfo> Rows => Children().Where(c => c.ActiveSelf).Select(c => c.GetComponent<UnionItemInfo>()).OfType<UnionItemInfo>();

    /// <summary>The active heading rows, top first.</summary>
    public IEnumerable<UnionItemLine> Headings => Children().Where(c => c.ActiveSelf).Select(c => c.GetComponent<UnionItemLine>()).OfType<UnionItemLine>();

    /// <summary>Lays the recommended guilds out with no search result; an empty recommendation leaves the rows as they are.</summary>
    public void UpdateUnionList()
    {
        List<PBUnionBaseInfo> recommended = UnionData.Instance._recommendList;
        if (recommended.Count > 0)
        {
            Layout(null, recommended);
        }
    }

    /// <summary>Lays <paramref name="found"/> out as the search result above the recommended guilds.</summary>
    public void UpdateSearch(List<PBUnionBaseInfo> found) => Layout(found, UnionData.Instance._recommendList);

    /// <summary>Every row of guild <paramref name="unionId"/> turns to the applied state.</summary>
    public void UpdateApply(int unionId)
    {
        foreach (UnionItemInfo row in Rows)
        {
            row.SetApply(unionId);
        }
    }

    /// <summary>The search button: the trimmed text, once it passes the search check, is searched.</summary>
    public void OnClickFind()
    {
        if (UnionUtils.CheckSearchUnionName(mNameInput?.Value, out string name))
        {
            UnionModel.Instance.CSUnionSearchReq(name);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mMemList ??= FindChild("List");
        mItemFab ??= FindChild("UnionItem");
        mItemLineFab ??= FindChild("UnionItemLine");
        mBtnBuild ??= FindChild("Button - Build");
        mBtnFind ??= FindChild("Button - Find");
        mBtnClose ??= FindChild("Button - Close");
        mNameInput ??= FindChild("Input - Name")?.GetComponent<TextInput>();
        if (mNameInput is not null)
        {
            mNameInput.Placeholder = Localization.Get("UNION_ENTER_NAME");
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mBtnClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mBtnClose, (_, _) => UnionEnterProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        UpdateUnionList();
        AddButtonEvent(mBtnBuild, (_, _) => UIManager.ShowPanel(UnionCreateWnd.PanelPath));
        AddButtonEvent(mBtnFind, (_, _) => OnClickFind());
        AddButtonEvent(mBtnClose, (_, _) => UnionEnterProxy.Hide());
        ShowTutorial();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mBtnClose);

    // The list's tutorial, once, over the whole panel; its end also marks the city's guild step seen.
    private void ShowTutorial()
    {
        int step = DramaProxy.tutorial_union_join_1;
        if (!DramaProxy.HasShowTutorialDrama(step))
        {
            DramaProxy.ShowTutorialDrama(step, null, Transform, () => DramaProxy.FinishTutorialDrama(true, null, DramaProxy.tutorial_worldmain_union_1));
        }
    }

    private IEnumerable<SceneObject> Children() =>
        mMemList is { } list ? list.Children.Where(c => !c.IsDestroyed) : [];

    // The found guilds under their heading from the top, then the recommended ones under theirs; rows are reused from
    // the two pools in child order and made from the templates only past them.
    private void Layout(List<PBUnionBaseInfo>? found, List<PBUnionBaseInfo>? recommended)
    {
        if (mMemList is not { } list)
        {
            Logger.LogError("UnionEnterView: the list 'List' is missing");
            return;
        }

        var rows = new Queue<SceneObject>();
        var headings = new Queue<SceneObject>();
        foreach (SceneObject child in Children().ToList())
        {
            child.SetActive(false);
            (child.GetComponent<UnionItemInfo>() is null ? headings : rows).Enqueue(child);
        }

        float y;
        if (found is { Count: > 0 })
        {
            Place(headings, mItemLineFab, TopY)?.GetOrAddComponent<UnionItemLine>().SetLabel(Localization.Get("UNION_LIST_TITLE2"));
            y = FirstRowY;
            foreach (PBUnionBaseInfo guild in found)
            {
                PlaceRow(rows, y, guild);
                y -= RowStep;
            }

            if (recommended is null)
            {
                ResetScroll(list);
                return;
            }

            if (recommended.Count > 0)
            {
                Place(headings, mItemLineFab, y + SecondHeadingLift)?.GetOrAddComponent<UnionItemLine>().SetLabel(Localization.Get("UNION_LIST_TITLE1"));
                y = y + SecondHeadingLift - SecondHeadingGap;
            }
        }
        else
        {
            if (recommended is null)
            {
                ResetScroll(list);
                return;
            }

            y = TopY;
        }

        foreach (PBUnionBaseInfo guild in recommended)
        {
            PlaceRow(rows, y, guild);
            y -= RowStep;
        }

        ResetScroll(list);
    }

    private void PlaceRow(Queue<SceneObject> pool, float y, PBUnionBaseInfo guild)
    {
        if (Place(pool, mItemFab, y) is { } row)
        {
            row.GetOrAddComponent<UnionItemInfo>().SetDataSource(guild);
        }
    }

    // The next pooled row, or a new one from the template, active under the list at height y.
    private SceneObject? Place(Queue<SceneObject> pool, SceneObject? template, float y)
    {
        SceneObject? row = pool.Count > 0 ? pool.Dequeue() : null;
        if (row is null)
        {
            if (template is null || mMemList is null)
            {
                Logger.LogError("UnionEnterView: a row template is missing");
                return null;
            }

            row = Instantiate(template, mMemList);
        }

        row.SetActive(true);
        row.Transform.LocalPosition = new Vector3(0f, y, 0f);
        row.Transform.LocalRotation = Quaternion.Identity;
        row.Transform.LocalScale = Vector3.One;
        return row;
    }

    private static void ResetScroll(SceneObject list) => list.GetComponent<ScrollView>()?.ResetPosition();
}
