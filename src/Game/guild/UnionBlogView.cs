using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>The guild board: the guild's events in the order received, under a heading for each new date, and close.</summary>
public sealed class UnionBlogView : BaseView<UnionBlogView>
{
    /// <summary>Where the first row goes, from the top of the list down.</summary>
    public const float TopY = 150f;

    private static readonly string[] s_timeFormats = ["yyyy-M-d H:m:s"];

    private SceneObject? m_list;
    private SceneObject? m_close;
    private bool m_closing;

    /// <summary>The list node the rows hang under.</summary>
    public SceneObject? List => m_list;

    /// <summary>
    /// Draws <paramref name="entries"/>: a date heading before every entry on another date than the one before it,
    /// then its row. An entry whose time or kind does not read gets no row and is logged.
    /// </summary>
    public void RefreshUI(IReadOnlyList<PBUnionMsg> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (m_list is not { } list)
        {
            Logger.LogError("UnionBlogView: the list node 'Anchor/Scroll View' is missing");
            return;
        }

        HideAndDestroyChildren(list);
        UnionBlogModel model = UnionBlogModel.Instance;
        float y = TopY;
        DateTime? before = null;
        foreach (PBUnionMsg entry in entries)
        {
            if (entry is null || Row(entry) is not { } text || ParseTime(entry.CreateTime) is not { } time)
            {
                Logger.LogError("UnionBlogView: the guild log entry " + Describe(entry) + " has no kind or time that reads; it is not shown");
                continue;
            }

            if (before is not { } last || last.Date != time.Date)
            {
                Place(model.PreBlogTime, list, y - 12.5f, TableText.Format(Localization.Get("Un_Blog_Time"), time.Month, time.Day));
                y -= 50f;
            }

            Place(model.PreBlogContent, list, y, text);
            y -= 25f;
            before = time;
        }

        list.GetComponent<ScrollView>()?.ResetPosition();
    }

    /// <summary>Whether <paramref name="entry"/> falls on the same date as <paramref name="before"/>; false without one before, or with a time that does not read.</summary>
    public static bool IsSameDay(PBUnionMsg entry, PBUnionMsg? before) =>
        entry is not null && before is not null && ParseTime(entry.CreateTime) is { } a && ParseTime(before.CreateTime) is { } b && a.Date == b.Date;

    /// <summary>The time of a log entry: year, month and day joined by hyphens, a space, hour, minute and second joined by colons; null when it does not read.</summary>
    public static DateTime? ParseTime(string? createTime) =>
        DateTime.TryParseExact(createTime?.Trim(), s_timeFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime time) ? time : null;

    /// <summary>The row text of <paramref name="entry"/> by its kind, the names in it escaped; null for a kind the board does not know or a time that does not read.</summary>
    public static string? Row(PBUnionMsg entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (ParseTime(entry.CreateTime) is not { } time || !Enum.IsDefined(typeof(UnionBlogModel.BlogType), entry.Type))
        {
            return null;
        }

        var kind = (UnionBlogModel.BlogType)entry.Type;
        string format = Localization.Get("Un_Blog_" + kind);
        string first = TextMarkup.Escape(entry.Param1);
        return kind is UnionBlogModel.BlogType.Create or UnionBlogModel.BlogType.JoinIn or UnionBlogModel.BlogType.Exit
            ? TableText.Format(format, time.Hour, time.Minute, first)
            : TableText.Format(format, time.Hour, time.Minute, first, TextMarkup.Escape(entry.Param2));
    }

    /// <summary>The close button and the back key: the board's closing plays, then it hides.</summary>
    public void OnClickClose()
    {
        if (m_closing)
        {
            return;
        }

        m_closing = true;
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, PanelPath.UnionBlog, UnionBlogProxy.Hide);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_list = SceneObject.Find("Anchor/Scroll View");
        m_close = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(m_close, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        m_closing = false;
        if (m_close is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }

        UnionBlogModel.Instance.RequestFetchUnionBlogList();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(m_close);

    private static string Describe(PBUnionMsg? entry) => entry is null
        ? "(none)"
        : string.Format(CultureInfo.InvariantCulture, "{0} (type {1}, time '{2}')", entry.Id, entry.Type, entry.CreateTime);

    private static void Place(Template? template, SceneObject list, float y, string text)
    {
        if (template is null)
        {
            Logger.LogError("UnionBlogView: a row template of the guild board is missing");
            return;
        }

        SceneObject row = template.Instantiate(list);
        row.Transform.LocalPosition = new Vector3(0f, y, 0f);
        row.Transform.LocalRotation = Quaternion.Identity;
        row.Transform.LocalScale = Vector3.One;
        if (row.GetComponentInChildren<Label>() is { } label)
        {
            label.Text = text;
        }
    }
}
