/// <summary>The world boss's damage total of the running battle.</summary>
public sealed partial class WorldBossModel
{
    /// <summary>The damage the boss has taken in the running battle, which its finish request sends.</summary>
    public int HurtTemp { get; set; }
}
