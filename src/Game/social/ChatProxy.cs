using TQ;
using TQ.Core.Network;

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

    private static readonly List<long> s_privateChats = [];

    /// <summary>The players a private chat was asked with, oldest first.</summary>
    public static IReadOnlyList<long> PrivateChats => s_privateChats;

    /// <summary>Opens the private chat with <paramref name="actor"/>.</summary>
    public static void StartPrivateChat(PBActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        s_privateChats.Add(actor.PlayerId);
        Logger.Log("ChatProxy.StartPrivateChat " + actor.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget()
    {
        s_shown.Clear();
        s_privateChats.Clear();
    }
}
