using System.Globalization;
using TQ;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The skill tab's model: which of a hero's skills are unlocked and at which level, the level limit, and the
/// skill description with its level-dependent values filled in (also used by the battle's skill buttons).
/// </summary>
public sealed partial class HeroSkillModel : BaseModel
{
    /// <summary>The format arguments a description has: five buffs of three values, then the trigger value.</summary>
    public const int ArgumentCount = 16;

    /// <summary>The most links of one buff chain walked; a longer chain is taken as broken.</summary>
    public const int MaxChainLinks = 16;

    private const int BuffSlots = 5;

    private static HeroSkillModel? s_instance;

    // The heroes with a skill request under way: one at a time each, so a tap and a hold never send
    // conflicting targets of which the send queue would keep only one.
    private readonly Dictionary<long, PacketDistributed> mInFlight = [];

    private HeroSkillModel()
    {
        m_events().RegisterEventHandler(EventDefine.ErrorCodeReply, OnErrorReply);
        LoadingProxy.TimedOut += OnTimedOut;
    }

    /// <summary>The skill of the last tap request; its item plays the level-up effect at the next drawing.</summary>
    public int curSkillId;

    /// <summary>Whether the request under way came from holding the button.</summary>
    public bool IsFromPress;

    /// <summary>The hero's combat power before the request; -1 before any.</summary>
    public int oldBattleForce = -1;

    /// <summary>The target level of a tap request under way; 0 when none is.</summary>
    public int curTargetLevel;

    /// <summary>The transport the requests go through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>The bus the error reply is raised on; the process's unless a test gives another.</summary>
    internal Func<TQ.Core.Event.EventManager> m_events { get; set; } = static () => TQ.Core.Event.EventManager.Instance;

    /// <summary>Whether a skill request of hero <paramref name="heroId"/> is under way.</summary>
    public bool IsInFlight(long heroId) => mInFlight.ContainsKey(heroId);

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroSkillModel Instance => s_instance ??= new HeroSkillModel();

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        if (s_instance is { } model)
        {
            model.m_events().UnregisterEventHandler(EventDefine.ErrorCodeReply, model.OnErrorReply);
            LoadingProxy.TimedOut -= model.OnTimedOut;
        }

