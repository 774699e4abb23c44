using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;
using TQ.UI.Control;

/// <summary>
/// The guild main panel's settings tab, an officer's: the emblem, the lowest join level, whether joining needs
/// approval and the four texts, sent when the tab is hidden; and the recruitment text's send to the world chat.
/// </summary>
public sealed class UnionSettingView : BaseView<UnionSettingView>
{
    /// <summary>The frame of the emblem.</summary>
    public const string mFrameStr = "btn_bai_01";

    /// <summary>The real seconds that must pass between two recruitment sends.</summary>
    public const float mSendInterval = 5.0f;

    // The four texts by their label's name: the editor's title, its limit in wide characters, whether it may stay
    // empty, and the text's place in the edit.
    private static readonly (string Label, string Title, int Limit, bool CanEmpty)[] s_texts =
    [
        ("Label - InsideNotice", "Un_InsideNotice", 50, true),
        ("Label - OutsideNotice", "Un_OutsideNotice", 20, true),
        ("Label - Welcome", "Un_Welcome", 20, false),
        ("Label - WorldRecruit", "Un_WorldRecruit", 20, false),
    ];

    private const int InsideNotice = 0, OutsideNotice = 1, Welcome = 2, WorldRecruit = 3;

    private readonly Label?[] m_labels = new Label?[s_texts.Length];

    // The texts as typed: the labels show them escaped, so the labels are never read back.
    private readonly string[] m_texts = [string.Empty, string.Empty, string.Empty, string.Empty];

    /// <summary>The emblem shown.</summary>
    public int mIconId;

    /// <summary>The text label being edited, or null.</summary>
    public Label? mCurrentClickLabel;

    /// <summary>Real seconds since start-up of the last recruitment send; 0 before any.</summary>
    public float mLastSendTime;

    private UIC_Item? m_emblem;
    private Toggle? m_agree;
    private Label? m_level;

    // What the fields showed when they were filled from the store, to send only what the player changed; null
    // before the store had the guild's record.
    private Shown? m_shown;
    private bool m_agreeTouched;
    private bool m_filling;

    /// <summary>The lowest join level shown.</summary>
    public int LevelShown => int.TryParse(m_level?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) ? level : m_shown?.JoinLevel ?? 0;

    /// <summary>Fills the fields from the guild's record; without one the error is logged and the fields stay.</summary>
    public void RefreshSettingUI()
    {
        if (UnionData.Instance.BaseInfo is not { } info)
        {
            Logger.LogError("UnionBaseInfo is null!!!");
            return;
        }

        m_shown = new Shown(info.IconId, info.JoinLevel, info.JoinType, [info.Notice, info.Content, info.Salutatory, info.RecruitWord]);
        RefreshIcon(info.IconId);
        for (int i = 0; i < s_texts.Length; i++)
        {
            SetField(i, m_shown.Texts[i] ?? string.Empty);
        }

        UpdateLevelLimit(info.JoinLevel);
        m_filling = true;
        m_agree?.SetQuietly(info.JoinType != 1);
        m_filling = false;
        m_agreeTouched = false;
    }

    /// <summary>Shows emblem <paramref name="id"/>; an id without a row keeps the picture shown.</summary>
    public void RefreshIcon(int id)
    {
        mIconId = id;
        if (DataTable.Instance.GetUnionIconById(id) is { } row)
        {
            m_emblem?.SetSource(id, mFrameStr, row.Iconname);
        }
    }

