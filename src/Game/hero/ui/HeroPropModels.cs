using System.Globalization;
using System.Numerics;
using Engine.Audio;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The property tab's model: the level-up request of a press, its reply, the float tips of the gains, and
/// the hero record's state before the press, put back when the request is refused or times out.
/// </summary>
public sealed class HeroPropModels : BaseModel
{
    /// <summary>Bound of the level-up request limit: targets below max(this, player level + 1).</summary>
    public const int Hero_Free_Levelup = 21;

    /// <summary>The setting naming the level-up sound.</summary>
    public const string SoundSetting = "LevelUp_Sound";

    /// <summary>Where the float tips stand beside the model's position.</summary>
    public static readonly Vector3 FloatTipsOffset = new(-190f, -50f, 0f);

    private static readonly string[] s_propKeys = ["PROP_HP", "PROP_ATK", "PROP_ARM", "PROP_IARM", "PROP_HIT", "PROP_EVA", "PROP_CRI", "PROP_TOU"];

    private static HeroPropModels? s_instance;

    /// <summary>The hero's level when the pending level-up request was sent; -1 when none is pending.</summary>
    public int HeroOldLevel = -1;

    /// <summary>The hero's battle attributes 0..8 when the pending request was sent; empty after the reply's tips.</summary>
    public List<int> oldePropList = [];

    /// <summary>Hero experience items in order of preference.</summary>
    public int[] mExpItemTabIDs = [5030001, 4030001, 3030001, 2030001, 1030001];

    /// <summary>The level-up sound, kept once loaded.</summary>
    public AudioClip? levelUpClip;

    // The record a press previewed into and its level and experience before the press; kept until the
    // request is answered, refused or timed out, or the press sent nothing.
    private PressSnapshot? mSnapshot;

    // The request under way, told apart from the others the error reply or the time-out may concern.
    private PacketDistributed? mPending;

    private HeroPropModels()
    {
        m_events().RegisterEventHandler(EventDefine.ErrorCodeReply, OnErrorReply);
        LoadingProxy.TimedOut += OnTimedOut;
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroPropModels Instance => s_instance ??= new HeroPropModels();

    /// <summary>Where the model panel shows the hero; the float tips stand beside it.</summary>
    public static Func<Vector3> ModelPos { get; set; } = static () => Vector3.Zero;

    /// <summary>The transport the requests go through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>The bus the error reply is raised on; the process's unless a test gives another.</summary>
    internal Func<EventManager> m_events { get; set; } = static () => EventManager.Instance;

    /// <summary>Whether a level-up request is under way: a press does not start until it has ended.</summary>
    public bool IsPending => mSnapshot is { Sent: true };

    /// <summary>The float tips last shown, for the screens and tests that read them.</summary>
    public IReadOnlyList<string> LastFloatTips { get; private set; } = [];

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        if (s_instance is { } model)
        {
            model.ClearRes();
        }

        s_instance = null;
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        m_events().UnregisterEventHandler(EventDefine.ErrorCodeReply, OnErrorReply);
        LoadingProxy.TimedOut -= OnTimedOut;
    }

    /// <summary>Opens the obtain paths of the souls of <paramref name="hero"/>.</summary>
    public static void OnClickFindSoul(Tab_HeroAttr? hero)
    {
        if (hero is null)
        {
            return;
        }

        HeroPathProxy.Show(HeroPathProxy.GTD_ITEM, hero.SoulID, 0, 0, 0, 1);
    }

    /// <summary>True when 0 &lt; <paramref name="tLvl"/> &lt; max(21, player level + 1).</summary>
    public static bool CheckLvlLimit(int tLvl) => tLvl > 0 && tLvl < Math.Max(Hero_Free_Levelup, PlayerData.Instance.Level + 1);

    /// <summary>Refills the open property tab.</summary>
    public static void UpdateProp() => HeroPropView.Instance?.UpdateProp();

    /// <summary>
    /// Keeps the level and experience of <paramref name="record"/> before a press previews into it; a press
    /// that sends nothing puts them back with <see cref="EndPress"/>.
    /// </summary>
    public void BeginPress(PBHero record)
    {
        ArgumentNullException.ThrowIfNull(record);
        mSnapshot = new PressSnapshot(record, record.Level, record.Exp, Sent: false, OldProps(HeroMainModel.Instance.CurHero));
    }

    /// <summary>The press ended: without a request sent the previewed record is put back.</summary>
    public void EndPress()
    {
        if (mSnapshot is { Sent: false })
        {
            Restore();
        }
    }

    /// <summary>
    /// Sends the level-up of <paramref name="heroId"/> from <paramref name="CurLevel"/> to
    /// <paramref name="targetLevel"/>; nothing for a target outside the limit. Returns whether it was sent.
    /// </summary>
    public bool RequestPressLevelUp(long heroId, int CurLevel, int targetLevel)
    {
        if (!CheckLvlLimit(targetLevel))
        {
            return false;
        }

        HeroOldLevel = CurLevel;
        CacheOldProp();
        var request = (CSHeroLevelUpRequest)PacketDistributed.CreatePacket((int)MessageId.CSHeroLevelUpRequest)!;
        request.HeroId = heroId;
        request.TargetLevel = targetLevel;
        if (!m_network().Send(new NetSendPacketParam(EventDefine.HeroLevelUpSuccess, OnHeroLevelupReply, request, LoadingProxy.RequestTipsId)))
        {
            // The queue refused it (one is under way already): nothing will answer it.
            Restore();
            return false;
        }

        mPending = request;
        if (mSnapshot is { } snapshot)
        {
            mSnapshot = snapshot with { Sent = true };
        }

        return true;
    }

