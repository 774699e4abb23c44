/// <summary>The gem screens' model: here, the names of the gem properties.</summary>
public sealed class MosaicModel
{
    private static readonly string[] PropNameKeys =
    [
        "UI_COMMON_HP", "UI_COMMON_ATK", "UI_COMMON_PhysicalDef", "UI_COMMON_MagicDef",
        "UI_COMMON_HIT", "UI_COMMON_EVA", "UI_COMMON_CRI", "UI_COMMON_TOU",
    ];

    private static MosaicModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static MosaicModel Instance => s_instance ??= new MosaicModel();

    /// <summary>The dictionary text of the gem property <paramref name="propType"/> (0 to 7); empty for any other value.</summary>
    public string GetGemPropName(int propType) =>
        (uint)propType < (uint)PropNameKeys.Length ? Localization.Get(PropNameKeys[propType]) : string.Empty;
}
