using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// One fort of the guild war map: its icon by side, its member and bonus labels, the overlays of its state and of the
/// player's own defence team, and on the bases the countdown of a base that changed hands. A press asks for the fort.
/// </summary>
public sealed class UnionBattleSpotView : BaseView
{
    /// <summary>The fort icon sprite names: left base, right base, left fort, right fort, middle fort.</summary>
    public static readonly string[] SpotIcon = ["Icon_LBase", "Icon_RBase", "Icon_LSpot", "Icon_RSpot", "Icon_MSpot"];

    /// <summary>What a protected fort's icon name gets appended.</summary>
    public const string BanSuffix = "Ban";

    private const int SecondsPerDay = 86400;

    /// <summary>The fort position shown; -1 after a reset.</summary>
    public int mIdx = -1;

    /// <summary>The fort's state.</summary>
    public UnionBattleModel.SpotState curState;

    /// <summary>The side the fort belongs to on the map.</summary>
    public UnionBattleModel.SpotStatus curSpotStatus = UnionBattleModel.SpotStatus.Middle;

    /// <summary>The fort record shown, or null.</summary>
    public PBGuildWarFort? CachedFort;

    /// <summary>The fixed steps since the fort's countdown was last drawn.</summary>
    public int count;

    private Sprite? m_icon;
    private Label? m_member;
    private Label? m_buff;
    private Label? m_countDown;
    private SceneObject? m_underAttack;
    private SceneObject? m_taken;
    private SceneObject? m_protect;
    private SceneObject? m_defend;

    // The fort's countdown as a deadline on the server's clock, so a slow redraw never runs it off.
    private DateTime m_cdDeadline;

    /// <summary>The fort icon's sprite name as drawn now.</summary>
    public string IconName => m_icon?.SpriteName ?? string.Empty;

    /// <summary>The first label of the fort, above which the target marker draws.</summary>
    public Label? FirstLabel => m_member;

    /// <summary>The member label's text.</summary>
    public string MemberText => m_member?.Text ?? string.Empty;

    /// <summary>The bonus label's text.</summary>
    public string BuffText => m_buff?.Text ?? string.Empty;

    /// <summary>The countdown label's text while it is shown, else null.</summary>
    public string? CountDownText => m_countDown is { } label && label.SceneObject.ActiveSelf ? label.Text : null;

    /// <summary>Which overlays show: under attack, taken, protected, own defence team.</summary>
    public (bool UnderAttack, bool Taken, bool Protect, bool Defend) Overlays =>
        (m_underAttack?.ActiveSelf ?? false, m_taken?.ActiveSelf ?? false, m_protect?.ActiveSelf ?? false, m_defend?.ActiveSelf ?? false);

    /// <summary>Clears the fort: empty labels, no position, no countdown, normal state, middle side, no overlays.</summary>
    public void ResetData()
    {
        FindWidgets();
        SetText(m_member, string.Empty);
        SetText(m_buff, string.Empty);
        mIdx = -1;
        m_countDown?.SceneObject.SetActive(false);
        curState = UnionBattleModel.SpotState.Middle;
        curSpotStatus = UnionBattleModel.SpotStatus.Middle;
        CachedFort = null;
        ResetIcons();
    }

    /// <summary>Shows the fort at <paramref name="pos"/> as nobody's record names it: side, icon and, for a fort of interest, its room.</summary>
    public void InitData(int pos)
    {
        FindWidgets();
        if (DataTable.Instance.GetGuildBattleById(pos) is not { } row)
        {
            Logger.LogError(" fort is null idx=" + pos.ToString(CultureInfo.InvariantCulture));
            return;
        }

        mIdx = pos;
        UnionBattleModel war = UnionBattleModel.Instance;
        if (war.CheckOurSpots(pos) || war.GetTargetPosList().Contains(pos))
        {
            SetText(m_buff, string.Empty);
            SetText(m_member, TableText.Format(Localization.Get("Un_Battle_SpotMem"), war.CheckMiddleSpots(pos) ? 1 : 0, row.DefenseNumber));
        }
        else
        {
            SetText(m_member, string.Empty);
            SetText(m_buff, string.Empty);
        }

        SetCurStatus(pos);
        SetIconByStatus();
        SetIconByStates();
    }

