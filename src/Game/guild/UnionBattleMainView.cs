using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The guild war map: the 17 forts with their owners, states and markers, the header with both guilds, the balance of
/// forts, the player's war record and the phase's countdown, the fort detail, the rule panel and the result overlay.
/// </summary>
public sealed class UnionBattleMainView : BaseView<UnionBattleMainView>
{
    /// <summary>The forts on the map.</summary>
    public const int SPOT_NUM = 17;

    /// <summary>The target marker's resource.</summary>
    public const string EffectPath = "Common/Effect/BattleField_Effect";

    /// <summary>The fort detail's template, made under the map's detail node.</summary>
    public const string FieldPanelPath = "Modules/Union/UnionBattle/UnionBattleFieldPanel";

    // How far the map scrolls to bring the own base into view: far to the left for a base on the right.
    private const float ScrollToRightBase = -440f;
    private const float ScrollToLeftBase = 35f;

    // The marker draws above the fort's labels.
    private const int MarkerDepthOverLabel = 5;

    /// <summary>The fort views, indexed by fort position.</summary>
    public List<UnionBattleSpotView> mSpotsList = [];

    /// <summary>The target markers made so far, reused by index.</summary>
    public List<SceneObject> TargetEffects = [];

    /// <summary>Set by the refresh button, so that the next refresh tells it.</summary>
    public bool mIsRefreshCommand;

    private ScrollView? m_map;
    private SceneObject? m_fieldPanel;
    private SceneObject? m_overlays;
    private SceneObject? m_rulePanel;
    private SceneObject? m_resultPanel;
    private Label? m_record;
    private Label? m_usable;
    private Label? m_fame;
    private Label? m_honor;
    private Label? m_leftTitle;
    private Label? m_rightTitle;
    private Label? m_countDown;
    private Slider? m_slider;
    private Label? m_labelUnion;
    private Label? m_labelEnemy;

    /// <summary>The fort detail node.</summary>
    public SceneObject? FieldPanel => m_fieldPanel;

    /// <summary>The rule panel.</summary>
    public SceneObject? RulePanel => m_rulePanel;

    /// <summary>The result overlay.</summary>
    public SceneObject? ResultPanel => m_resultPanel;

    /// <summary>The map's scroll view.</summary>
    public ScrollView? Map => m_map;

    /// <summary>The balance slider's value.</summary>
    public float SliderValue => m_slider?.Value ?? 0f;

    /// <summary>The text of the header label <paramref name="role"/>: "record", "usable", "fame", "honor", "left", "right", "countdown", "union", "enemy".</summary>
    public string HeaderText(string role) => (role switch
    {
        "record" => m_record,
        "usable" => m_usable,
        "fame" => m_fame,
        "honor" => m_honor,
        "left" => m_leftTitle,
        "right" => m_rightTitle,
        "countdown" => m_countDown,
        "union" => m_labelUnion,
        "enemy" => m_labelEnemy,
        _ => null,
    })?.Text ?? string.Empty;

    /// <summary>The fort positions that show a target marker now, in pool order.</summary>
    public List<int> MarkedSpots() =>
        [.. TargetEffects.Where(e => e.ActiveSelf && e.Parent?.GetComponent<UnionBattleSpotView>() is not null).Select(e => e.Parent!.GetComponent<UnionBattleSpotView>()!.mIdx)];

    /// <summary>Redraws the map from the war model: the refresh tip, the scroll to the own base, the forts, the header, the markers, the result.</summary>
    public void RefreshUI()
    {
        UnionBattleModel war = UnionBattleModel.Instance;
        if (mIsRefreshCommand)
        {
            mIsRefreshCommand = false;
            MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_RfreshSuc"));
        }

        if (war.mNeedInBase)
        {
            m_map?.MoveRelative(new Vector2(war.BaseSpot == UnionBattleModel.SpotStatus.Right ? ScrollToRightBase : ScrollToLeftBase, 0f));
            war.mNeedInBase = false;
        }

        if (war.SelfUBInfo is not null && !war.HasOpponent())
        {
            ShowResultPanel();
            MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_LuckeyMatch"));
        }

        RefreshFiledsSpots();
        SetBattleInfo();
        AddTargetSpotEffect();
        ShowResultPanel();
        DrawCountDown();
    }

