/// <summary>The two results of the platform SDK's exit callback.</summary>
public static class ExitResultType
{
    /// <summary>The SDK showed its own exit dialog and handles the answer.</summary>
    public const string SDKEXIT = "0";

    /// <summary>The SDK has no exit dialog: the game quits itself.</summary>
    public const string SDKEXIT_NO_PROVIDE = "1";
}
