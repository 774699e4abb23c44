using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Utils;

/// <summary>The rune summoning's prices, read once, and its background effect.</summary>
public sealed class RuneCallStageData
{
    /// <summary>The background effect.</summary>
    public const string BackgroundEffectPath = "Common/Effect/BG_ChouKa_Rune";

    private static RuneCallStageData? s_instance;
    private Template? mBackground;
    private bool mBackgroundRead;

    private RuneCallStageData()
    {
        NormalGachaOncePrice = ConsumeUtil.GetConsumePrice(ConsumeUtil.ConsumeType.RUNE_CALLSTAGE_ONE);
        NormalGachaTenPrice = ConsumeUtil.GetConsumePrice(ConsumeUtil.ConsumeType.RUNE_CALLSTAGE_TEN);
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static RuneCallStageData Instance => s_instance ??= new RuneCallStageData();

    /// <summary>The gems of one draw.</summary>
    public int NormalGachaOncePrice { get; }

    /// <summary>The gems of ten draws.</summary>
    public int NormalGachaTenPrice { get; }

    /// <summary>The background effect's template, loaded once and kept; null when the content has none.</summary>
    public Template? BackgroundTemplate
    {
        get
        {
            if (!mBackgroundRead)
            {
                mBackgroundRead = true;
                mBackground = ResManager.Load<Template>(BackgroundEffectPath);
            }

            return mBackground;
        }
    }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
