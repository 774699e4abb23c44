using System.Globalization;
using Engine.Audio;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// Equipment level-up: whether a piece can gain a level now, the grow panel's request for one piece and the
/// request that levels several pieces of a hero at once, with their replies, which update the equipment and hero
/// stores, the gold and the open screens.
/// </summary>
public sealed class EquipLevelUpModel : BaseModel
{
    /// <summary>The setting naming the level-up sound.</summary>
    public const string SoundSetting = "LevelUp_Sound";

    private static EquipLevelUpModel? s_instance;

    // The one-key request under way, told apart from others an error reply or a time-out may concern.
    private PacketDistributed? mPending;

    private AudioClip? mLevelUpClip;

    private EquipLevelUpModel()
    {
        m_events().RegisterEventHandler(EventDefine.ErrorCodeReply, OnErrorReply);
        LoadingProxy.TimedOut += OnTimedOut;
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static EquipLevelUpModel Instance => s_instance ??= new EquipLevelUpModel();

    /// <summary>The transport the requests go through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>The bus the error reply is raised on; the process's unless a test gives another.</summary>
    internal Func<EventManager> m_events { get; set; } = static () => EventManager.Instance;

    /// <summary>Whether a level-up request (one piece or all) is under way: another is not sent until it has ended.</summary>
    public bool IsPending => mPending is not null;

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance?.ClearRes();
        s_instance = null;
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        m_events().UnregisterEventHandler(EventDefine.ErrorCodeReply, OnErrorReply);
        LoadingProxy.TimedOut -= OnTimedOut;
        mPending = null;
    }

    /// <summary>
    /// True when <paramref name="equip"/> is below the level cap of its step and below the player's level, and
    /// the player's gold pays its current level's cost; a missing row logs and answers false.
    /// </summary>
    public bool CanLevelUp(PBEquip? equip)
    {
        if (equip is null)
        {
            return false;
        }

        if (DataTable.Instance.GetWeaponLvById(equip.TableId) is not { } step)
        {
            Logger.LogError("EquipLevelUpModel:CanLevelUp->Tab_WeaponLv is null, TableId: " + Num(equip.TableId));
            return false;
        }

        if (DataTable.Instance.GetWeaponCostById(equip.Level) is not { } cost)
        {
            Logger.LogError("EquipLevelUpModel:CanLevelUp->Tab_WeaponCost is null, Level: " + Num(equip.Level));
            return false;
        }

        return equip.Level < step.LevelRequest && equip.Level < PlayerData.Instance.Level && PlayerData.Instance.Gold >= cost.GoldNeed;
    }

    /// <summary>Sends the level-up of the piece <paramref name="equipId"/> to <paramref name="targetLevel"/>; nothing while a level-up is under way. Returns whether it was sent.</summary>
    public bool OnEquipRequestLevelUp(long equipId, int targetLevel)
    {
        if (mPending is not null)
        {
            return false;
        }

        var request = (CSEquipLevelupRequest)PacketDistributed.CreatePacket((int)MessageId.CSEquipLevelupRequest)!;
        request.EquipID = equipId;
        request.TargetLevel = targetLevel;
        if (!m_network().Send(new NetSendPacketParam(EventDefine.CSEquipLevelUpRequest, OnEquipLevelUpSucess, request, LoadingProxy.RequestTipsId)))
        {
            return false;
        }

        mPending = request;
        return true;
    }

    /// <summary>
    /// The single-piece reply, applied in the growth order: the equipment store, the grow panel's piece (the old one
    /// kept for the gains), the wearer's record and hero objects, the panel's decision, the gold, then the screens,
    /// the tip, the sound and the floating gains.
    /// </summary>
    public void OnEquipLevelUpSucess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        mPending = null;
        if (param1 is not SCEquipLevelupResponse { Equip: { } equip } reply)
        {
            Logger.LogError("EquipLevelUpModel:OnEquipLevelUpSucess->the reply is missing");
            return;
        }

        EquipGrowUpModel grow = EquipGrowUpModel.Instance;
        grow.TakeGrownPiece(equip);
        PlayerData.Instance.Gold = reply.Gold;
        grow.CheckCanRankUp();
        if (HeroMainView.Instance is { } main && main)
        {
            main.CheckHeroForce();
        }

        PlayerInfoProxy.UpdateGold();
        if (EquipGrowUpView.Instance is { } panel && panel)
        {
            panel.UpdateWealth();
        }

        MsgTipsProxy.Show(Localization.Get("UI_Equip_LevelUpSuccess"));
        PlayLevelUpSound();
        if (EquipLevelUpView.instance is { } levelUp && levelUp && grow.curType == EquipGrowUpState.LevelUp)
        {
            levelUp.UpdateEquipData();
        }

