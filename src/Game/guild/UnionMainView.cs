using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>
/// The guild main panel: the title, the tab bar of five tabs over their widgets (one shown at a time), the request
/// tab's red dot and close. The request and settings tabs are an officer's; the fame tab shows while the war is on.
/// </summary>
public sealed class UnionMainView : BaseView<UnionMainView>
{
    /// <summary>The sprite of a tab's background, lit for the tab shown.</summary>
    public const string mFocusBtnSprite = "bg_tab_01";

    private static readonly (UnionMainModel.ViewType Type, string Button, string Widget)[] s_tabs =
    [
        (UnionMainModel.ViewType.UnionHome, "Button - Home", "HomeWidget"),
        (UnionMainModel.ViewType.UnionMember, "Button - Member", "MemberWidget"),
        (UnionMainModel.ViewType.UnionRequest, "Button - Request", "RequestWidget"),
        (UnionMainModel.ViewType.UnionSetting, "Button - Setting", "SettingWidget"),
        (UnionMainModel.ViewType.UnionFame, "Button - Fame", "FameWidget"),
    ];

    /// <summary>The widget of each tab, by its view type.</summary>
    public readonly Dictionary<UnionMainModel.ViewType, SceneObject> mDicView = [];

    private readonly Dictionary<UnionMainModel.ViewType, SceneObject> m_tabButtons = [];
    private Label? m_title;
    private Grid? m_tabGrid;
    private SceneObject? m_requestTip;
    private SceneObject? m_close;

    // The tab whose widget this panel shows; none until the first switch, so the tab the panel opens on is shown.
    private UnionMainModel.ViewType m_shown;

    /// <summary>The title colour of a tab not shown.</summary>
    public Color OpBtnNormal { get; set; } = Color.FromBytes(196, 184, 160);

    /// <summary>The title colour of the tab shown.</summary>
    public Color OpBtnSelected { get; set; } = Color.FromBytes(90, 46, 19);

    /// <summary>The button of the tab of <paramref name="type"/>, or null.</summary>
    public SceneObject? TabButton(UnionMainModel.ViewType type) => m_tabButtons.GetValueOrDefault(type);

    /// <summary>Redraws the tab shown from the store, then the tab bar; the red dot and the title stay.</summary>
    public void RefreshCurrentView()
    {
        switch (UnionMainModel.Instance.CurViewType)
        {
            case UnionMainModel.ViewType.UnionHome:
                if (UnionHomeView.Instance is { } home && home)
                {
                    home.RefreshHomeUI();
                }

                break;
            case UnionMainModel.ViewType.UnionMember:
                if (UnionMemberView.Instance is { } members && members)
                {
                    members.RefreshMemberUI();
                }

                break;
            case UnionMainModel.ViewType.UnionRequest:
                if (UnionRequestView.Instance is { } requests && requests)
                {
                    requests.RefreshRequestUI();
                }

                break;
            case UnionMainModel.ViewType.UnionSetting:
                if (UnionSettingView.Instance is { } setting && setting)
                {
                    setting.RefreshSettingUI();
                }

                break;
            case UnionMainModel.ViewType.UnionFame:
                // The tab's own list: the fame panel's may be the one shown last.
                if (mDicView.GetValueOrDefault(UnionMainModel.ViewType.UnionFame)?.GetComponent<UnionBattleTaskView>() is { } fame && fame)
                {
                    fame.RefreshUI();
                }

                break;
        }

        RefreshNavUI();
    }

    /// <summary>Shows the request and settings tabs to an officer only, and lays the tab bar out again.</summary>
    public void RefreshNavUI()
    {
        bool officer = UnionData.Instance.IsOfficer;
        TabButton(UnionMainModel.ViewType.UnionRequest)?.SetActive(officer);
        TabButton(UnionMainModel.ViewType.UnionSetting)?.SetActive(officer);
        m_tabGrid?.Reposition();
    }

