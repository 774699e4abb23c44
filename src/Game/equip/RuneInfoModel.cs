using TQ.Core.Base;

/// <summary>The rune information popup's state: how it is opened, the rune and its slot.</summary>
public sealed class RuneInfoModel : BaseModel
{
    private static RuneInfoModel? s_instance;

    private RuneInfoModel()
    {
    }

    /// <summary>What the popup offers.</summary>
    public enum RuneInfoType
    {
        /// <summary>Looking only: okay.</summary>
        VIEW_RUNE_INFO = 0,

        /// <summary>Level-up and unequip.</summary>
        OPERATE_RUNE_FUNC = 1,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static RuneInfoModel Instance => s_instance ??= new RuneInfoModel();

    /// <summary>What the popup offers.</summary>
    public RuneInfoType mCurrentType;

    /// <summary>The rune shown.</summary>
    public RuneVo? mCurrentRuneVo;

    /// <summary>The slot the rune sits in.</summary>
    public int mCurrentRunePos;

    /// <summary>Keeps how the popup opens, the rune and its slot.</summary>
    public void SetRuneInfoData(RuneInfoType type, RuneVo? rune, int pos)
    {
        mCurrentType = type;
        mCurrentRuneVo = rune;
        mCurrentRunePos = pos;
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