    /// <summary>Shows <paramref name="level"/> as the lowest join level.</summary>
    public void UpdateLevelLimit(int level) => SetText(m_level, level.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text editor's answer: the label being edited takes it.</summary>
    public void OnContentChange(string text)
    {
        int index = Array.IndexOf(m_labels, mCurrentClickLabel);
        if (index >= 0)
        {
            SetField(index, text ?? string.Empty);
        }
    }

    /// <summary>A text label pressed: the text editor opens on its text with its title, limit and whether it may be empty.</summary>
    public void OnClickLabel(Label label)
    {
        int index = Array.IndexOf(m_labels, label);
        if (index < 0)
        {
            return;
        }

        mCurrentClickLabel = label;
        (_, string title, int limit, bool canEmpty) = s_texts[index];
        InputEditProxy.Show(Localization.Get(title), m_texts[index], limit, canEmpty, OnContentChange);
    }

    /// <summary>The emblem: the emblem picker opens on the emblem shown.</summary>
    public void OnClickIcon() => SelectIconProxy.Show(SelectIconModel.IconType.UnionIcon, RefreshIcon, mIconId);

    /// <summary>The lowest join level: the number spinner opens between the guild's opening level and the level cap.</summary>
    public void OnClickLevel() =>
        SpinNumProxy.Show(ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_GUILD), PlayerData.Instance.MaxLevel, UpdateLevelLimit, LevelShown);

    /// <summary>The send button: the recruitment text goes to the world chat, at most once in five seconds.</summary>
    public void OnClickSend()
    {
        float now = Clock.RealTimeSinceStartup;
        if (now - mLastSendTime <= mSendInterval)
        {
            MsgTipsProxy.Show(Localization.Get("Un_Send_Fail"));
            return;
        }

        mLastSendTime = now;
        ChatProxy.SendWorldChat(m_texts[WorldRecruit]);
    }

    /// <summary>
    /// Sends what the player changed since the fields were filled: nothing when nothing changed or the player is no
    /// officer any more. The join type stays the guild's unless the toggle was pressed, so a closed guild stays closed.
    /// </summary>
    public void SendChanges()
    {
        if (m_shown is not { } shown || !UnionData.Instance.IsOfficer)
        {
            return;
        }

        int level = LevelShown;
        int joinType = m_agreeTouched && m_agree is { } agree ? (agree.Value ? 0 : 1) : shown.JoinType;
        string? Changed(int i) => m_texts[i] == (shown.Texts[i] ?? string.Empty) ? null : m_texts[i];
        string? notice = Changed(InsideNotice), declaration = Changed(OutsideNotice), salutatory = Changed(Welcome), recruit = Changed(WorldRecruit);
        if (mIconId == shown.IconId && level == shown.JoinLevel && joinType == shown.JoinType
            && notice is null && declaration is null && salutatory is null && recruit is null)
        {
            return;
        }

        UnionSettingModel.Instance.RequestUnionEdit(mIconId, level, joinType, notice, declaration, salutatory, recruit);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        SceneObject? emblem = SceneObject.Find("Emblem");
        m_emblem = emblem?.GetComponent<UIC_Item>();
        AddButtonEvent(emblem, (_, _) => OnClickIcon());
        SceneObject? level = SceneObject.Find("Level/Label - Level");
        m_level = level?.GetComponent<Label>();
        AddButtonEvent(level, (_, _) => OnClickLevel());
        m_agree = SceneObject.Find("Toggle - Agree")?.GetComponent<Toggle>();
        if (m_agree is not null)
        {
            m_agree.Changed += _ => m_agreeTouched |= !m_filling;
        }

        string[] groups = ["InsideNotice", "OutsideNotice", "Welcome", "WorldRecruit"];
        for (int i = 0; i < s_texts.Length; i++)
        {
            SceneObject? field = SceneObject.Find("Texts/" + groups[i] + "/" + s_texts[i].Label);
            m_labels[i] = field?.GetComponent<Label>();
            Label? label = m_labels[i];
            AddButtonEvent(field, (_, _) =>
            {
                if (label is not null)
                {
                    OnClickLabel(label);
                }
            });
        }

        AddButtonEvent(SceneObject.Find("Texts/WorldRecruit/Button - Send"), (_, _) => OnClickSend());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        RefreshSettingUI();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => SendChanges();

    private void SetField(int index, string text)
    {
        m_texts[index] = text;
        SetText(m_labels[index], TextMarkup.Escape(text));
    }

    private sealed record Shown(int IconId, int JoinLevel, int JoinType, string?[] Texts);
}
