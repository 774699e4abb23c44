using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The wing the wing gem panel shows, the hero wearing it and the wing slot being worked on.</summary>
public sealed class WingMosaicModel : BaseModel
{
    private static WingMosaicModel? s_instance;

    private WingMosaicModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static WingMosaicModel Instance => s_instance ??= new WingMosaicModel();

    /// <summary>The row of the wing shown.</summary>
    public Tab_WingAttr? mCurTabWing;

    /// <summary>The wing record shown; the changed wing after each wing gem reply.</summary>
    public PBWing? mCurWing;

    /// <summary>The wing slot being worked on; the wing gem request sends it.</summary>
    public int mSlot;

    /// <summary>The hero whose wing it is.</summary>
    public Hero? _curHero;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
