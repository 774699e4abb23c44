/// <summary>The running friend boss battle: its serial and the damage dealt, which its finish request sends.</summary>
public sealed partial class FriendBossModel
{
    /// <summary>The serial of the running friend boss battle, from its start reply.</summary>
    public long SerialNo { get; set; }

    /// <summary>The damage the boss has taken in the running battle, which its finish request sends.</summary>
    public int HurtTemp { get; set; }
}
