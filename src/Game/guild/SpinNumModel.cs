using TQ.Core.Base;

/// <summary>The number spinner's state: the range, the value and where the result goes.</summary>
public sealed class SpinNumModel : BaseModel
{
    private static SpinNumModel? s_instance;

    private int mMinValue;
    private int mMaxValue;
    private int mCurValue;

    private SpinNumModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static SpinNumModel Instance => s_instance ??= new SpinNumModel();

    /// <summary>Where the value goes on OK.</summary>
    public Action<int>? ReturnValueEvent { get; set; }

    /// <summary>The least value; never below 1.</summary>
    public int MinValue
    {
        get => mMinValue;
        set => mMinValue = value < 2 ? 1 : value;
    }

    /// <summary>The greatest value; never below the least.</summary>
    public int MaxValue
    {
        get => mMaxValue;
        set => mMaxValue = value < mMinValue ? mMinValue : value;
    }

    /// <summary>The value; a value outside the range leaves it as it was.</summary>
    public int CurValue
    {
        get => mCurValue;
        set
        {
            if (value >= mMinValue && value <= mMaxValue)
            {
                mCurValue = value;
            }
        }
    }

    /// <inheritdoc/>
    public override void ClearRes() => ReturnValueEvent = null;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
