using TQ.Core.Base;

/// <summary>The text and position of the speech bubble that list screens use to say they are empty.</summary>
public sealed class DialogTipModel : BaseModel
{
    private static DialogTipModel? instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => instance = null;

    /// <summary>Where the bubble sits beside the role figure.</summary>
    public enum ViewPos
    {
        /// <summary>Left of the middle.</summary>
        Mid = 0,

        /// <summary>To the right.</summary>
        Right = 1,

        /// <summary>Above the middle.</summary>
        MidUp = 2,

        /// <summary>Below the middle.</summary>
        MidDown = 3,
    }

    /// <summary>The one instance, created on first use.</summary>
    public static DialogTipModel Instance => instance ??= new DialogTipModel();

    /// <summary>The bubble's text.</summary>
    public string? TipContent;

    /// <summary>The bubble's position.</summary>
    public ViewPos CurrentViewPos;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
