using TQ.Core.Base;

/// <summary>The VIP feature's model; the privileges come with the recharge screens, until then only the red-dot flag is kept.</summary>
public sealed class VipModel : BaseModel
{
    private static VipModel? s_instance;

    private VipModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static VipModel Instance => s_instance ??= new VipModel();

    /// <summary>Whether a VIP reward waits to be taken.</summary>
    public bool VipRedTip { get; set; }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
