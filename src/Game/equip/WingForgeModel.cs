using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The wing forge's model: here, whether a hero's wing can be forged a level now.</summary>
public sealed class WingForgeModel : BaseModel
{
    private static WingForgeModel? s_instance;

    private WingForgeModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static WingForgeModel Instance => s_instance ??= new WingForgeModel();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Whether the wing of <paramref name="hero"/> can be forged one level now; no forge screen exists yet, so never.</summary>
    public bool IsWingLevelUp(PBHero? hero) => false;

    /// <summary>Whether a wing of <paramref name="heroes"/> can be forged now; nothing to show until the forge screen comes.</summary>
    public bool IsShowTips(IReadOnlyList<PBHero> heroes) => false;

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
