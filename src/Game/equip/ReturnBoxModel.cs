using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>What the returned-items box shows and runs: its item records, its kind and its two answers.</summary>
public sealed class ReturnBoxModel : BaseModel
{
    private static ReturnBoxModel? s_instance;

    private ReturnBoxModel()
    {
    }

    /// <summary>The handler of the box's OK or cancel, with the parameter bound to it.</summary>
    public delegate void ReturnBoxEvent(object? param);

    /// <summary>The kinds of box.</summary>
    public enum ReturnType
    {
        /// <summary>Items given back.</summary>
        Returned = 0,

        /// <summary>Items sold.</summary>
        Sold = 1,

        /// <summary>Experience items to use: a confirmation with cancel.</summary>
        ExpUsed = 2,

        /// <summary>A reward bag.</summary>
        Reward = 3,
    }

    /// <summary>The most of one stack the experience confirmation offers.</summary>
    public const int ExpUseCap = 999;

    /// <summary>The model of the process, created on first use.</summary>
    public static ReturnBoxModel Instance => s_instance ??= new ReturnBoxModel();

    /// <summary>The item records shown.</summary>
    public List<PBItem> itemList { get; set; } = [];

    /// <summary>The kind of box.</summary>
    public ReturnType type { get; set; }

    /// <summary>Run with <see cref="param"/> on OK.</summary>
    public ReturnBoxEvent? okEvent { get; set; }

    /// <summary>The parameter of <see cref="okEvent"/>.</summary>
    public object? param { get; set; }

    /// <summary>Run with <see cref="cancaleParam"/> on cancel.</summary>
    public ReturnBoxEvent? cancelEvent { get; set; }

    /// <summary>The parameter of <see cref="cancelEvent"/>.</summary>
    public object? cancaleParam { get; set; }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