    /// <summary>Shows the fort detail of the fort last opened.</summary>
    public void ShowFieldDetail()
    {
        if (m_fieldPanel is null)
        {
            return;
        }

        m_overlays?.SetActive(true);
        m_fieldPanel.SetActive(true);
        UnionBattleFieldView.Instance?.RefreshView();
    }

    /// <summary>Shows the fame reward panel and refills its list.</summary>
    public void ShowTaskListPanel()
    {
        UIManager.ShowPanel(TQ.Core.Panel.PanelPath.UnionBattleTask);
        if (UnionBattleTaskView.Instance is { } list && list)
        {
            list.InitData();
            list.FillList();
        }
    }

    /// <summary>Shows the result overlay once the own guild has lost or won.</summary>
    public void ShowResultPanel()
    {
        if (UnionBattleModel.Instance.SelfUBInfo?.GuildWarState is not ((int)UnionBattleModel.LocalBattleStatus.Lose or (int)UnionBattleModel.LocalBattleStatus.Win))
        {
            return;
        }

        m_overlays?.SetActive(true);
        m_resultPanel?.SetActive(true);
        m_resultPanel?.GetComponent<UnionBattleResultView>()?.ShowView();
    }

    /// <summary>Shows or hides the rule panel.</summary>
    public void ShowRulePanel(bool show)
    {
        // The fort detail, the rules and the result share one layer over the map, shown while any is.
        if (show)
        {
            m_overlays?.SetActive(true);
        }

        m_rulePanel?.SetActive(show);
    }

    /// <summary>Every fort cleared, shown by position, then by the own records and the opponent's, which win where both list one.</summary>
    public void RefreshFiledsSpots()
    {
        UnionBattleModel war = UnionBattleModel.Instance;
        foreach (UnionBattleSpotView spot in mSpotsList)
        {
            spot.ResetData();
        }

        for (int i = 0; i < mSpotsList.Count; i++)
        {
            mSpotsList[i].InitData(i);
        }

        InitRecords(war.SelfUBInfo);
        if (war.HasOpponent())
        {
            InitRecords(war.EnemyUBInfo);
        }
    }

    /// <summary>The header: the war record, honour, fame, attacks left, the two guilds by side and the balance of forts.</summary>
    public void SetBattleInfo()
    {
        UnionBattleModel war = UnionBattleModel.Instance;
        PBGuildWarMember? member = war.SelfWarMember;
        SetText(m_record, TableText.Format(Localization.Get("Un_Battle_RoundInfo"), member?.WinCount ?? 0, member?.LoseCount ?? 0));
        SetText(m_honor, TableText.Format(Localization.Get("Un_Battle_HonorInfo"), member?.HonorCoin ?? 0));
        SetText(m_fame, TableText.Format(Localization.Get("Un_Battle_FameInfo"), UnionData.Instance.BaseInfo?.CreditPoint ?? 0));
        SetText(m_usable, TableText.Format(Localization.Get("Un_Battle_UsableInfo"), war.mFreeAttckCnt < 1 ? 0 : war.mFreeAttckCnt, Localization.Get("Un_Battle_MaxFixedTimes")));
        bool left = war.BaseSpot == UnionBattleModel.SpotStatus.Left;
        string own = TextMarkup.Escape(UnionData.Instance.CurrentGuildName);
        string enemy = TextMarkup.Escape(war.SelfUBInfo?.MatchGuildName ?? string.Empty);
        SetText(m_leftTitle, left ? own : enemy);
        SetText(m_rightTitle, left ? enemy : own);
        int ours = war.SelfUBInfo?.FortInfoCount ?? 0;
        string theirs = war.EnemyUBInfo is { } other ? other.FortInfoCount.ToString(CultureInfo.InvariantCulture) : "0";
        if (m_slider is not null)
        {
            float share = (float)ours / SPOT_NUM;
            m_slider.Value = left ? share : 1f - share;
        }

        string oursText = ours.ToString(CultureInfo.InvariantCulture);
        SetText(m_labelUnion, left ? oursText : theirs);
        SetText(m_labelEnemy, left ? theirs : oursText);
    }

