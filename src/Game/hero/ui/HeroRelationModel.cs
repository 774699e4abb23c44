using TQ.Core.Base;

/// <summary>The relation tab's model: the property names of the bonuses.</summary>
public sealed class HeroRelationModel : BaseModel
{
    private static HeroRelationModel? s_instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => s_instance = null;

    private HeroRelationModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroRelationModel Instance => s_instance ??= new HeroRelationModel();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>The name of the property <paramref name="type"/>, empty for an unknown type.</summary>
    public string GetProNameByType(int type) => EquipModel.Instance.GetProNameByType(type);
}