    /// <summary>Shows a fort record: its defence teams and bonus for a fort of interest, its state, the own team's mark and a base's countdown.</summary>
    public void InitData(PBGuildWarFort fort)
    {
        ArgumentNullException.ThrowIfNull(fort);
        FindWidgets();
        Tab_GuildBattle? row = DataTable.Instance.GetGuildBattleById(fort.Pos);
        CachedFort = fort;
        UnionBattleModel war = UnionBattleModel.Instance;
        if (row is not null && (war.CheckOurSpots(fort.Pos) || war.GetTargetPosList().Contains(fort.Pos)))
        {
            SetText(m_member, TableText.Format(Localization.Get("Un_Battle_SpotMem"), fort.DefTeamNum, row.DefenseNumber));
            SetText(m_buff, TableText.Format(Localization.Get("Un_Battle_SpotBuff"), UnionBattleModel.GetBuffName(row.BUFFType), row.BUFFAddition));
        }
        else
        {
            SetText(m_member, string.Empty);
            SetText(m_buff, string.Empty);
        }

        mIdx = fort.Pos;
        curState = (UnionBattleModel.SpotState)fort.FortState;
        m_defend?.SetActive(war.CheckMyDefendTeamInFort(fort.Pos));
        m_cdDeadline = DataPoolModel.Instance.SysTime.AddSeconds(fort.CDTime);
        count = 0;
        SetBaseCountTime();
        SetIconByStatus();
        SetIconByStates();
    }

    /// <summary>Marks the fort protected: every fort but the two bases shows the protected form of its icon.</summary>
    public void SetColdDown()
    {
        FindWidgets();
        if (mIdx is UnionBattleModel.LeftBasePos or UnionBattleModel.RightBasePos || m_icon is null)
        {
            return;
        }

        if (!m_icon.SpriteName.EndsWith(BanSuffix, StringComparison.Ordinal))
        {
            m_icon.SpriteName += BanSuffix;
        }
    }

    /// <summary>
    /// Whether the base at this position shows its countdown: only a base that changed hands, held by the own guild
    /// away from its own base position, or by the opponent at the own base position.
    /// </summary>
    public bool CheckShowBaseTime()
    {
        if (mIdx is not (UnionBattleModel.LeftBasePos or UnionBattleModel.RightBasePos))
        {
            return false;
        }

        UnionBattleModel war = UnionBattleModel.Instance;
        int ownBase = war.OwnBasePos();
        return (war.CheckOurSpots(mIdx) && mIdx != ownBase) || (war.CheckEnemySpots(mIdx) && mIdx == ownBase);
    }

    /// <summary>The fort's countdown text: two-digit hours, minutes and seconds, from one day on led by the days and a point.</summary>
    public static string FormatCountDown(int seconds)
    {
        int left = Math.Max(0, seconds);
        int days = left / SecondsPerDay;
        int rest = left % SecondsPerDay;
        string clock = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", rest / 3600, rest % 3600 / 60, rest % 60);
        return days > 0 ? days.ToString(CultureInfo.InvariantCulture) + "." + clock : clock;
    }

    /// <summary>The fort touched: the checks of the war, then the fort info request.</summary>
    public void OnClickBattleFieldSpot()
    {
        UnionBattleModel war = UnionBattleModel.Instance;
        if (war.SelfUBInfo is null)
        {
            Logger.Log("我方幫戰信息為空");
            return;
        }

        string? refusal = Refusal(war, mIdx, curState);
        if (refusal is not null)
        {
            MsgTipsProxy.Show(Localization.Get(refusal));
            return;
        }

        war.SendRequestSpot(mIdx);
    }

    /// <summary>The dictionary key of the tip that refuses a touch of the fort at <paramref name="pos"/> in <paramref name="state"/>, or null when the fort opens.</summary>
    public static string? Refusal(UnionBattleModel war, int pos, UnionBattleModel.SpotState state)
    {
        ArgumentNullException.ThrowIfNull(war);
        bool own = war.CheckOurSpots(pos);
        bool target = war.GetTargetPosList().Contains(pos);
        bool ownBase = pos == war.OwnBasePos();
        if (!war.HasOpponent())
        {
            return "Msg_UnBattle_LuckeyMatch";
        }

        if (state == UnionBattleModel.SpotState.Lock && !own)
        {
            return "Msg_UnBattle_SpotProtect";
        }

        if (state == UnionBattleModel.SpotState.UnderAttak)
        {
            return "Msg_UnBattle_SpotUnderAttack";
        }

        if (war.mCurrentSeverStatus != UnionBattleModel.UnionWarStatus.Combat && !own)
        {
            return "Msg_UnBattle_SpotEnemy";
        }

        if (!own && !war.CheckEnemySpots(pos) && !target && !ownBase)
        {
            return "Msg_UnBattle_UnionDefTeamNeed";
        }

        if (!own && !target && !ownBase)
        {
            return "ERROR_GUILD_WAR_ONLY_CONNECTED_FORT_CAN_BE_ATTACKED";
        }

        return war.mCurrentSeverStatus is UnionBattleModel.UnionWarStatus.Result or UnionBattleModel.UnionWarStatus.None
            ? "ERROR_GUILD_WAR_NOT_JOIN_OR_END"
            : null;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        FindWidgets();
        AddButtonEvent(SceneObject, (_, _) => OnClickBattleFieldSpot());
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (CachedFort is null)
        {
            return;
        }

        int pace = UnionBattleModel.Instance.mFixedStepCnt;
        if (++count < pace)
        {
            return;
        }

        count = 0;
        DrawCountDown();
    }