    /// <summary>The markers: protected forts marked, then one marker on each unprotected target held by the opponent or free in the middle.</summary>
    public void AddTargetSpotEffect()
    {
        UnionBattleModel war = UnionBattleModel.Instance;
        if (!war.HasOpponent())
        {
            return;
        }

        RemoveEffect();
        List<int> protectedSpots = war.GetProtectionList();
        foreach (int pos in protectedSpots)
        {
            if (pos >= 0 && pos < mSpotsList.Count)
            {
                mSpotsList[pos].SetColdDown();
            }
        }

        int index = 0;
        foreach (int pos in war.GetTargetPosList())
        {
            if (pos < 0 || pos >= mSpotsList.Count || protectedSpots.Contains(pos) || !(war.CheckEnemySpots(pos) || war.CheckMiddleSpots(pos)))
            {
                continue;
            }

            AddEffect(mSpotsList[pos], index++, 0);
        }
    }

    /// <summary>Puts marker <paramref name="index"/> of the pool on <paramref name="parent"/>, drawn above its labels; only type 0 is a marker.</summary>
    public void AddEffect(UnionBattleSpotView parent, int index, int type)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (type != 0)
        {
            return;
        }

        while (TargetEffects.Count <= index)
        {
            if (!Assets.Exists(EffectPath) || Assets.Instantiate(EffectPath, SceneObject) is not { } made)
            {
                Logger.LogError("UnionBattleMainView: the marker " + EffectPath + " is missing");
                return;
            }

            made.Name = "effectT" + TargetEffects.Count.ToString(CultureInfo.InvariantCulture);
            TargetEffects.Add(made);
        }

