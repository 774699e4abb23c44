/// <summary>The friend feature's model: the player to whom the last friend request went.</summary>
public sealed class FriendModel
{
    private static FriendModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static FriendModel Instance => s_instance ??= new FriendModel();

    /// <summary>The id of the player to whom the last friend request went; a refusal that the request was made already reports it as done.</summary>
    public long LastPlayerId { get; set; }
}