    private void FindWidgets()
    {
        if (m_icon is not null)
        {
            return;
        }

        m_icon = SceneObject.Find("Icon")?.GetComponent<Sprite>();
        m_member = SceneObject.Find("Label - Member")?.GetComponent<Label>();
        m_buff = SceneObject.Find("Label - Buff")?.GetComponent<Label>();
        m_countDown = SceneObject.Find("Label - CountDown")?.GetComponent<Label>();
        m_underAttack = SceneObject.Find("Icon - UnderAttack");
        m_taken = SceneObject.Find("Icon - Taken");
        m_protect = SceneObject.Find("Icon - Protect");
        m_defend = SceneObject.Find("Icon - Defend");
    }

    private void ResetIcons()
    {
        m_underAttack?.SetActive(false);
        m_taken?.SetActive(false);
        m_protect?.SetActive(false);
        m_defend?.SetActive(false);
    }

    private void SetCurStatus(int pos)
    {
        UnionBattleModel war = UnionBattleModel.Instance;
        UnionBattleModel.SpotStatus other = war.BaseSpot == UnionBattleModel.SpotStatus.Left ? UnionBattleModel.SpotStatus.Right : UnionBattleModel.SpotStatus.Left;
        curSpotStatus = war.CheckMiddleSpots(pos) ? UnionBattleModel.SpotStatus.Middle
            : war.CheckOurSpots(pos) ? war.BaseSpot
            : war.CheckEnemySpots(pos) ? other
            : pos > UnionBattleModel.MiddleEnd ? UnionBattleModel.SpotStatus.Right
            : UnionBattleModel.SpotStatus.Left;
    }

    private void SetIconByStatus()
    {
        if (m_icon is null)
        {
            return;
        }

        string name = curSpotStatus switch
        {
            UnionBattleModel.SpotStatus.Left => SpotIcon[2],
            UnionBattleModel.SpotStatus.Right => SpotIcon[3],
            _ => mIdx < UnionBattleModel.MiddleStart ? SpotIcon[2] : mIdx <= UnionBattleModel.MiddleEnd ? SpotIcon[4] : SpotIcon[3],
        };
        if (mIdx == UnionBattleModel.RightBasePos)
        {
            name = SpotIcon[1];
        }
        else if (mIdx == UnionBattleModel.LeftBasePos)
        {
            name = SpotIcon[0];
        }

        m_icon.SpriteName = name;
    }

    private void SetIconByStates()
    {
        ResetStateIcons();
        switch (curState)
        {
            case UnionBattleModel.SpotState.UnderAttak:
                m_underAttack?.SetActive(true);
                break;
            case UnionBattleModel.SpotState.Taken:
                m_taken?.SetActive(UnionBattleModel.Instance.CheckOurSpots(mIdx));
                break;
            case UnionBattleModel.SpotState.Lock:
                m_protect?.SetActive(true);
                break;
        }
    }

    private void ResetStateIcons()
    {
        m_underAttack?.SetActive(false);
        m_taken?.SetActive(false);
        m_protect?.SetActive(false);
    }

    private void SetBaseCountTime()
    {
        if (m_countDown is null)
        {
            return;
        }

        bool show = CheckShowBaseTime();
        m_countDown.SceneObject.SetActive(show);
        if (show)
        {
            DrawCountDown();
        }
    }

    private void DrawCountDown()
    {
        if (m_countDown is not null)
        {
            SetText(m_countDown, FormatCountDown(UnionBattleModel.SecondsTo(m_cdDeadline)));
        }
    }
}
