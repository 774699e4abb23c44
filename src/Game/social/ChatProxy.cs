using TQ;

/// <summary>Opens the chat; the chat panel comes later, so each call is kept and logged and the player told it is still to come.</summary>
public static class ChatProxy
{
    private static readonly List<ChatModel.ViewType> s_shown = [];

    /// <summary>The channels asked for, oldest first.</summary>
    public static IReadOnlyList<ChatModel.ViewType> Shown => s_shown;

    /// <summary>Opens the chat panel on <paramref name="type"/>.</summary>
    public static void Show(ChatModel.ViewType type)
    {
        s_shown.Add(type);
        Logger.Log("ChatProxy.Show " + type);
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => s_shown.Clear();
}
