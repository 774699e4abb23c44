using Engine.Resources;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The rune slot screen's model: its mode, its slots, and the request that puts runes in and takes them out.</summary>
public sealed class RuneEquipModel : BaseModel
{
    /// <summary>The slot view's template.</summary>
    public const string ItemTemplatePath = "Modules/Rune/RuneEquipItem";

    private static RuneEquipModel? s_instance;
    private Template? mItemTemplate;
    private bool mItemTemplateRead;

    private RuneEquipModel()
    {
    }

    /// <summary>What the rune slot screen is opened for.</summary>
    public enum RuneEquipType
    {
        /// <summary>Looking at another player's runes: only filled slots are drawn.</summary>
        RUNE_EQUIP_VIEW = 0,

        /// <summary>Putting runes into and out of the current formation's slots.</summary>
        RUNE_EQUIP_OPERATE = 1,

        /// <summary>Looking at a given slot list with every slot open.</summary>
        RUNE_BY_LIST = 2,
    }

    /// <summary>The operation of a request.</summary>
    public enum RuneEquipFunc
    {
        /// <summary>Runes go in.</summary>
        EQUIP_RUNE_FUNC = 0,

        /// <summary>Runes come out.</summary>
        UNEQUIP_RUNE_FUNC = 1,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static RuneEquipModel Instance => s_instance ??= new RuneEquipModel();

    /// <summary>The screen's mode.</summary>
    public RuneEquipType mCurrentType;

    /// <summary>The screen's slots by position.</summary>
    public List<RuneSlot> mCurrentSlotList = [];

    /// <summary>The level of the player whose runes view mode shows; the arena's opponent information sets it.</summary>
    public int ViewedLevel { get; set; }

    /// <summary>The transport the request goes through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>The slot view's template, loaded once and kept; null when the content has none.</summary>
    public Template? ItemTemplate
    {
        get
        {
            if (!mItemTemplateRead)
            {
                mItemTemplateRead = true;
                mItemTemplate = ResManager.Load<Template>(ItemTemplatePath);
            }

            return mItemTemplate;
        }
    }

    /// <summary>Whether the slots can be touched.</summary>
    public bool IsCanOperate() => mCurrentType == RuneEquipType.RUNE_EQUIP_OPERATE;

    /// <summary>Whether the screen shows a given list.</summary>
    public bool IsUsingList() => mCurrentType == RuneEquipType.RUNE_BY_LIST;

    /// <summary>Sets the mode.</summary>
    public void SetRuneEquipType(RuneEquipType type) => mCurrentType = type;

    /// <summary>Takes <paramref name="slots"/> by position; none gives five empty slots.</summary>
    public void SetRuneSlotList(List<RuneSlot>? slots)
    {
        if (slots is null || slots.Count == 0)
        {
            mCurrentSlotList = [.. Enumerable.Range(0, RuneEquipData.RuneSlotMaxCount).Select(i => new RuneSlot(i, null))];
            return;
        }

        mCurrentSlotList = [.. slots];
        mCurrentSlotList.Sort(new IRuneSlotComparer());
    }

    /// <summary>
    /// Sends <paramref name="slots"/> for the formation of <paramref name="teamType"/>: each slot's rune, or -1 three
    /// times for an empty slot. Whether the request went out.
    /// </summary>
    public bool RequestRuneEquipOP(TeamData.TeamType teamType, RuneEquipFunc func, IEnumerable<RuneSlot> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        var request = (CSRuneOpRequest)PacketDistributed.CreatePacket((int)MessageId.CSRuneOpRequest)!;
        request.TeamId = (int)teamType;
        request.OpType = (int)func;
        foreach (RuneSlot slot in slots)
        {
            RuneVo? rune = slot.mSlotRune;
            request.AddRuneList(new PBRune
            {
                Position = slot.mSlotIndex,
                RuneDBID = rune?.PBRuneID ?? -1,
                RuneTableID = rune is null ? -1 : rune.TabRuneID,
                RuneLevel = rune?.PBRune?.RuneLevel ?? -1,
            });
        }

        return m_network().Send(new NetSendPacketParam(EventDefine.CSRuneEquipOP, OnRuneEquipOPFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The reply, applied to the current formation whatever team it names: the record's slots, the tip, the
    /// information popup and the picker closed, and the slot screen given the record's slots.
    /// </summary>
    public void OnRuneEquipOPFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCRuneOpResponse reply)
        {
            Logger.LogError("RuneEquipModel:OnRuneEquipOPFinished->the reply is missing");
            return;
        }

        TeamModel team = TeamModel.Instance;
        if (reply.TeamId != (int)team.mTeamType)
        {
            Logger.LogWarning(TableText.Format("RuneEquipModel:OnRuneEquipOPFinished->the reply names team {0}; applied to the current team {1}", reply.TeamId, (int)team.mTeamType));
        }

        TeamData.Instance.UpdateRuneByTeamType(team.mTeamType, reply.runeListList);
        switch (reply.OpType)
        {
            case (int)RuneEquipFunc.UNEQUIP_RUNE_FUNC:
                MsgTipsProxy.Show(Localization.Get("UI_RuneEquipPanel_UnEquipSuccess"));
                break;
            case (int)RuneEquipFunc.EQUIP_RUNE_FUNC:
                MsgTipsProxy.Show(Localization.Get("UI_RuneEquipPanel_EquipSuccess"));
                break;
        }

        RuneInfoProxy.Hide();
        RuneListProxy.Hide(false);
        RuneEquipProxy.Refresh(team.GetTeamRuneSlotListByType(team.mTeamType));
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSRuneEquipOP, OnRuneEquipOPFinished);

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Orders slots by position.</summary>
    public sealed class IRuneSlotComparer : IComparer<RuneSlot>
    {
        /// <inheritdoc/>
        public int Compare(RuneSlot? x, RuneSlot? y) => (x?.mSlotIndex ?? int.MinValue).CompareTo(y?.mSlotIndex ?? int.MinValue);
    }
}
