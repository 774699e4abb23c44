using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The guild sit's start panel: today's sits, the hour the window ends, the start button and close.</summary>
public sealed class UnionActivityStartView : BaseView<UnionActivityStartView>
{
    // The count text's third argument; the shipped text names only the sits taken and allowed.
    private const int CountTextThird = 15;

    private Label? m_count;
    private Label? m_endTime;

    /// <summary>Draws today's sits and the end hour of the window the server's clock stands in or before.</summary>
    public void RefreshUI()
    {
        UnionActivityData data = UnionActivityData.Instance;
        SetText(m_count, TableText.Format(Localization.Get("Un_Activity_Count"), data.UnionActivityCount, UnionActivityData.UnionMaxActivityCount, CountTextThird));
        if (data.EndHourNow() is { } end)
        {
            SetText(m_endTime, TableText.Format(Localization.Get("Un_Activity_EndTime"), end.ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>The start button: outside the windows, or with the day's sits used, a tip says so; otherwise the sit is asked for.</summary>
    public static void OnClickStart()
    {
        UnionActivityData data = UnionActivityData.Instance;
        if (!data.IsInActivityTime())
        {
            MsgTipsProxy.Show(Localization.Get("Un_Activity_TimeIsOut"));
        }
        else if (data.UnionActivityCount >= UnionActivityData.UnionMaxActivityCount)
        {
            MsgTipsProxy.Show(Localization.Get("Un_Activity_Done"));
        }
        else
        {
            UnionActivityModel.Instance.RequestStartGuildSit();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_count = SceneObject.Find("Anchor/Label - Count")?.GetComponent<Label>();
        m_endTime = SceneObject.Find("Anchor/Label - EndTime")?.GetComponent<Label>();
        AddButtonEvent(SceneObject.Find("Anchor/Button - Start"), (_, _) => OnClickStart());
        AddButtonEvent(SceneObject.Find("Anchor/Button - Close"), (_, _) => UnionActivityProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        DialogTipProxy.Show(string.Empty, DialogTipModel.ViewPos.Mid);
        RefreshUI();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => DialogTipProxy.Hide();
}
