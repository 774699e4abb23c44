/// <summary>The chat feature's model: the chat link's hang-up and reconnection around pauses.</summary>
public sealed class ChatModel
{
    private static ChatModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static ChatModel Instance => s_instance ??= new ChatModel();

    /// <summary>Closes the chat link while the chat screen is open.</summary>
    public void HangupChatConnect()
    {
    }

    /// <summary>Opens the chat link again while the chat screen is open.</summary>
    public void RecoverChatConnect()
    {
    }
}
