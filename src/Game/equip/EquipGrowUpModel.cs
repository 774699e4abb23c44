using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The equipment-growth model: here, whether a worn piece can grow.</summary>
public sealed class EquipGrowUpModel : BaseModel
{
    private static EquipGrowUpModel? s_instance;

    private EquipGrowUpModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static EquipGrowUpModel Instance => s_instance ??= new EquipGrowUpModel();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Whether <paramref name="equip"/> can level, rank or star up for the hero row <paramref name="heroTableId"/>, or take a free gem; no growth screen exists yet, so never.</summary>
    public bool EquipCanGrow(PBEquip? equip, int heroTableId) => false;

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
