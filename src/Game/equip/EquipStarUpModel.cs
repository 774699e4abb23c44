using Engine.Audio;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// Equipment star-up: whether a piece above the awake rarity can gain a star now (its star row's materials, no
/// gold), the request, and its reply, which updates the stores and the open screens in the growth order.
/// </summary>
public sealed class EquipStarUpModel : BaseModel
{
    /// <summary>The rarity a piece must be above to take stars.</summary>
    public const int StarRare = 5;

    private static EquipStarUpModel? s_instance;

    private AudioClip? mLevelUpClip;

    private EquipStarUpModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static EquipStarUpModel Instance => s_instance ??= new EquipStarUpModel();

    /// <summary>The transport the request goes through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>
    /// True when <paramref name="piece"/> is above rarity 5, its star row for the hero <paramref name="tabHeroId"/>
    /// (0: its wearer) asks for a material, and the player holds that row's materials.
    /// </summary>
    public bool CanStarUp(PBEquip? piece, int tabHeroId) =>
        piece is not null && RareEnough(piece) && !IsStarMax(piece, tabHeroId) && IsMatsEnough(piece, tabHeroId);

    /// <summary>Whether the piece's row exists and is above rarity 5.</summary>
    public static bool RareEnough(PBEquip piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return DataTable.Instance.GetWeaponAttrById(piece.TableId) is { } row && row.Rare > StarRare;
    }

    /// <summary>Whether the piece is at its last star: no count of its star row is above 0, or it has no star row.</summary>
    public static bool IsStarMax(PBEquip piece, int tabHeroId)
    {
        if (EquipModel.Instance.WeaponStar(piece, 0, tabHeroId) is not { } star)
        {
            return true;
        }

        for (int i = 0; i < 2; i++)
        {
            if (star.GetNeedNumbyIndex(i) > 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the player holds both materials of the piece's star row that name an item.</summary>
    public static bool IsMatsEnough(PBEquip piece, int tabHeroId)
    {
        if (EquipModel.Instance.WeaponStar(piece, 0, tabHeroId) is not { } star)
        {
            return false;
        }

        for (int i = 0; i < 2; i++)
        {
            int item = star.GetItemNeedbyIndex(i);
            if (DataTable.Instance.GetItemById(item) is not null && ItemData.Instance.getItemCount(item) < star.GetNeedNumbyIndex(i))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Sends the star-up of the piece <paramref name="equipId"/>. Returns whether it was sent.</summary>
    public bool OnEquipRequestStarUp(long equipId)
    {
        var request = (CSEquipStarupRequest)PacketDistributed.CreatePacket((int)MessageId.CSEquipStarupRequest)!;
        request.EquipID = equipId;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSEquipStarUpRequest, OnEquipStarUpSucess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The reply, in the growth order: the equipment store, the grow panel's piece (the old one kept for the gains),
    /// the wearer's record and hero objects, the materials, then the screens, the tip, the sound and the floating
    /// gains. The gold is not touched, and the panel stays on star-up.
    /// </summary>
    public void OnEquipStarUpSucess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCEquipStarupResponse { Equip: { } equip } reply)
        {
            Logger.LogError("EquipStarUpModel:OnEquipStarUpSucess->the reply is missing");
            return;
        }

        EquipGrowUpModel grow = EquipGrowUpModel.Instance;
        grow.TakeGrownPiece(equip);
        ItemData.Instance.UpdateItemList(reply.MatItemList);
        if (HeroMainView.Instance is { } main && main)
        {
            main.CheckHeroForce();
        }

        if (EquipStarUpView.instance is { } view && view)
        {
            view.UpdateEquipData();
        }

        grow.UpdateLeftEquip(equip);
        if (EquipGrowUpView.Instance is { } panel && panel)
        {
            panel.UpdateWealth();
        }

        MsgTipsProxy.Show(Localization.Get("UI_Equip_StarUpSuccess"));
        PlayerAudio();
        grow.FloatPropTips();
        HeroMainProxy.UpdateRedTips();
    }

    /// <summary>Plays the level-up sound, loaded the first time.</summary>
    public void PlayerAudio() => AudioUtil.PlayInterfaceSound(EquipLevelUpModel.SoundSetting, mLevelUpClip, clip => mLevelUpClip = clip);
}
