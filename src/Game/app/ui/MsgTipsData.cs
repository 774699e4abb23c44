/// <summary>The text of the message tip being shown, read by the tip's view as it opens.</summary>
public sealed class MsgTipsData
{
    private static MsgTipsData? instance;

    /// <summary>The one instance, created on first use.</summary>
    public static MsgTipsData Instance => instance ??= new MsgTipsData();

    /// <summary>Forgets the tip's text, as a fresh start has none.</summary>
    internal static void Forget() => instance = null;

    /// <summary>The text of the message tip being shown.</summary>
    public string Msg = string.Empty;
}