        grow.UpdateLeftEquip(equip);
        grow.FloatPropTips();
        HeroMainProxy.UpdateRedTips();
    }

    /// <summary>
    /// Sends the level-up of each piece of <paramref name="equipIDList"/> to the level at the same place of
    /// <paramref name="targetLevelList"/>; nothing for missing, empty or unequal lists, or while one is under way.
    /// Returns whether it was sent.
    /// </summary>
    public bool OnAllEquipRequestLevelUp(IReadOnlyList<long>? equipIDList, IReadOnlyList<int>? targetLevelList)
    {
        if (equipIDList is not { Count: > 0 } || targetLevelList is null || equipIDList.Count != targetLevelList.Count || mPending is not null)
        {
            return false;
        }

        var request = (CSAllEquipLevelupRequest)PacketDistributed.CreatePacket((int)MessageId.CSAllEquipLevelupRequest)!;
        for (int i = 0; i < equipIDList.Count; i++)
        {
            request.AddLevelupInfo(new PBEquipLevelUp { EquipID = equipIDList[i], TargetLevel = targetLevelList[i] });
        }

        if (!m_network().Send(new NetSendPacketParam(EventDefine.CSAllEquipLevelupRequest, OnAllEquipLevelUpReply, request, LoadingProxy.RequestTipsId)))
        {
            return false;
        }

        mPending = request;
        return true;
    }

    /// <summary>
    /// The one-key reply: the pieces go into the equipment store and onto the heroes wearing them, the gold
    /// is set, the equipment panel redraws without its glow, the gains float and the level-up sound plays.
    /// </summary>
    public void OnAllEquipLevelUpReply(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        mPending = null;
        if (param1 is not SCAllEquipLevelupResponse reply)
        {
            Logger.LogError("EquipLevelUpModel:OnAllEquipLevelUpReply->the reply is missing");
            return;
        }

        foreach (PBEquip equip in reply.EquipList)
        {
            EquipData.Instance.UpdateEquip(equip);
            EquipGrowUpModel.Instance.m_LastEquip = EquipGrowUpModel.Instance.m_CurEquip;
            EquipGrowUpModel.Instance.m_CurEquip = equip;
            HeroData.Instance.UpdateEquipOnHero(equip.EquipId);
        }

        RefreshWearers([.. reply.EquipList.Select(e => e.EquipId)]);
        PlayerData.Instance.Gold = reply.CurGold;
        HeroEquipModels.Instance.Show();
        if (HeroEquipView.Instance is { } view && view)
        {
            view.iscanGrowUp = false;
            view.isAllLevelUpButtonEffect(false);
        }

        if (HeroMainView.Instance is { } main && main)
        {
            main.CheckHeroForce();
        }

        PlayerInfoProxy.UpdateGold();
        MsgTipsProxy.Show(Localization.Get("UI_Equip_LevelUpSuccess"));
        PlayLevelUpSound();
        if (HeroEquipView.Instance is { } open && open)
        {
            open.FloatPropTips();
        }

        HeroMainProxy.UpdateRedTips();
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The screens' hero objects of the pieces' wearers take the new records and recompute their attributes from them;
    // when the hero shown is one of them, the equipment tab's property lines under the open panel are drawn again, so
    // no growth reply leaves the old numbers there.
    internal static void RefreshWearers(IEnumerable<long> equipIds)
    {
        var touched = new HashSet<long>();
        foreach (long id in equipIds)
        {
            if (HeroData.Instance.GetPBHeroWhoOwnEquip(id) is { } wearer)
            {
                touched.Add(wearer.HeroId);
            }
        }

        foreach (long heroId in touched)
        {
            HeroDataModel.Instance.UpdateHero(HeroData.Instance.GetPBHeroById(heroId));
            HeroDataModel.Instance.getHeroByHeroId(heroId)?.GetBattleForce();
            if (HeroMainModel.Instance.CurHero is { } shown && shown.Id == heroId)
            {
                HeroMainModel.Instance.CurHero = HeroDataModel.Instance.getHeroByHeroId(heroId) ?? shown;
                HeroMainModel.Instance.CurHero.GetBattleForce();
                if (HeroEquipView.Instance is { } tab && tab)
                {
                    tab.SetEquipProp();
                }
            }
        }
    }

    // The interface sound named by the setting: loaded the first time, then replayed.
    private void PlayLevelUpSound() => AudioUtil.PlayInterfaceSound(SoundSetting, mLevelUpClip, clip => mLevelUpClip = clip);

    // An error reply while this model's request is the one under way is that request's refusal: nothing
    // was changed, and the next tap may send again.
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

    private void Abandon()
    {
        mPending = null;
        if (HeroEquipView.Instance is { } view && view)
        {
            view.lasthero = null;
            view.OldForce = 0;
        }
    }
}