    /// <summary>
    /// Shows the widget of <paramref name="type"/> in place of the one shown, then the title, the tab backgrounds and
    /// the red dot. The tab shown already stays as it is: hiding the settings would send them.
    /// </summary>
    public void SwitchView(UnionMainModel.ViewType type)
    {
        if (!mDicView.TryGetValue(type, out SceneObject? widget))
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "UnionMainView is null!!! viewType is: {0}", type));
            return;
        }

        if (type != m_shown)
        {
            if (mDicView.TryGetValue(m_shown, out SceneObject? shown))
            {
                shown.SetActive(false);
            }

            m_shown = type;
            UnionMainModel.Instance.CurViewType = type;
            widget.SetActive(true);
        }

        UpdateTitle();
        UpdateButtonBackground();
        RefreshTips();
    }

    /// <summary>The request tab's red dot: players wait for an answer.</summary>
    public void RefreshTips() => m_requestTip?.SetActive(UnionModel.Instance.HasNewApplier);

    /// <summary>The title of the tab shown.</summary>
    public void UpdateTitle()
    {
        string? key = UnionMainModel.Instance.CurViewType switch
        {
            UnionMainModel.ViewType.UnionHome => "Un_Nav_Home",
            UnionMainModel.ViewType.UnionMember => "Un_Nav_Member",
            UnionMainModel.ViewType.UnionRequest => "Un_Nav_Request",
            UnionMainModel.ViewType.UnionSetting => "Un_Nav_Setting",
            UnionMainModel.ViewType.UnionFame => "Un_Battle_TaskTitle",
            _ => null,
        };
        if (key is not null && m_title is not null)
        {
            m_title.Key = string.Empty;
            m_title.Text = Localization.Get(key);
        }
    }

    /// <summary>Lights the background and the title of the tab shown and dims the others.</summary>
    public void UpdateButtonBackground()
    {
        UnionMainModel.ViewType current = UnionMainModel.Instance.CurViewType;
        if (!m_tabButtons.ContainsKey(current))
        {
            return;
        }

        foreach ((UnionMainModel.ViewType type, SceneObject button) in m_tabButtons)
        {
            bool selected = type == current;
            if (button.Find("Background")?.GetComponent<Sprite>() is { } background)
            {
                background.Enabled = selected;
            }

            if (button.Find("Label")?.GetComponent<Label>() is { } label)
            {
                label.Color = selected ? OpBtnSelected : OpBtnNormal;
            }
        }
    }

    /// <summary>The home tab.</summary>
    public void OnClickUnionHome() => SwitchView(UnionMainModel.ViewType.UnionHome);

    /// <summary>The member tab.</summary>
    public void OnClickUnionMember() => SwitchView(UnionMainModel.ViewType.UnionMember);

    /// <summary>The request tab.</summary>
    public void OnClickUnionRequest() => SwitchView(UnionMainModel.ViewType.UnionRequest);

    /// <summary>The settings tab.</summary>
    public void OnClickUnionSetting() => SwitchView(UnionMainModel.ViewType.UnionSetting);

    /// <summary>The fame tab.</summary>
    public void OnClickUnionFame() => SwitchView(UnionMainModel.ViewType.UnionFame);

    /// <summary>The close button and the back key.</summary>
    public static void OnClickClose() => UnionMainProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_title = SceneObject.Find("Anchor/Title/Label - Title")?.GetComponent<Label>();
        m_tabGrid = SceneObject.Find("Anchor/TabGrid")?.GetComponent<Grid>();
        m_close = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(m_close, (_, _) => OnClickClose());
        Action[] clicks = [OnClickUnionHome, OnClickUnionMember, OnClickUnionRequest, OnClickUnionSetting, OnClickUnionFame];
        for (int i = 0; i < s_tabs.Length; i++)
        {
            (UnionMainModel.ViewType type, string buttonName, string widgetName) = s_tabs[i];
            if (SceneObject.Find("Anchor/TabGrid/" + buttonName) is { } button)
            {
                m_tabButtons[type] = button;
                if (button.Find("Background")?.GetComponent<Sprite>() is { } background)
                {
                    background.SpriteName = mFocusBtnSprite;
                }

                Action click = clicks[i];
                AddButtonEvent(button, (_, _) => click());
            }

            if (SceneObject.Find("Anchor/Content/" + widgetName) is { } widget)
            {
                mDicView[type] = widget;
            }
        }

        m_requestTip = TabButton(UnionMainModel.ViewType.UnionRequest)?.Find("Tips_Red");
        if (!UnionMainModel.Instance.IsBattleOpen)
        {
            TabButton(UnionMainModel.ViewType.UnionFame)?.SetActive(false);
        }

        m_tabGrid?.Reposition();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        RefreshNavUI();
        SwitchView(UnionMainModel.Instance.CurViewType);
        if (m_close is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(m_close);
}
