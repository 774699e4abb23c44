using TQ.Core.Base;

/// <summary>What the input box asks for: title, starting text, width limit, whether empty is allowed, and who gets the answer.</summary>
public sealed class InputEditModel : BaseModel
{
    /// <summary>The title shown when the caller gives none.</summary>
    public const string DefaultTitle = "修改內容";

    private static InputEditModel? instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => instance = null;

    private string mTitle = DefaultTitle;

    /// <summary>The one instance, created on first use.</summary>
    public static InputEditModel Instance => instance ??= new InputEditModel();

    /// <summary>The title of the box; nothing or empty stores the default title.</summary>
    public string Title
    {
        get => mTitle;
        set => mTitle = string.IsNullOrEmpty(value) ? DefaultTitle : value;
    }

    /// <summary>The text the input starts with.</summary>
    public string? Content;

    /// <summary>The widest answer accepted, wide characters counting two.</summary>
    public int MaxLength = 30;

    /// <summary>Whether an empty answer is accepted.</summary>
    public bool CanEmpty = true;

    /// <summary>Receives the accepted, filtered answer.</summary>
    public Action<string>? ReturnValueEvent;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