    /// <summary>The level-up reply: the stores take the hero and the pool, the tab redraws, the gains float.</summary>
    public void OnHeroLevelupReply(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        HeroPropView.Instance?.FinishNewBee(HeroPropView.NewbeeType.UpgradeEnd);
        DramaProxy.SkipNewBeePanel(SkipType.HeroLevel, -1);
        PlayLevelUpSound();
        bool expected = mPending is not null;
        mPending = null;
        mSnapshot = null;
        if (param1 is not SCHeroLevelUpResponse reply || reply.Hero is not { } record)
        {
            Logger.LogError("HeroGrowModel:OnHeroLevelupReply-> the reply carries no hero");
            HeroOldLevel = -1;
            return;
        }

        if (DataTable.Instance.GetHeroAttrById(record.TableHeroId) is null)
        {
            Logger.LogError("HeroGrowModel:OnHeroLevelupReply->HeroTab is Null! HeroTableId Must be Wrong！Check Server Message!!!!");
            HeroOldLevel = -1;
            return;
        }

        if (HeroPropView.Instance is { } shown && shown)
        {
            shown.ShowLevelupEff();
        }

        // A reply after its request timed out (and was sent again) still carries the server's record; the
        // stores take it, only the gains have no cache to float against.
        if (HeroOldLevel < 0 || !expected)
        {
            Logger.LogError("HeroGrowModel:HerpLevelUpResponse->HeroOldLevel < 0!!!!");
        }

        HeroData.Instance.UpdateHero(record);
        HeroDataModel.Instance.UpdateHero(record);
        HeroDataModel.Instance.UpdataDataSource();
        if (HeroDataModel.Instance.getHeroByHeroId(record.HeroId) is { } hero)
        {
            HeroMainModel.Instance.CurHero = hero;
            HeroDataModel.Instance.UpdateHeroShowList(hero);
        }

        PlayerData.Instance.ExpPool = reply.HeroExpPool;
        HeroMainView? main = HeroMainView.Instance is { } m && m ? m : null;
        main?.UpdateForce();
        HeroPropView.Instance?.UpdateProp();

        // The equipment panel's strip under the model shows the same hero's values; without this it keeps
        // those from before the level-up until the tab is changed.
        if (HeroEquipView.Instance is { } equip && equip)
        {
            equip.SetEquipProp();
        }

        if (HeroOldLevel >= 0 && oldePropList.Count > 0)
        {
            FloatTipsInfo();
        }

        oldePropList.Clear();
        HeroMainProxy.UpdateRedTips();
        main?.InitRightTab();
        main?.CheckHeroForce();
        HeroOldLevel = -1;
    }

    /// <summary>The lines of the gains since <see cref="oldePropList"/> (HP to tenacity, then the power), shown beside the model; empties the cache.</summary>
    public void FloatTipsInfo()
    {
        Hero? hero = HeroMainModel.Instance.CurHero;
        var lines = new List<string>();
        float sum = 0f;
        for (int i = 0; i < s_propKeys.Length && i < oldePropList.Count; i++)
        {
            int now = hero?.GetBattleProperty(i) ?? 0;
            int delta = now - oldePropList[i];
            if (delta > 0)
            {
                lines.Add(Localization.Get(s_propKeys[i]) + "+" + delta.ToString(CultureInfo.InvariantCulture));
                sum += (Hero.Weight(i) ?? 0f) * delta;
            }
        }

        oldePropList.Clear();
        lines.Add(Localization.Get("PROP_CHANGE_BAT") + "+" + ((int)sum).ToString(CultureInfo.InvariantCulture));
        LastFloatTips = lines;
        FloatTipsProxy.Show(lines, ModelPos() + FloatTipsOffset);
    }

    // The attributes before the press previewed into the record (or, for a request sent without a press,
    // now); a new request replaces those of an earlier one.
    private void CacheOldProp()
    {
        oldePropList.Clear();
        oldePropList.AddRange(mSnapshot?.Props ?? OldProps(HeroMainModel.Instance.CurHero));
    }

    private static List<int> OldProps(Hero? hero)
    {
        var props = new List<int>();
        if (hero is null)
        {
            return props;
        }

        hero.GetBattleForce();
        for (int i = 0; i <= 8; i++)
        {
            props.Add(hero.GetBattleProperty(i));
        }

        return props;
    }

    // The interface sound named by the setting: loaded the first time, then replayed.
    private void PlayLevelUpSound() => AudioUtil.PlayInterfaceSound(SoundSetting, levelUpClip, clip => levelUpClip = clip);

    // An error reply while this model's request is the one under way is that request's refusal.
    private void OnErrorReply(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (mPending is null || (LoadingProxy.WaitingRequest is { } waiting && !ReferenceEquals(waiting.packet, mPending)))
        {
            return;
        }

        Abandon();
    }

    private void OnTimedOut(NetSendPacketParam request)
    {
        if (mPending is not null && ReferenceEquals(request.packet, mPending))
        {
            Abandon();
        }
    }

    // The request will not be answered: the record shows the stores' level and experience again.
    private void Abandon()
    {
        mPending = null;
        Restore();
        HeroOldLevel = -1;
        oldePropList.Clear();
        UpdateProp();
    }

    private void Restore()
    {
        if (mSnapshot is { } snapshot)
        {
            snapshot.Record.Level = snapshot.Level;
            snapshot.Record.Exp = snapshot.Exp;
        }

        mSnapshot = null;
    }

    private sealed record PressSnapshot(PBHero Record, int Level, int Exp, bool Sent, List<int> Props);
}