        s_instance = null;
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>
    /// The tap: asks for skill <paramref name="skillId"/> one level up, when the limit and the gold allow it
    /// and no skill request of the hero is under way (a tap meanwhile is dropped). Returns whether it was sent.
    /// </summary>
    public bool SkillLevelupRequest(Hero? hero, int skillId, int oldForce)
    {
        if (hero?.m_pbHero is not { } record || skillId <= 0 || getPBSkillBySkillId(hero, skillId) is not { SkillLevel: > 0 } skill)
        {
            return false;
        }

        if (DataTable.Instance.GetSkillById(skillId) is not { } row)
        {
            Logger.LogError("The Tab_Skill with id '" + skillId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            return false;
        }

        if (DataTable.Instance.GetSkillCostById(skill.SkillLevel) is not { } costs)
        {
            Logger.LogError("The Tab_SkillCost with id '" + skill.SkillLevel.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            return false;
        }

        if (!CheckSkillLimiteLvl(hero, skill.SkillLevel, row, true))
        {
            return false;
        }

        if (PlayerData.Instance.Gold < costs.GetSkillbyIndex(row.LevelUpCost))
        {
            PlayerInfoProxy.ShowMessageBox(PurchasePointData.PointType.Gold);
            return false;
        }

        curSkillId = skillId;
        if (curTargetLevel > 0 || IsInFlight(record.HeroId))
        {
            return false;
        }

        oldBattleForce = oldForce;
        if (!Send(record.HeroId, new PBSkill { SkillId = skill.SkillId, SkillType = skill.SkillType, SkillLevel = skill.SkillLevel }, skill.SkillLevel + 1, press: false))
        {
            return false;
        }

        curTargetLevel = skill.SkillLevel + 1;
        return true;
    }

    /// <summary>The request that closes a hold: the skill to <paramref name="target"/>, unless a skill request of the hero is under way.</summary>
    public bool SkillLevelUpForPressReq(Hero? hero, PBSkill? skill, int target, int oldForce)
    {
        if (skill is null || hero?.m_pbHero is not { HeroId: > 0 } record || IsInFlight(record.HeroId))
        {
            return false;
        }

        oldBattleForce = oldForce;
        return Send(record.HeroId, new PBSkill { SkillId = skill.SkillId, SkillType = skill.SkillType, SkillLevel = target }, target, press: true);
    }

    /// <summary>The skill reply: the stores take the hero and the gold, the tab redraws, the power gain floats.</summary>
    public void OnHeroSkillLevelupReply(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        mInFlight.Clear();
        curTargetLevel = 0;
        if (HeroSkillView.Instance is { } tab && tab)
        {
            tab.FinishNewBee();
            DramaProxy.SkipNewBeePanel(SkipType.Skill, -1);
        }

        if (param1 is not SCHeroSkillLevelUpResponse reply || reply.Hero is not { } record)
        {
            Logger.LogError("HeroSkillModel:OnHeroSkillLevelupReply -> the reply carries no hero");
            return;
        }

        HeroData.Instance.UpdateHero(record);
        HeroDataModel.Instance.UpdateHero(record);
        PlayerData.Instance.Gold = reply.CurGold;
        PlayerInfoProxy.UpdateGold();
        int power = -1;
        if (HeroDataModel.Instance.getHeroByHeroId(record.HeroId) is { } hero)
        {
            HeroMainModel.Instance.CurHero = hero;
            HeroDataModel.Instance.UpdateHeroShowList(hero);
            power = hero.GetBattleForce();
        }

        HeroSkillProxy.UpdateSkillView();
        PlaySkillSound();
        if (HeroMainView.Instance is { } main && main)
        {
            if (IsFromPress)
            {
                main.CheckHeroForce();
            }
            else
            {
                main.UpdateForce();
            }
        }
        else
        {
            PlayerInfoProxy.UpdateBattleForce();
        }

        if (power >= 0 && oldBattleForce >= 0 && HeroModelPanelView.Instance is { } model && model)
        {
            FloatTipsProxy.Show([Localization.Get("PROP_CHANGE_BAT") + "+" + (power - oldBattleForce).ToString(CultureInfo.InvariantCulture)],
                HeroPropModels.ModelPos() + HeroPropModels.FloatTipsOffset);
        }

        NavProxy.CheckHeroTips(RedTipType.SkillLevelUp);
        if (HeroMainView.Instance is { } panel && panel)
        {
            panel.CheckGrowTip();
        }
    }

    private bool Send(long heroId, PBSkill skill, int target, bool press)
    {
        var request = (CSHeroSkillLevelUpRequest)PacketDistributed.CreatePacket((int)MessageId.CSHeroSkillLevelUpRequest)!;
        request.HeroId = heroId;
        request.Skill = skill;
        request.TargetLevel = target;
        if (!m_network().Send(new NetSendPacketParam(EventDefine.HeroSkillLevelupSuccess, OnHeroSkillLevelupReply, request, LoadingProxy.RequestTipsId)))
        {
            return false;
        }

        IsFromPress = press;
        mInFlight[heroId] = request;
        return true;
    }

    // An error reply while one of this model's requests is the one under way is its refusal; a time-out of one
    // ends it too: the stores were never changed, so the next request may go.
    private void OnErrorReply(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (mInFlight.Count == 0 || (LoadingProxy.WaitingRequest is { } waiting && !mInFlight.ContainsValue(waiting.packet)))
        {
            return;
        }

        EndRequests();
    }

    private void OnTimedOut(NetSendPacketParam request)
    {
        if (mInFlight.ContainsValue(request.packet))
        {
            EndRequests();
        }
    }

    private void EndRequests()
    {
        mInFlight.Clear();
        curTargetLevel = 0;
        HeroSkillProxy.UpdateSkillView();
    }

    /// <summary>The hero's record of skill <paramref name="skillId"/>: the first entry with that id, or null.</summary>
    public static PBSkill? getPBSkillBySkillId(Hero? hero, int skillId)
    {
        if (hero?.m_pbHero is not { } record)
        {
            return null;
        }

        foreach (PBSkill skill in record.SkillListList)
        {
            if (skill.SkillId == skillId)
            {
                return skill;
            }
        }

        return null;
    }

    /// <summary>The level of the hero's skill <paramref name="skillId"/>; 0 when it has none.</summary>
    public static int getSkillLevelBySkillId(Hero? hero, int skillId) => getPBSkillBySkillId(hero, skillId)?.SkillLevel ?? 0;

    /// <summary>Whether the hero holds skill <paramref name="skillId"/> of a type from 1 to 4 above level 0.</summary>
    public static bool IsSkillActive(Hero? hero, int skillId) =>
        hero?.m_pbHero is { } record && record.SkillListList.Any(s => s.SkillId == skillId && s.SkillType is >= 1 and <= 4 && s.SkillLevel > 0);

    /// <summary>
    /// Whether the skill at <paramref name="skillLevel"/> may rise a level: below the hero's level plus the
    /// row's <c>MaxLevelFix</c>. Otherwise, when <paramref name="showTips"/>, tells why: the hero at the
    /// player's highest level needs the next grade, any other hero a higher level.
    /// </summary>
    public static bool CheckSkillLimiteLvl(Hero? hero, int skillLevel, Tab_Skill? row, bool showTips)
    {
        if (hero?.m_pbHero is not { } record || row is null)
        {
            return false;
        }

        if (skillLevel < record.Level + row.MaxLevelFix)
        {
            return true;
        }

        if (showTips)
        {
            MsgTipsProxy.Show(Localization.Get(record.Level == PlayerData.Instance.MaxLevel ? "ERROR_COMMON_NOT_ENOUGH_NEXTGRADE" : "ERROR_COMMON_NOT_ENOUGH_GRADE"));
        }

        return false;
    }

    /// <summary>
    /// The description <paramref name="description"/> of skill <paramref name="skillId"/> at
    /// <paramref name="level"/> with {0} to {15} filled: three values for each buff of the self chain, then the
    /// target chain (five buffs at most), and the trigger value in slot 15; empty without hero or row.
    /// </summary>
    public static string GetSkillTipsMsg(int skillId, int level, Hero? hero, string description)
    {
        if (hero is null || DataTable.Instance.GetSkillById(skillId) is not { } row)
        {
            return string.Empty;
        }

        return Fill(row, level, hero.GetIntelligence(), description);
    }

    /// <summary>The battle's form: the skill's name and level over its filled description.</summary>
    public static string GetSkillTipsMsg(int skillId, int level, HeroInfo? hero, string description)
    {
        if (DataTable.Instance.GetSkillById(skillId) is not { } row)
        {
            return string.Empty;
        }

        return (row.SkillName ?? string.Empty) + " Lv" + level.ToString(CultureInfo.InvariantCulture) + "\n" + Fill(row, level, 0, description);
    }

    /// <summary>The three values of one grown buff: its chance in percent, its value by type and action, its duration.</summary>
    public static (string Chance, string Value, string Duration) BuffArguments(GrowthedBuff buff, int intelligence)
    {
        ArgumentNullException.ThrowIfNull(buff);
        Tab_Buff? row = buff.mOrgBuff;
        float value = row is null ? 0f : (BuffType)row.BuffType switch
        {
            BuffType.AttackDamage or BuffType.IntDamage => buff.GetParambyIndex(0) + buff.GetParambyIndex(3),
            BuffType.IntRecover => buff.GetParambyIndex(0) + (buff.GetParambyIndex(1) * intelligence),
            BuffType.ChangeProperty => (PropertyBuffAction)row.BuffAction switch
            {
                PropertyBuffAction.Rage or PropertyBuffAction.Attack or PropertyBuffAction.Int or PropertyBuffAction.AttDefence
                    or PropertyBuffAction.IntDefence or PropertyBuffAction.Critical or PropertyBuffAction.Tough or PropertyBuffAction.Rating
                    or PropertyBuffAction.Dodge or PropertyBuffAction.HP or PropertyBuffAction.SkillSpeed
                    or PropertyBuffAction.Attack_LostHp => Math.Abs(buff.GetParambyIndex(0)),
                PropertyBuffAction.IntDefence_LostHp => Math.Abs(buff.GetParambyIndex(1)),
                _ => 0f,
            },
            BuffType.ChangeStatus => (StatusBuffAction)row.BuffAction switch
            {
                StatusBuffAction.ChangeAttShield or StatusBuffAction.ChangeIntShield or StatusBuffAction.ChangeCompShield => buff.GetParambyIndex(0),
                _ => 0f,
            },
            _ => 0f,
        };

        // Formatted the same under every culture: a comma-decimal player still reads "12.5%".
        return ((buff.BuffPercent * 100f).ToString(CultureInfo.InvariantCulture) + "%",
            ((int)value).ToString(CultureInfo.InvariantCulture),
            buff.Duration.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The buff rows of a chain from <paramref name="first"/> by <c>OtherBuffId</c>: it ends at -1 or a missing
    /// row, and also at a buff already walked or after <see cref="MaxChainLinks"/> links, which is logged.
    /// </summary>
    public static List<Tab_Buff> WalkChain(int first)
    {
        var rows = new List<Tab_Buff>();
        var seen = new HashSet<int>();
        int id = first;
        while (id != -1)
        {
            if (!seen.Add(id) || rows.Count >= MaxChainLinks)
            {
                Logger.LogError("Buff chain from " + first.ToString(CultureInfo.InvariantCulture) + " loops or runs past "
                    + MaxChainLinks.ToString(CultureInfo.InvariantCulture) + " links at buff " + id.ToString(CultureInfo.InvariantCulture) + "; the rest is not read");
                break;
            }

            if (DataTable.Instance.GetBuffById(id) is not { } row)
            {
                break;
            }

            rows.Add(row);
            id = row.OtherBuffId;
        }

        return rows;
    }

    private static string Fill(Tab_Skill row, int level, int intelligence, string description)
    {
        object[] args = new object[ArgumentCount];
        Array.Fill(args, 0);
        int buffs = 0;
        foreach (Tab_Buff buff in WalkChain(row.GetSelfBuffbyIndex(0)).Concat(WalkChain(row.GetTargetBuffbyIndex(0))))
        {
            if (buffs >= BuffSlots)
            {
                Logger.LogError("Buff 数量超过预期，请调整");
                break;
            }

            (string chance, string value, string duration) = BuffArguments(new GrowthedBuff(buff, level), intelligence);
            args[(buffs * 3) + 0] = chance;
            args[(buffs * 3) + 1] = value;
            args[(buffs * 3) + 2] = duration;
            buffs++;
        }

        float trigger = row.TriggerAddParam + (level >= 1 ? row.TriggerAddParamGrowth * (level - 1) : 0f);
        args[ArgumentCount - 1] = (int)Math.Abs(trigger);
        return TableText.Format(description ?? string.Empty, args);
    }
}