        SceneObject effect = TargetEffects[index];
        effect.SetActive(true);
        effect.SetParent(parent.SceneObject, false);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalScale = Vector3.One;
        int depth = (parent.FirstLabel?.Depth ?? 0) + MarkerDepthOverLabel;
        foreach (Widget widget in effect.GetComponentsInChildren<Widget>(true))
        {
            widget.Depth = depth;
        }
    }

    /// <summary>Hides every marker.</summary>
    public void RemoveEffect() => SwitchEffectList(false);

    /// <summary>Shows or hides every marker of the pool.</summary>
    public void SwitchEffectList(bool on)
    {
        foreach (SceneObject effect in TargetEffects)
        {
            effect.SetActive(on);
        }
    }

    /// <summary>Shows each server error as a tip while the map is shown, beside the error's own box.</summary>
    public void OnErrorShow(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is int code && Enum.IsDefined((ErrorCodeTable.ErrorCode)code))
        {
            MsgTipsProxy.Show(Localization.Get(((ErrorCodeTable.ErrorCode)code).ToString()));
        }
    }

    /// <summary>The rule button.</summary>
    public void OnClickRule() => ShowRulePanel(true);

    /// <summary>The rule panel's close button.</summary>
    public void OnClickCloseRule() => ShowRulePanel(false);

    /// <summary>The close button.</summary>
    public static void OnClickClose() => UnionBattleProxy.Hide();

    /// <summary>The refresh button: the war info again, its reply told with a tip.</summary>
    public void OnClickRefresh()
    {
        mIsRefreshCommand = true;
        UnionBattleModel.Instance.SendRequestBattleInfomation();
    }

    /// <summary>The rank button: the guilds' fame ranking.</summary>
    public static void OnClickRank() => RankProxy.ShowRankListPanel(5);

    /// <summary>The honour button: the fame rewards, filled by the credit query's reply.</summary>
    public static void OnClickHonor()
    {
        UIManager.ShowPanel(TQ.Core.Panel.PanelPath.UnionBattleTask);
        UnionBattleModel.Instance.SendRequestUnionBattleTask(0, 0);
    }

    /// <summary>The chat button: the guild channel.</summary>
    public static void OnClickChat() => ChatProxy.Show(ChatModel.ViewType.Guild);

    /// <summary>The spot views sorted by the number after the first underscore of their names.</summary>
    public static List<UnionBattleSpotView> SortSpots(IEnumerable<UnionBattleSpotView> spots) =>
        [.. spots.OrderBy(s => SpotNumber(s.SceneObject.Name))];

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_map = SceneObject.Find("MainPanel/MapContainer")?.GetComponent<ScrollView>();
        SceneObject? map = SceneObject.Find("MainPanel/MapContainer/Map");
        mSpotsList = map is null ? [] : SortSpots(map.GetComponentsInChildren<UnionBattleSpotView>(true));
        m_fieldPanel = SceneObject.Find("Overlays/FieldDetail");
        m_overlays = SceneObject.Find("Overlays");
        m_rulePanel = SceneObject.Find("Overlays/RulePanel");
        m_resultPanel = SceneObject.Find("Overlays/ResultPanel");
        m_record = FindLabel("Info/Label - Record");
        m_usable = FindLabel("Info/Label - Usable");
        m_fame = FindLabel("Info/Label - Fame");
        m_honor = FindLabel("Info/Label - Honor");
        m_leftTitle = FindLabel("Top/Label - LeftTitle");
        m_rightTitle = FindLabel("Top/Label - RightTitle");
        m_countDown = FindLabel("Top/Label - CountDown");
        m_slider = SceneObject.Find("Top/Slider")?.GetComponent<Slider>();
        m_labelUnion = FindLabel("Top/Slider/Label_Union");
        m_labelEnemy = FindLabel("Top/Slider/Label_Enemy");
        MakeFieldDetail();
        AddButtonEvent(SceneObject.Find("Buttons/Button - Rule"), (_, _) => OnClickRule());
        AddButtonEvent(m_rulePanel?.Find("Button - Close"), (_, _) => OnClickCloseRule());
        AddButtonEvent(SceneObject.Find("Top/Button - Close"), (_, _) => OnClickClose());
        AddButtonEvent(SceneObject.Find("Buttons/Button - Refresh"), (_, _) => OnClickRefresh());
        AddButtonEvent(SceneObject.Find("Buttons/Button - Rank"), (_, _) => OnClickRank());
        AddButtonEvent(SceneObject.Find("Buttons/Button - Honor"), (_, _) => OnClickHonor());
        AddButtonEvent(SceneObject.Find("Buttons/Button - Chat"), (_, _) => OnClickChat());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => EventManager.Instance.RegisterEventHandler(EventDefine.ErrorCodeReply, OnErrorShow);

    /// <inheritdoc/>
    protected override void OnDisabled() => StopListening();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        UnionBattleModel war = UnionBattleModel.Instance;
        if (war.count >= war.mFixedStepCnt)
        {
            DrawCountDown();
            war.count = 0;
        }

        war.count++;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        StopListening();
        base.OnDestroyed();
    }

    private static int SpotNumber(string name)
    {
        string[] pieces = name.Split('_');
        return pieces.Length > 1 && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : int.MaxValue;
    }

    private void StopListening() => EventManager.Instance.UnregisterEventHandler(EventDefine.ErrorCodeReply, OnErrorShow);

    // The fort detail comes from its own template, made once under the detail node; a build without it shows none.
    private void MakeFieldDetail()
    {
        if (m_fieldPanel is null || m_fieldPanel.ChildCount > 0)
        {
            return;
        }

        if (!Assets.Exists(FieldPanelPath))
        {
            Logger.LogWarning("UnionBattleMainView: the fort detail " + FieldPanelPath + " is missing");
            return;
        }

        Assets.Instantiate(FieldPanelPath, m_fieldPanel);
    }

    private void InitRecords(PBGuildWarInfo? side)
    {
        if (side is null)
        {
            return;
        }

        foreach (PBGuildWarFort? fort in side.FortInfoList)
        {
            if (fort is not null && fort.Pos >= 0 && fort.Pos < mSpotsList.Count)
            {
                mSpotsList[fort.Pos].InitData(fort);
            }
        }
    }

    private void DrawCountDown()
    {
        UnionBattleModel war = UnionBattleModel.Instance;
        bool decided = war.SelfUBInfo?.GuildWarState is (int)UnionBattleModel.LocalBattleStatus.Lose or (int)UnionBattleModel.LocalBattleStatus.Win;
        SetText(m_countDown, decided ? string.Empty : war.CountDownText());
    }

    private Label? FindLabel(string path) => SceneObject.Find(path)?.GetComponent<Label>();
}
