using System.Globalization;
using Engine.Audio;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// Equipment rank-up and awake: whether a piece at its level cap can turn into its next row now (materials and
/// gold), the request, and its reply, which updates the stores, the gold and the open screens in the growth order.
/// </summary>
public sealed class EquipRankUpModel : BaseModel
{
    /// <summary>The rank-up maximum when the dictionary's entry does not hold a number.</summary>
    public const int DefaultRankUpMax = 7;

    private static EquipRankUpModel? s_instance;

    private AudioClip? mLevelUpClip;

    private EquipRankUpModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static EquipRankUpModel Instance => s_instance ??= new EquipRankUpModel();

    /// <summary>The rarity no rank-up may reach, read from the dictionary each time; a text that is no number logs and gives 7.</summary>
    public static int RankUpMax => EquipGrowUpModel.DictionaryNumber("UI_Equip_RankUp_Max", DefaultRankUpMax);

    /// <summary>The step row of the last test.</summary>
    public Tab_WeaponLv? weaponLv;

    /// <summary>The next row of the last test.</summary>
    public Tab_WeaponAttr? upEquip;

    /// <summary>The cost row of the last test.</summary>
    public Tab_WeaponCost? weaponCost;

    /// <summary>The transport the request goes through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Reads the step, next and cost rows of <paramref name="piece"/> into the model.</summary>
    public void ReadRows(PBEquip piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        weaponLv = DataTable.Instance.GetWeaponLvById(piece.TableId);
        upEquip = weaponLv is null ? null : DataTable.Instance.GetWeaponAttrById(weaponLv.NextTable);
        weaponCost = DataTable.Instance.GetWeaponCostById(piece.Level);
    }

    /// <summary>
    /// True when <paramref name="piece"/> has a next row below the rank-up maximum, has reached its step's level
    /// cap, and the player holds the step's materials and the gold of its level; a missing row answers false.
    /// </summary>
    public bool CanRankUp(PBEquip? piece)
    {
        if (piece is null)
        {
            return false;
        }

        ReadRows(piece);
        return !RareMax(upEquip) && LevelEnough(piece, weaponLv) && MatsEnough(weaponLv) && GoldEnough(weaponCost);
    }

    /// <summary>Whether there is no next row, or the next row has the rank-up maximum's rarity.</summary>
    public static bool RareMax(Tab_WeaponAttr? next) => next is null || next.Rare == RankUpMax;

    /// <summary>Whether <paramref name="piece"/> has reached the level cap of <paramref name="step"/>; a missing row logs and fails.</summary>
    public static bool LevelEnough(PBEquip piece, Tab_WeaponLv? step)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (step is null)
        {
            Logger.LogError("Tab_weaponLv is null!");
            return false;
        }

        return piece.Level >= step.LevelRequest;
    }

    /// <summary>Whether the player holds each material of <paramref name="step"/> that names an item; a missing row logs and fails.</summary>
    public static bool MatsEnough(Tab_WeaponLv? step)
    {
        if (step is null)
        {
            Logger.LogError("WeaponLv is null");
            return false;
        }

        for (int i = 0; i < 4; i++)
        {
            int item = step.GetNeedIDbyIndex(i);
            if (DataTable.Instance.GetItemById(item) is not null && ItemData.Instance.getItemCount(item) < step.GetNumbyIndex(i))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the player's gold pays <paramref name="cost"/>; a missing row logs and fails.</summary>
    public static bool GoldEnough(Tab_WeaponCost? cost)
    {
        if (cost is null)
        {
            Logger.LogError("Tab_weaponCost is null!");
            return false;
        }

        return PlayerData.Instance.Gold >= cost.GoldNeed;
    }

    /// <summary>Sends the rank-up (or awake) of the piece <paramref name="equipId"/>. Returns whether it was sent.</summary>
    public bool OnEquipRequestRankUp(long equipId)
    {
        var request = (CSEquipRankupRequest)PacketDistributed.CreatePacket((int)MessageId.CSEquipRankupRequest)!;
        request.EquipID = equipId;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSEquipRankUpRequest, OnEquipRankUpSucess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The reply, in the growth order: the equipment store, the grow panel's piece (the old one kept for the gains),
    /// the wearer's record and hero objects, the materials, the gold, then the screens, the tip of the step taken,
    /// the panel's new decision, the guide, the sound and the floating gains.
    /// </summary>
    public void OnEquipRankUpSucess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCEquipRankupResponse { Equip: { } equip } reply)
        {
            Logger.LogError("EquipRankUpModel:OnEquipRankUpSucess->the reply is missing");
            return;
        }

        EquipGrowUpModel grow = EquipGrowUpModel.Instance;
        grow.TakeGrownPiece(equip);
        ItemData.Instance.UpdateItemList(reply.MatItemList);
        PlayerData.Instance.Gold = reply.Gold;
        PlayerInfoProxy.UpdateGold();
        if (EquipGrowUpView.Instance is { } panel && panel)
        {
            panel.UpdateWealth();
        }

        grow.UpdateLeftEquip(equip);
        if (HeroMainView.Instance is { } main && main)
        {
            main.CheckHeroForce();
        }

        MsgTipsProxy.Show(Localization.Get(grow.lastType == EquipGrowUpState.Awake ? "UI_Equip_AwakeSuccess" : "UI_Equip_RankUpSuccess"));
        grow.CheckCanRankUp();
        if (EquipRankUpView.instance is { } view && view)
        {
            view.FinishNewBee();
            view.HideNewBee();
        }

        HeroEquipProxy.UpdateEquipView();
        PlayerAudio();
        grow.FloatPropTips();
        HeroMainProxy.UpdateRedTips();
    }

    /// <summary>Plays the level-up sound, loaded the first time.</summary>
    public void PlayerAudio() => AudioUtil.PlayInterfaceSound(EquipLevelUpModel.SoundSetting, mLevelUpClip, clip => mLevelUpClip = clip);

    internal static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
