/// <summary>Lookups in the player's runes.</summary>
public sealed class RuneModel
{
    private static RuneModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static RuneModel Instance => s_instance ??= new RuneModel();

    /// <summary>The player's rune of that database id, or null.</summary>
    public RuneVo? GetRuneVoByDBID(long runeDBID) => RuneData.Instance.RuneList.Find(rune => rune.PBRuneID == runeDBID);
}
