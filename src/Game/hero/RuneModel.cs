using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>Lookups in the player's runes and the sum of a property over a list of runes for one hero.</summary>
public sealed class RuneModel : BaseModel
{
    private static RuneModel? s_instance;

    private RuneModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static RuneModel Instance => s_instance ??= new RuneModel();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>The player's rune <paramref name="runeDBID"/>, or null; the store is kept sorted by id for this search.</summary>
    public RuneVo? GetRuneVoByDBID(long runeDBID)
    {
        List<RuneVo> runes = RuneData.Instance.RuneList;
        int low = 0;
        int high = runes.Count - 1;
        while (low <= high)
        {
            int middle = (low + high) / 2;
            long id = runes[middle].PBRuneID;
            if (id == runeDBID)
            {
                return runes[middle];
            }

            if (id < runeDBID)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return null;
    }

    /// <summary>The first of the player's runes of <paramref name="tableId"/>, or null.</summary>
    public RuneVo? GetRuneVoByTableID(int tableId) => RuneData.Instance.RuneList.Find(rune => rune.TabRuneID == tableId);

    /// <summary>Applies the levelled record <paramref name="rune"/> to the player's rune of its id; an unknown id changes nothing.</summary>
    public void LevelupRuneVo(PBRune? rune)
    {
        if (rune is not null && GetRuneVoByDBID(rune.RuneDBID) is { } held)
        {
            held.UpdateRuneVo(rune);
        }
    }

    /// <summary>The sum of <paramref name="runes"/>' values of <paramref name="propType"/> for a hero of <paramref name="heroType"/> and <paramref name="attackType"/>.</summary>
    public int GetBattleProperty(IEnumerable<RuneVo?>? runes, int heroType, int attackType, int propType)
    {
        int sum = 0;
        foreach (RuneVo? rune in runes ?? [])
        {
            sum += rune?.GetRuneAttrValueByType(heroType, attackType, propType) ?? 0;
        }

        return sum;
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
