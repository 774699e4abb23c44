/// <summary>The text of the message tip being shown, read by the tip's view as it opens.</summary>
public sealed class MsgTipsData
{
    private static MsgTipsData? instance;

    /// <summary>The one instance, created on first use.</summary>
    public static MsgTipsData Instance => instance ??= new MsgTipsData();

    /// <summary>The text of the message tip being shown.</summary>
    public string Msg = string.Empty;
}
