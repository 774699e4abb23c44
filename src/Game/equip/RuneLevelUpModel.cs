using Engine.Resources;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>A rune's level-up: the rune on the level-up panel, the request for one level and its reply.</summary>
public sealed class RuneLevelUpModel : BaseModel
{
    /// <summary>The level-up flash.</summary>
    public const string EffectPath = "Common/Effect/WuJiang_JiNeng";

    private static RuneLevelUpModel? s_instance;
    private Template? mEffectTemplate;
    private bool mEffectRead;

    private RuneLevelUpModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static RuneLevelUpModel Instance => s_instance ??= new RuneLevelUpModel();

    /// <summary>The rune being levelled: a rune of the store.</summary>
    public RuneVo? mCurrentRune;

    /// <summary>The transport the request goes through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>The level-up flash's template, loaded once and kept; null when the content has none.</summary>
    public Template? EffectTemplate
    {
        get
        {
            if (!mEffectRead)
            {
                mEffectRead = true;
                mEffectTemplate = ResManager.Load<Template>(EffectPath);
            }

            return mEffectTemplate;
        }
    }

    /// <summary>Keeps the rune to level.</summary>
    public void SetRuneData(RuneVo? rune) => mCurrentRune = rune;

    /// <summary>Asks the server for the current rune's next level; whether the request went out.</summary>
    public bool RequestRuneLevelUp()
    {
        if (mCurrentRune is null)
        {
            return false;
        }

        var request = (CSRuneLevelUpRequest)PacketDistributed.CreatePacket((int)MessageId.CSRuneLevelUpRequest)!;
        request.RuneDBID = mCurrentRune.PBRuneID;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSRuneLevelUp, OnRuneLevelUpFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Writes <paramref name="level"/> into the current rune's record.</summary>
    public void UpdateRuneLevel(int level) => SetLevel(mCurrentRune, level);

    /// <summary>
    /// The reply: the stones, the level of the rune it names (in the store, and on the panel when the panel shows
    /// that rune), the tip, then the open list, slot screen and panel, with the flash.
    /// </summary>
    public void OnRuneLevelUpFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCRuneLevelUpResponse reply)
        {
            Logger.LogError("RuneLevelUpModel:OnRuneLevelUpFinished->the reply is missing");
            return;
        }

        PlayerData.Instance.RuneStone = reply.RunePieces;
        RuneVo? named = RuneModel.Instance.GetRuneVoByDBID(reply.RuneDBID);
        SetLevel(named, reply.RuneLevel);
        bool shown = mCurrentRune is not null && mCurrentRune.PBRuneID == reply.RuneDBID;
        if (shown && !ReferenceEquals(named, mCurrentRune))
        {
            UpdateRuneLevel(reply.RuneLevel);
        }

        MsgTipsProxy.Show(Localization.Get("UI_RuneLevelUpPanel_LevelUpSuccess"));
        if (RuneListView.Instance is { } list && list)
        {
            RuneListModel.Instance.RefreshRuneList(RuneListModel.Instance.mCurrentTye);
            list.RefreshUI();
        }

        if (RuneEquipView.Instance is { } slots && slots)
        {
            slots.RefreshSlot();
        }

        if (shown && RuneLevelUpView.Instance is { } panel && panel)
        {
            panel.RefreshLevelUp();
            panel.PlayLevelUpEffect();
        }
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSRuneLevelUp, OnRuneLevelUpFinished);

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static void SetLevel(RuneVo? rune, int level)
    {
        if (rune?.PBRune is not { } record)
        {
            return;
        }

        record.RuneLevel = level;
        rune.UpdateRuneVo(record);
    }
}
